using System.Numerics;

namespace Dice.Appearance;

/// <summary>
/// Collects a die mesh as it is built: vertices with normal and template position, triangles counter-clockwise
/// seen from outside, each tagged with the face (1..n) whose label region it belongs to, or 0 for edges
/// and other surfaces that carry no label.
/// </summary>
internal sealed class GeometryBuilder(int reference)
{
    private const float MIN_AREA = 1e-9f;

    /// <summary>Template position of vertices without a label; <see cref="Finish"/> moves them to an empty spot.</summary>
    public static readonly Vector2 BLANK = new(float.NaN, float.NaN);

    public readonly int reference = reference;
    public readonly List<Vector3> positions = [];
    public readonly List<Vector3> normals = [];

    /// <summary>Template positions in pixels of the reference picture, y from the top.</summary>
    public readonly List<Vector2> pixels = [];
    public readonly List<int> triangles = [];
    public readonly List<int> triangleFaces = [];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 pixel)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        pixels.Add(pixel);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, turned if needed so that it faces away from the die's inside; slivers are dropped.</summary>
    public void AddTriangle(int a, int b, int c, int face)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < MIN_AREA * MIN_AREA) return;
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, outward) < 0) (b, c) = (c, b);
        triangles.AddRange([a, b, c]);
        triangleFaces.Add(face);
    }

    /// <summary>
    /// A grid of quads over a parametric patch: <paramref name="surface"/> gives position and normal at
    /// (s, t) in 0..1, <paramref name="map"/> the template pixel of a point.
    /// </summary>
    public void AddPatch(int segmentsS, int segmentsT, Func<float, float, (Vector3 position, Vector3 normal)> surface,
        Func<float, float, Vector2> map, int face)
    {
        var first = positions.Count;
        for (var i = 0; i <= segmentsS; i++)
            for (var j = 0; j <= segmentsT; j++)
            {
                var (s, t) = (i / (float)segmentsS, j / (float)segmentsT);
                var (position, normal) = surface(s, t);
                AddVertex(position, normal, map(s, t));
            }
        var row = segmentsT + 1;
        for (var i = 0; i < segmentsS; i++)
            for (var j = 0; j < segmentsT; j++)
            {
                var a = first + i * row + j;
                AddTriangle(a, a + row, a + row + 1, face);
                AddTriangle(a, a + row + 1, a + 1, face);
            }
    }

    /// <summary>A flat convex polygon, fanned from its first corner.</summary>
    public void AddPolygon(IReadOnlyList<Vector3> corners, Vector3 normal, Func<Vector3, Vector2> map, int face)
    {
        var first = positions.Count;
        foreach (var corner in corners) AddVertex(corner, normal, map(corner));
        for (var k = 1; k + 1 < corners.Count; k++) AddTriangle(first, first + k, first + k + 1, face);
    }

    /// <summary>
    /// The finished geometry: vertices without a label get the template pixel farthest from every label
    /// region, so edges wear the body colour; the collision hull is built over the given points.
    /// </summary>
    public DieGeometry Finish(Vector3[][] readings, Vector2[][] labelCentres, IReadOnlyList<Vector3> hullCorners)
    {
        var labelled = new List<(Vector2, Vector2, Vector2)>();
        for (var t = 0; t < triangleFaces.Count; t++)
            if (triangleFaces[t] != 0)
                labelled.Add((pixels[triangles[3 * t]], pixels[triangles[3 * t + 1]], pixels[triangles[3 * t + 2]]));
        var empty = pixels.Any(p => float.IsNaN(p.X)) ? FindEmptySpot(labelled) : Vector2.Zero;
        var (hullPoints, hullTriangles) = ConvexHull.Build(hullCorners);
        return new DieGeometry
        {
            reference = reference,
            positions = [.. positions],
            normals = [.. normals],
            pixels = [.. pixels.Select(p => float.IsNaN(p.X) ? empty : p)],
            triangles = [.. triangles],
            triangleFaces = [.. triangleFaces],
            hullPoints = hullPoints,
            hullTriangles = hullTriangles,
            readings = readings,
            labelCentres = labelCentres,
        };
    }

    private Vector2 FindEmptySpot(List<(Vector2 a, Vector2 b, Vector2 c)> regions)
    {
        const int STEPS = 32;
        var best = new Vector2(reference / 2f);
        var bestDistance = -1f;
        for (var i = 0; i <= STEPS; i++)
            for (var j = 0; j <= STEPS; j++)
            {
                var candidate = new Vector2(8 + (reference - 16) * i / (float)STEPS, 8 + (reference - 16) * j / (float)STEPS);
                var distance = float.MaxValue;
                foreach (var (a, b, c) in regions)
                {
                    distance = MathF.Min(distance, TemplateGeometry.Distance(candidate, a, b, c));
                    if (distance <= bestDistance) break;
                }
                if (distance > bestDistance) (best, bestDistance) = (candidate, distance);
            }
        return best;
    }
}
