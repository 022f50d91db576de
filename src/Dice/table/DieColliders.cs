using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>One collider per shape and game, made from its collision mesh, so every body of a shape shares the hull's prototype; and the box a new body collides as until then.</summary>
public sealed class DieColliders
{
    private readonly Dictionary<DieShape, ColliderShape> colliders = [];

    /// <summary>What a new body collides as until it shows a design.</summary>
    public ColliderShape Placeholder { get; } = ColliderShape.Box(Vector3.One);

    public ColliderShape Get(DieShape shape)
    {
        lock (colliders)
        {
            if (!colliders.TryGetValue(shape, out var collider))
                colliders[shape] = collider = ColliderShape.ConvexHull(MeshService.GetMeshCollider(shape));
            return collider;
        }
    }
}
