using System.Numerics;

namespace Dice.Platform;

/// <summary>Simple meshes the scene itself needs: boxes for walls and tests, a plane for the floor.</summary>
public static class MeshPrimitives
{
    /// <summary>A box of the given full size centred on the origin, with flat faces each mapped to the whole texture.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size / 2;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var vertices = new List<Vector3>();
        var faceNormals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var n in normals)
        {
            // Two axes in the face, chosen so (u × v) points along the normal: counter-clockwise from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * a + v * b) * h);
                faceNormals.Add(n);
                uvs.Add(new Vector2((a + 1) / 2, (b + 1) / 2));
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh(name, [.. vertices], [.. faceNormals], [.. uvs], [.. indices]);
    }

    /// <summary>A horizontal square of the given side facing up (+Y), its texture repeated <paramref name="tiles"/> times across.</summary>
    public static Mesh Plane(float side, float tiles = 1, string name = "Plane")
    {
        var h = side / 2;
        Vector3[] vertices = [new(-h, 0, h), new(h, 0, h), new(h, 0, -h), new(-h, 0, -h)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uvs = [new(0, 0), new(tiles, 0), new(tiles, tiles), new(0, tiles)];
        return new Mesh(name, vertices, normals, uvs, [0, 1, 2, 0, 2, 3]);
    }
}
