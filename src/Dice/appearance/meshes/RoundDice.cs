using System.Numerics;

namespace Dice.Appearance;

/// <summary>
/// The dice with curved sides: the rolling two-sided die, the three-sided die, the coin and the donut.
/// Each is about one unit across, centred on its centre of mass, and its label regions sit around the
/// label centres of its template.
/// </summary>
internal static class RoundDice
{
    private const float HALF = 0.5f;
    private const int ARC_SEGMENTS = 24;
    private const int LENGTH_SEGMENTS = 8;

    /// <summary>Facets of the collision hull per quarter turn of a curved side.</summary>
    private const int HULL_QUARTER = 4;

    /// <summary>
    /// Two half-cylinders at right angles, joined at x = 0: the half x ≥ 0 curves about the y axis and is
    /// face 1, the half x ≤ 0 curves about the z axis and is face 2. Lying on one half's curve, at any roll,
    /// the die shows the other half on top. Each face carries its label on its curve and on both flat ends.
    /// </summary>
    public static DieGeometry D2()
    {
        const float BAND = 310;
        const float CAP = 330;
        const float CAP_EDGE = 934;
        var builder = new GeometryBuilder(1024);
        // Face 1: the curve at x ≥ 0, then its flat ends y = ±0.5.
        builder.AddPatch(ARC_SEGMENTS, LENGTH_SEGMENTS, (a, b) =>
        {
            var phi = MathF.PI * (a - 0.5f);
            var normal = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            return (HALF * normal + new Vector3(0, Lerp(b), 0), normal);
        }, (a, b) => new Vector2(510 + BAND * Lerp(b), 512 - BAND * HALF * MathF.PI * (a - 0.5f)), 1);
        foreach (var side in new[] { 1f, -1f })
            builder.AddPatch(ARC_SEGMENTS, LENGTH_SEGMENTS, (a, b) =>
            {
                var (z, x) = HalfDisc(a, b);
                return (new Vector3(x, side * HALF, z), new Vector3(0, side, 0));
            }, (a, b) =>
            {
                var (z, x) = HalfDisc(a, b);
                return new Vector2(510 + side * CAP * z, CAP_EDGE - CAP * x);
            }, 1);
        // Face 2: the curve at x ≤ 0, then its flat ends z = ±0.5.
        builder.AddPatch(ARC_SEGMENTS, LENGTH_SEGMENTS, (a, b) =>
        {
            var alpha = MathF.PI * (a - 0.5f);
            var normal = new Vector3(-MathF.Cos(alpha), MathF.Sin(alpha), 0);
            return (HALF * normal + new Vector3(0, 0, Lerp(b)), normal);
        }, (a, b) => new Vector2(850 + BAND * Lerp(b), 512 - BAND * HALF * MathF.PI * (a - 0.5f)), 2);
        foreach (var side in new[] { 1f, -1f })
            builder.AddPatch(ARC_SEGMENTS, LENGTH_SEGMENTS, (a, b) =>
            {
                var (y, x) = HalfDisc(a, b);
                return (new Vector3(-x, y, side * HALF), new Vector3(0, 0, side));
            }, (a, b) =>
            {
                var (y, x) = HalfDisc(a, b);
                return new Vector2(850 + side * CAP * y, CAP_EDGE - CAP * x);
            }, 2);
        var hull = new List<Vector3>();
        foreach (var (angle, radius) in TangentPolygon(2 * HULL_QUARTER, -MathF.PI / 2, HALF))
            foreach (var end in new[] { HALF, -HALF })
            {
                hull.Add(new Vector3(radius * MathF.Cos(angle), end, radius * MathF.Sin(angle)));
                hull.Add(new Vector3(-radius * MathF.Cos(angle), radius * MathF.Sin(angle), end));
            }
        Vector3[][] readings =
        [
            Arc(19, -MathF.PI / 2, MathF.PI, t => new Vector3(MathF.Cos(t), MathF.Sin(t), 0)),
            Arc(19, -MathF.PI / 2, MathF.PI, t => new Vector3(-MathF.Cos(t), 0, MathF.Sin(t))),
        ];
        Vector2[][] centres = [[new(510, 512), new(510, 854)], [new(850, 512), new(850, 854)]];
        return builder.Finish(readings, centres, hull);
    }

