using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>One collider per shape, made from its collision mesh, so every body of a shape shares the hull's prototype.</summary>
public static class DieColliders
{
    private static readonly Dictionary<DieShape, ColliderShape> colliders = [];

    public static ColliderShape Get(DieShape shape)
    {
        lock (colliders)
        {
            if (!colliders.TryGetValue(shape, out var collider))
                colliders[shape] = collider = ColliderShape.ConvexHull(MeshService.GetMeshCollider(shape));
            return collider;
        }
    }
}
