using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

public static partial class MeshService
{
    public const string SHAPE_FILENAME = "--shape";
    public const string SHAPE_FLAT_FILENAME = "--shape-flat";

    private static readonly Dictionary<DieShape, Lazy<Mesh>> meshes = Enum.GetValues<DieShape>()
        .ToDictionary(s => s, s => new Lazy<Mesh>(() => BuildMesh(s)));

    private static readonly Dictionary<DieShape, Lazy<Mesh>> colliders = Enum.GetValues<DieShape>()
        .ToDictionary(s => s, s => new Lazy<Mesh>(() => BuildCollider(s)));

    /// <summary>
    /// The visible mesh "Dice/" + shape + "/--shape": one submesh, drawn by every layer of the die's
    /// material stack. Texture coordinates are fractions of the colour-map template, u from the left and
    /// v from the bottom row. Shared: callers do not change it.
    /// </summary>
    public static Mesh GetMesh(DieShape shape) => meshes[shape].Value;

    /// <summary>The collision mesh "Dice/" + shape + "/--shape-flat": a convex hull of few corners around the visible mesh.</summary>
    public static Mesh GetMeshCollider(DieShape shape) => colliders[shape].Value;

    private static Mesh BuildMesh(DieShape shape)
    {
        var geometry = GetGeometry(shape);
        float reference = geometry.reference;
        var uvs = Array.ConvertAll(geometry.pixels, p => new Vector2(p.X / reference, 1 - p.Y / reference));
        return new Mesh(GetResourcePath(shape, SHAPE_FILENAME), geometry.positions, geometry.normals, uvs, geometry.triangles);
    }

    private static Mesh BuildCollider(DieShape shape)
    {
        var geometry = GetGeometry(shape);
        var mesh = new Mesh(GetResourcePath(shape, SHAPE_FLAT_FILENAME), geometry.hullPoints, [], [], geometry.hullTriangles);
        mesh.RecalculateNormals();
        return mesh;
    }
}
