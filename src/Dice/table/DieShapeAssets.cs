using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// The mesh, the collider and the orientation table of each shape as the die body uses them, cached
/// per shape so every body of a shape shares one collider prototype.
/// </summary>
public static class DieShapeAssets
{
    private static readonly Dictionary<DieShape, ColliderShape> colliders = [];
    private static readonly Mesh cube = MeshPrimitives.Box(Vector3.One, "D6");

    private static readonly KeyValuePair<Vector3, int>[] cubeTable =
    [
        new(new Vector3(0, 1, 0), 1), new(new Vector3(1, 0, 0), 2), new(new Vector3(0, 0, -1), 3),
        new(new Vector3(0, 0, 1), 4), new(new Vector3(-1, 0, 0), 5), new(new Vector3(0, -1, 0), 6),
    ];

    public static Mesh GetMesh(DieShape shape) => cube;

    public static ColliderShape GetCollider(DieShape shape)
    {
        lock (colliders)
        {
            if (!colliders.TryGetValue(shape, out var collider))
                colliders[shape] = collider = ColliderShape.ConvexHull(GetMesh(shape));
            return collider;
        }
    }

    public static IReadOnlyList<KeyValuePair<Vector3, int>>? GetOrientationTable(DieShape shape) => shape == DieShape.D6 ? cubeTable : null;
}
