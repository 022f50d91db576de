/*
 * Grows a hull one point at a time from a starting tetrahedron: near-duplicate points are merged,
 * then each remaining point replaces the faces it can see with a fan joining it to their rim.
 * Faces hold indices into the merged list until the end, when surviving corners are renumbered.
 * Both visibility and the stitching of new faces depend on every face being wound
 * counter-clockwise seen from outside.
 */
using System.Numerics;

namespace Dice.Appearance;

/// <summary>The convex hull of a small point set, as outward-facing triangles over the points that remain corners.</summary>
internal static class ConvexHull
{
    public static (Vector3[] points, int[] triangles) Build(IReadOnlyList<Vector3> input, float tolerance = 1e-5f)
    {
        var points = Distinct(input, tolerance * 10);
        if (points.Count < 4) throw new ArgumentException("a hull needs four points", nameof(input));
        var faces = StartingTetrahedron(points, tolerance, out var used);
        for (var p = 0; p < points.Count; p++)
        {
            if (used.Contains(p)) continue;
            var visible = faces.Where(f => Height(points, f, points[p]) > tolerance).ToList();
            // A point inside the hull, or within the tolerance of its surface, sees no face and is
            // dropped.
            if (visible.Count == 0) continue;
            // The horizon: edges of visible faces whose other side is hidden.
            var edges = new HashSet<(int, int)>();
            foreach (var (a, b, c) in visible)
                foreach (var edge in new[] { (a, b), (b, c), (c, a) })
                    if (!edges.Remove((edge.Item2, edge.Item1))) edges.Add(edge);
            faces.RemoveAll(visible.Contains);
            // The edge keeps the direction it had in the removed face, so the new triangle runs
            // opposite to its hidden neighbour and also faces outward.
            foreach (var (a, b) in edges) faces.Add((a, b, p));
        }
        var corners = faces.SelectMany(f => new[] { f.a, f.b, f.c }).Distinct().Order().ToArray();
        var index = corners.Select((c, i) => (c, i)).ToDictionary(x => x.c, x => x.i);
        return ([.. corners.Select(c => points[c])],
            [.. faces.SelectMany(f => new[] { index[f.a], index[f.b], index[f.c] })]);
    }

    private static List<(int a, int b, int c)> StartingTetrahedron(List<Vector3> points, float tolerance, out HashSet<int> used)
    {
        var a = 0;
        var b = Enumerable.Range(0, points.Count).MaxBy(i => (points[i] - points[a]).LengthSquared());
        var c = Enumerable.Range(0, points.Count).MaxBy(i =>
            Vector3.Cross(points[b] - points[a], points[i] - points[a]).LengthSquared());
        var normal = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
        var d = Enumerable.Range(0, points.Count).MaxBy(i => MathF.Abs(Vector3.Dot(normal, points[i] - points[a])));
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), points[d] - points[a])) <= tolerance)
            throw new ArgumentException("the points are flat", nameof(points));
        // Turns abc away from d. With a at the origin and b, c, d one unit along x, y, z, the
        // normal is +z and d lies above, so b and c swap.
        if (Vector3.Dot(normal, points[d] - points[a]) > 0) (b, c) = (c, b);
        used = [a, b, c, d];
        return [(a, b, c), (a, d, b), (b, d, c), (c, d, a)];
    }

    /// <summary>
    /// Signed distance from the face's plane, positive on the outer side.
    /// </summary>
    private static float Height(List<Vector3> points, (int a, int b, int c) face, Vector3 point)
    {
        var normal = Vector3.Normalize(Vector3.Cross(points[face.b] - points[face.a], points[face.c] - points[face.a]));
        return Vector3.Dot(normal, point - points[face.a]);
    }

    private static List<Vector3> Distinct(IReadOnlyList<Vector3> input, float tolerance)
    {
        var result = new List<Vector3>();
        foreach (var p in input)
            if (!result.Any(q => (q - p).LengthSquared() <= tolerance * tolerance)) result.Add(p);
        return result;
    }
}