    /// <summary>
    /// A cube with three of its edges, pairwise skew and at right angles, rounded right down to the centre.
    /// Lying on a rounded edge, at any roll, the die shows on top the two flat sides opposite that edge,
    /// which form one face; the rounded edges never come on top. A third of a turn about (1, −1, 1)
    /// carries each face onto the next, so the die is fair.
    /// </summary>
    public static DieGeometry D3()
    {
        const float FLAT = 330;
        var parts = new GeometryBuilder(1024);
        // Face 1: the flat side y = -0.5 (half a square and a quarter disc) and the flat side z = -0.5.
        parts.AddPatch(ARC_SEGMENTS, LENGTH_SEGMENTS, (a, b) =>
        {
            var (z, x) = RoundedFlat(a, b);
            return (new Vector3(-x, -HALF, z), -Vector3.UnitY);
        }, (a, b) =>
        {
            var (z, x) = RoundedFlat(a, b);
            return new Vector2(170 + FLAT * z, 512 - FLAT * (x - HALF / 2));
        }, 1);
        parts.AddPatch(ARC_SEGMENTS, LENGTH_SEGMENTS, (a, b) =>
        {
            var (y, x) = RoundedFlat(a, b);
            return (new Vector3(x, y, -HALF), -Vector3.UnitZ);
        }, (a, b) =>
        {
            var (y, x) = RoundedFlat(a, b);
            return new Vector2(170 + FLAT * y, 854 - FLAT * (x - HALF / 2));
        }, 1);
        // The rounded edge between y = +0.5 and z = +0.5, about the x axis; it carries no label.
        parts.AddPatch(ARC_SEGMENTS, LENGTH_SEGMENTS, (a, b) =>
        {
            var beta = MathF.PI / 2 * a;
            var normal = new Vector3(0, MathF.Cos(beta), MathF.Sin(beta));
            return (HALF * normal + new Vector3(Lerp(b), 0, 0), normal);
        }, (_, _) => GeometryBuilder.BLANK, 0);
        var builder = new GeometryBuilder(1024);
        var hull = new List<Vector3> { new(HALF, HALF, -HALF), new(-HALF, -HALF, HALF) };
        var edgeHull = TangentPolygon(HULL_QUARTER, 0, HALF)
            .SelectMany(p => new[] { HALF, -HALF }.Select(x => new Vector3(x, p.radius * MathF.Cos(p.angle), p.radius * MathF.Sin(p.angle))))
            .ToArray();
        var readings = new Vector3[3][];
        var faceOne = Arc(10, 0, MathF.PI / 2, t => new Vector3(0, -MathF.Cos(t), -MathF.Sin(t)));
        var turn = Matrix4x4.Identity;
        for (var face = 1; face <= 3; face++)
        {
            var offset = new Vector2(340 * (face - 1), 0);
            var map = new Dictionary<int, int>();
            for (var t = 0; t < parts.triangleFaces.Count; t++)
            {
                var corners = new int[3];
                for (var k = 0; k < 3; k++)
                {
                    var source = parts.triangles[3 * t + k];
                    if (!map.TryGetValue(source, out var target))
                    {
                        var pixel = parts.pixels[source];
                        target = builder.AddVertex(Vector3.Transform(parts.positions[source], turn),
                            Vector3.TransformNormal(parts.normals[source], turn),
                            float.IsNaN(pixel.X) ? pixel : pixel + offset);
                        map[source] = target;
                    }
                    corners[k] = target;
                }
                builder.AddTriangle(corners[0], corners[1], corners[2], parts.triangleFaces[t] == 0 ? 0 : face);
            }
            hull.AddRange(edgeHull.Select(p => Vector3.Transform(p, turn)));
            readings[face - 1] = [.. faceOne.Select(r => Vector3.TransformNormal(r, turn))];
            turn *= thirdTurn;
        }
        Vector2[][] centres = [.. Enumerable.Range(0, 3).Select(f => new[] { new Vector2(170 + 340 * f, 512), new Vector2(170 + 340 * f, 854) })];
        return builder.Finish(readings, centres, hull);
    }

    /// <summary>(x, y, z) → (y, −z, −x): a third of a turn that carries each face of the three-sided die onto the next.</summary>
    private static readonly Matrix4x4 thirdTurn = new(
        0, 0, -1, 0,
        1, 0, 0, 0,
        0, -1, 0, 0,
        0, 0, 0, 1);

    /// <summary>A coin one unit across; the die body flattens it to a tenth along z. Face 1 is the side +z.</summary>
    public static DieGeometry Coin()
    {
        const float DISC = 570;
        const int AROUND = 48;
        var builder = new GeometryBuilder(1024);
        foreach (var (side, face, centre, mirror) in new[] { (1f, 1, new Vector2(293, 310), 1f), (-1f, 2, new Vector2(728, 720), -1f) })
            builder.AddPatch(AROUND, 4, (a, b) =>
            {
                var angle = 2 * MathF.PI * a;
                return (new Vector3(b * HALF * MathF.Cos(angle), b * HALF * MathF.Sin(angle), side * HALF), new Vector3(0, 0, side));
            }, (a, b) =>
            {
                var angle = 2 * MathF.PI * a;
                return centre + DISC * b * HALF * new Vector2(mirror * MathF.Cos(angle), -MathF.Sin(angle));
            }, face);
        builder.AddPatch(AROUND, 2, (a, b) =>
        {
            var angle = 2 * MathF.PI * a;
            var normal = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            return (HALF * normal + new Vector3(0, 0, Lerp(b)), normal);
        }, (_, _) => GeometryBuilder.BLANK, 0);
        // The hull's rim bulges a little at mid-height, so the coin cannot come to rest on its edge.
        const float BULGE = 0.02f;
        var hull = new List<Vector3>();
        foreach (var (angle, radius) in TangentPolygon(16, 0, HALF, full: true))
            foreach (var (z, widening) in new[] { (HALF, 1f), (-HALF, 1f), (0f, 1 + BULGE / HALF) })
                hull.Add(new Vector3(widening * radius * MathF.Cos(angle), widening * radius * MathF.Sin(angle), z));
        return builder.Finish([[Vector3.UnitZ], [-Vector3.UnitZ]], [[new(293, 310)], [new(728, 720)]], hull);
    }

