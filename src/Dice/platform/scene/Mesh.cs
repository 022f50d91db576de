using System.Numerics;

namespace Dice.Platform;

/// <summary>
/// A triangle mesh as plain arrays: per-vertex position, normal and texture coordinate, and one or more
/// submeshes of triangle indices (three per triangle, counter-clockwise seen from outside). Each submesh
/// is drawn with its own material. Renderers re-upload a mesh when its <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private int[][] submeshes = [[]];

    public Mesh(string name = "") => Name = name;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, params int[][] submeshes) : this(name)
        => Set(vertices, normals, uvs, submeshes);

    public string Name { get; set; }

    /// <summary>Grows at every change, so a renderer knows its GPU copy is stale.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2> Uvs => uvs;
    public int SubmeshCount => submeshes.Length;

    /// <summary>The triangle indices of one submesh.</summary>
    public IReadOnlyList<int> GetTriangles(int submesh) => submeshes[submesh];

    /// <summary>The triangle indices of all submeshes, in submesh order.</summary>
    public int[] Triangles => [.. submeshes.SelectMany(s => s)];

    /// <summary>Replaces the whole mesh; normals and texture coordinates may be empty (then zeros are used).</summary>
    public void Set(Vector3[] newVertices, Vector3[] newNormals, Vector2[] newUvs, params int[][] newSubmeshes)
    {
        if (newNormals.Length != 0 && newNormals.Length != newVertices.Length)
            throw new ArgumentException("One normal per vertex, or none.", nameof(newNormals));
        if (newUvs.Length != 0 && newUvs.Length != newVertices.Length)
            throw new ArgumentException("One texture coordinate per vertex, or none.", nameof(newUvs));
        if (newSubmeshes.Length == 0) newSubmeshes = [[]];
        foreach (var indices in newSubmeshes)
        {
            if (indices.Length % 3 != 0) throw new ArgumentException("Three indices per triangle.", nameof(newSubmeshes));
            foreach (var index in indices)
                if ((uint)index >= (uint)newVertices.Length)
                    throw new ArgumentException($"Index {index} is outside the {newVertices.Length} vertices.", nameof(newSubmeshes));
        }
        vertices = newVertices;
        normals = newNormals.Length == 0 ? new Vector3[newVertices.Length] : newNormals;
        uvs = newUvs.Length == 0 ? new Vector2[newVertices.Length] : newUvs;
        submeshes = newSubmeshes;
        Version++;
    }

    /// <summary>Sets each vertex normal to the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        foreach (var indices in submeshes)
            for (var i = 0; i < indices.Length; i += 3)
            {
                var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        for (var i = 0; i < sums.Length; i++)
            sums[i] = sums[i].LengthSquared() > 0 ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        normals = sums;
        Version++;
    }

    /// <summary>The smallest axis-aligned box around the vertices, in the mesh's own coordinates.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }
}
