using System.Numerics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>Meshes and pictures of the demonstration: a cube with pips, flat-faced regular solids and a felt cloth.</summary>
internal static class DemoSolids
{
    // Face of the box mesh (+X, −X, +Y, −Y, +Z, −Z) → pips shown; opposite faces add up to seven.
    private static readonly int[] pipsOfFace = [2, 5, 1, 6, 3, 4];

    /// <summary>A unit cube whose faces show 1 to 6 from a 3 × 2 atlas (<see cref="PipAtlas"/>).</summary>
    public static Mesh PipCube()
    {
        var box = MeshPrimitives.Box(Vector3.One, "PipCube");
        var uvs = new Vector2[box.Uvs.Count];
        for (var i = 0; i < uvs.Length; i++)
        {
            var pips = pipsOfFace[i / 4];
            var cell = new Vector2((pips - 1) % 3, 1 - (pips - 1) / 3);
            uvs[i] = (cell + box.Uvs[i]) / new Vector2(3, 2);
        }
        return new Mesh(box.Name, [.. box.Vertices], [.. box.Normals], uvs, box.Triangles);
    }

    public static ITexture PipAtlas()
    {
        const int CELL = 256;
        var spots = new Dictionary<int, Vector2[]>
        {
            [1] = [new(0.5f, 0.5f)],
            [2] = [new(0.27f, 0.73f), new(0.73f, 0.27f)],
            [3] = [new(0.25f, 0.75f), new(0.5f, 0.5f), new(0.75f, 0.25f)],
            [4] = [new(0.27f, 0.27f), new(0.27f, 0.73f), new(0.73f, 0.27f), new(0.73f, 0.73f)],
            [5] = [new(0.25f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.25f), new(0.75f, 0.75f), new(0.5f, 0.5f)],
            [6] = [new(0.27f, 0.22f), new(0.27f, 0.5f), new(0.27f, 0.78f), new(0.73f, 0.22f), new(0.73f, 0.5f), new(0.73f, 0.78f)],
        };
        return new DemoPicture(3 * CELL, 2 * CELL).Paint((u, v) =>
        {
            var column = Math.Min(2, (int)(u * 3));
            var row = Math.Min(1, (int)(v * 2));
            var pips = (1 - row) * 3 + column + 1;
            var local = new Vector2(u * 3 - column, v * 2 - row);
            var nearest = spots[pips].Min(s => Vector2.Distance(s, local));
            var radius = pips == 1 ? 0.14f : 0.085f;
            // Pips are dark dimples with a soft rim; the face darkens a little towards its edges.
            var pip = Smooth(radius + 0.012f, radius - 0.012f, nearest);
            var edge = MathF.Min(MathF.Min(local.X, 1 - local.X), MathF.Min(local.Y, 1 - local.Y));
            var face = 1 - 0.18f * Smooth(0.08f, 0f, edge);
            var shade = face * (1 - pip) + 0.08f * pip;
            return (shade, shade, shade);
        });
    }

    /// <summary>A regular solid with flat faces, found as every triangle of vertices an edge apart; scaled to the given radius.</summary>
    public static Mesh FlatSolid(string name, Vector3[] corners, float edge, float radius)
    {
        var scale = radius / corners[0].Length();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        bool IsEdge(int a, int b) => MathF.Abs(Vector3.Distance(corners[a], corners[b]) - edge) < 1e-3f;
        for (var a = 0; a < corners.Length; a++)
            for (var b = a + 1; b < corners.Length; b++)
                for (var c = b + 1; c < corners.Length; c++)
                {
                    if (!IsEdge(a, b) || !IsEdge(b, c) || !IsEdge(a, c)) continue;
                    var (p, q, r) = (corners[a] * scale, corners[b] * scale, corners[c] * scale);
                    var normal = Vector3.Normalize(Vector3.Cross(q - p, r - p));
                    if (Vector3.Dot(normal, p + q + r) < 0) (q, r, normal) = (r, q, -normal);
                    var start = vertices.Count;
                    vertices.AddRange([p, q, r]);
                    normals.AddRange([normal, normal, normal]);
                    uvs.AddRange([new(0, 0), new(1, 0), new(0.5f, 1)]);
                    indices.AddRange([start, start + 1, start + 2]);
                }
        return new Mesh(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);
    }

    public static Mesh Octahedron(float radius) =>
        FlatSolid("Octahedron", [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ], MathF.Sqrt(2), radius);

    public static Mesh Icosahedron(float radius)
    {
        var phi = (1 + MathF.Sqrt(5)) / 2;
        var corners = new List<Vector3>();
        foreach (var s in new[] { 1f, -1f })
            foreach (var t in new[] { phi, -phi })
                corners.AddRange([new(0, s, t), new(s, t, 0), new(t, 0, s)]);
        return FlatSolid("Icosahedron", [.. corners], 2, radius);
    }

    /// <summary>Green baize: a fine, even noise of fibres, to be tiled across the table.</summary>
    public static ITexture Felt()
    {
        var noise = new float[128 * 128];
        for (var i = 0; i < noise.Length; i++) noise[i] = RandomSource.Value;
        return new DemoPicture(128, 128).Paint((u, v) =>
        {
            var x = (int)(u * 128);
            var y = (int)(v * 128);
            var n = noise[y * 128 + x] * 0.6f + noise[y * 128 + (x + 1) % 128] * 0.2f + noise[(y + 1) % 128 * 128 + x] * 0.2f;
            var shade = 0.86f + 0.14f * n;
            return (shade, shade, shade);
        });
    }

    private static float Smooth(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
