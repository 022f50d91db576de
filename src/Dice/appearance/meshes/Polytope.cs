using System.Numerics;

namespace Dice.Appearance;

/// <summary>
/// A convex polyhedron made as the intersection of half-spaces: one face per plane, all planes at the
/// same distance from the centre, so a face-transitive solid (a fair die) comes straight from its face
/// directions. Corners are shared between faces; each face lists its corners counter-clockwise seen from outside.
/// </summary>
internal sealed class Polytope
{
    private const float WELD = 1e-4f;

    public readonly Vector3[] corners;
    public readonly int[][] faces;
    public readonly Vector3[] normals;

    private Polytope(Vector3[] corners, int[][] faces, Vector3[] normals)
    {
        this.corners = corners;
        this.faces = faces;
        this.normals = normals;
    }

    /// <summary>
    /// The solid bounded by one plane per direction, scaled so that the mean of its in-radius and its
    /// circumradius is <paramref name="size"/>.
    /// </summary>
    public static Polytope FromDirections(IReadOnlyList<Vector3> directions, float size)
    {
        var normals = directions.Select(Vector3.Normalize).ToArray();
        var welded = new List<Vector3>();
        var faces = new int[normals.Length][];
        for (var f = 0; f < normals.Length; f++)
        {
            var polygon = StartingSquare(normals[f]);
            for (var g = 0; g < normals.Length && polygon.Count > 0; g++)
                if (g != f) polygon = Clip(polygon, normals[g]);
            var indices = new List<int>();
            foreach (var corner in polygon)
            {
                var index = welded.FindIndex(w => (w - corner).LengthSquared() < WELD * WELD);
                if (index < 0)
                {
                    welded.Add(corner);
                    index = welded.Count - 1;
                }
                if (indices.Count == 0 || (indices[^1] != index && indices[0] != index)) indices.Add(index);
            }
            if (indices.Count < 3) throw new ArgumentException($"direction {directions[f]} makes no face", nameof(directions));
            faces[f] = [.. indices];
        }
        var circumradius = welded.Max(c => c.Length());
        var scale = 2 * size / (1 + circumradius);
        return new Polytope([.. welded.Select(c => c * scale)], faces, normals);
    }

    /// <summary>The corners of one face.</summary>
    public Vector3[] GetCorners(int face) => Array.ConvertAll(faces[face], i => corners[i]);

    /// <summary>A square in the plane at distance 1 along the normal, far larger than the solid, counter-clockwise about it.</summary>
    private static List<Vector3> StartingSquare(Vector3 normal)
    {
        var helper = MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(normal, helper));
        var v = Vector3.Cross(normal, u);
        const float FAR = 10;
        return [normal + FAR * (-u - v), normal + FAR * (u - v), normal + FAR * (u + v), normal + FAR * (-u + v)];
    }

    /// <summary>Keeps the part of the polygon on the inner side of the plane at distance 1 along the normal.</summary>
    private static List<Vector3> Clip(List<Vector3> polygon, Vector3 normal)
    {
        var result = new List<Vector3>(polygon.Count + 1);
        for (var i = 0; i < polygon.Count; i++)
        {
            var current = polygon[i];
            var next = polygon[(i + 1) % polygon.Count];
            var dc = Vector3.Dot(current, normal) - 1;
            var dn = Vector3.Dot(next, normal) - 1;
            if (dc <= 0) result.Add(current);
            if ((dc < 0 && dn > 0) || (dc > 0 && dn < 0)) result.Add(current + (next - current) * (dc / (dc - dn)));
        }
        return result;
    }
}
