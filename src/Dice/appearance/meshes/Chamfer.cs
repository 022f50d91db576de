using System.Numerics;

namespace Dice.Appearance;

/// <summary>
/// Softens a polytope's edges: each face shrinks inward within its plane, and narrow strips along the
/// edges and small caps over the corners close the surface. The strips and caps take the normals of the
/// faces they join, so shading rounds over them like the worn edge of a real die.
/// </summary>
internal static class Chamfer
{
    /// <summary>Each face's corners moved inward by the width, in the face's corner order.</summary>
    public static Vector3[][] Inset(Polytope solid, float width)
    {
        var result = new Vector3[solid.faces.Length][];
        for (var f = 0; f < solid.faces.Length; f++)
        {
            var corners = solid.GetCorners(f);
            var n = solid.normals[f];
            var count = corners.Length;
            result[f] = new Vector3[count];
            for (var k = 0; k < count; k++)
            {
                var previous = Inward(n, corners[(k + count - 1) % count], corners[k]);
                var next = Inward(n, corners[k], corners[(k + 1) % count]);
                result[f][k] = corners[k] + width * (previous + next) / (1 + Vector3.Dot(previous, next));
            }
        }
        return result;
    }

    /// <summary>Adds the edge strips and corner caps between the inset faces, as surfaces without a label.</summary>
    public static void AddEdges(GeometryBuilder builder, Polytope solid, Vector3[][] inset)
    {
        var edgeOwner = new Dictionary<(int, int), (int face, int position)>();
        for (var f = 0; f < solid.faces.Length; f++)
            for (var k = 0; k < solid.faces[f].Length; k++)
                edgeOwner[(solid.faces[f][k], solid.faces[f][(k + 1) % solid.faces[f].Length])] = (f, k);
        foreach (var ((a, b), (f, k)) in edgeOwner)
        {
            if (a > b) continue;
            var (g, m) = edgeOwner[(b, a)];
            var kNext = (k + 1) % solid.faces[f].Length;
            var mNext = (m + 1) % solid.faces[g].Length;
            var fa = Blank(builder, inset[f][k], solid.normals[f]);
            var fb = Blank(builder, inset[f][kNext], solid.normals[f]);
            var gb = Blank(builder, inset[g][m], solid.normals[g]);
            var ga = Blank(builder, inset[g][mNext], solid.normals[g]);
            builder.AddTriangle(fb, fa, ga, 0);
            builder.AddTriangle(fb, ga, gb, 0);
        }
        for (var v = 0; v < solid.corners.Length; v++) AddCap(builder, solid, inset, v);
    }

    private static void AddCap(GeometryBuilder builder, Polytope solid, Vector3[][] inset, int corner)
    {
        var around = new List<(Vector3 point, Vector3 normal)>();
        for (var f = 0; f < solid.faces.Length; f++)
        {
            var k = Array.IndexOf(solid.faces[f], corner);
            if (k >= 0) around.Add((inset[f][k], solid.normals[f]));
        }
        var axis = Vector3.Normalize(solid.corners[corner]);
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var w = Vector3.Cross(axis, u);
        around.Sort((p, q) => Angle(p.point).CompareTo(Angle(q.point)));
        var middle = Blank(builder, around.Aggregate(Vector3.Zero, (s, p) => s + p.point) / around.Count, axis);
        var ring = around.Select(p => Blank(builder, p.point, p.normal)).ToArray();
        for (var k = 0; k < ring.Length; k++) builder.AddTriangle(middle, ring[k], ring[(k + 1) % ring.Length], 0);

        float Angle(Vector3 p) => MathF.Atan2(Vector3.Dot(p, w), Vector3.Dot(p, u));
    }

    private static int Blank(GeometryBuilder builder, Vector3 position, Vector3 normal) => builder.AddVertex(position, normal, GeometryBuilder.BLANK);

    /// <summary>Unit vector in the face plane, at right angles to the edge, pointing into the face.</summary>
    private static Vector3 Inward(Vector3 normal, Vector3 from, Vector3 to) => Vector3.Normalize(Vector3.Cross(normal, to - from));
}