    /// <summary>A torus about the z axis; its lower half is face 1 and its upper half face 2, each mapped onto half the template.</summary>
    public static DieGeometry Donut()
    {
        const float RING = 0.28f;
        const float TUBE = 0.21f;
        const int AROUND = 64;
        const int ACROSS = 16;
        var builder = new GeometryBuilder(2048);
        foreach (var face in new[] { 1, 2 })
            builder.AddPatch(AROUND, ACROSS, (a, b) =>
            {
                var (theta, psi) = (2 * MathF.PI * a, MathF.PI * (face == 2 ? b : 1 + b));
                var normal = new Vector3(MathF.Cos(psi) * MathF.Cos(theta), MathF.Cos(psi) * MathF.Sin(theta), MathF.Sin(psi));
                return (new Vector3(RING * MathF.Cos(theta), RING * MathF.Sin(theta), 0) + TUBE * normal, normal);
            }, (a, b) => face == 2 ? new Vector2(2048 * (1 - a), 1024 + 1024 * b) : new Vector2(2048 * a, 1024 - 1024 * b), face);
        var hull = new List<Vector3>();
        var around = TangentPolygon(16, 0, 1, full: true).ToArray();
        // No side of the hull stands upright on the rim, so the donut cannot rest on its edge.
        foreach (var (psi, tube) in TangentCorners(TUBE, -90, -60, -30, 30, 60, 90))
            foreach (var (theta, stretch) in around)
            {
                var ring = (RING + tube * MathF.Cos(psi)) * stretch;
                hull.Add(new Vector3(ring * MathF.Cos(theta), ring * MathF.Sin(theta), tube * MathF.Sin(psi)));
            }
        return builder.Finish([[-Vector3.UnitZ], [Vector3.UnitZ]], [[new(1024, 512)], [new(1024, 1536)]], hull);
    }

    /// <summary>From -0.5 to 0.5.</summary>
    private static float Lerp(float t) => HALF * (2 * t - 1);

    /// <summary>
    /// A point of a half disc of radius 0.5 with its straight side on the axis: position along the straight
    /// side (-0.5..0.5) and distance from it. Steps go by equal angles, so the round side stays smooth.
    /// </summary>
    private static (float along, float across) HalfDisc(float a, float b)
        => (-HALF * MathF.Cos(MathF.PI * a), b * HALF * MathF.Sin(MathF.PI * a));

    /// <summary>
    /// A point of a flat side of the three-sided die, half a square beside a quarter disc: position along
    /// its length (-0.5..0.5, the quarter disc first) and distance from its straight long side.
    /// </summary>
    private static (float along, float across) RoundedFlat(float a, float b)
        => a < 0.5f ? HalfDisc(a, b) : (Lerp(a), b * HALF);

    /// <summary>
    /// Corners of a polygon that circumscribes an arc of a circle: the arc starts at <paramref name="start"/>
    /// and spans <paramref name="facets"/> steps of a quarter turn over four (or share the whole circle),
    /// and every side touches the circle, so the polygon never cuts into the curve.
    /// </summary>
    private static IEnumerable<(float angle, float radius)> TangentPolygon(int facets, float start, float radius, bool full = false)
    {
        var step = full ? 2 * MathF.PI / facets : MathF.PI / 2 / HULL_QUARTER;
        for (var k = 0; k < facets; k++)
            yield return (start + (k + 0.5f) * step, radius / MathF.Cos(step / 2));
    }

    /// <summary>Corners of the polygon whose sides touch a circle at the given angles (degrees, increasing).</summary>
    private static IEnumerable<(float angle, float radius)> TangentCorners(float radius, params float[] degrees)
    {
        for (var k = 0; k + 1 < degrees.Length; k++)
        {
            var half = (degrees[k + 1] - degrees[k]) / 2 * MathF.PI / 180;
            yield return ((degrees[k] + degrees[k + 1]) / 2 * MathF.PI / 180, radius / MathF.Cos(half));
        }
    }

    private static Vector3[] Arc(int count, float start, float span, Func<float, Vector3> direction)
        => [.. Enumerable.Range(0, count).Select(i => direction(start + span * i / (count - 1)))];
}
