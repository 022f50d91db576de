using System.Numerics;
using Dice.Model;

namespace Dice.Appearance;

/// <summary>
/// One definition per shape. The polyhedral dice are the solids bounded by one plane per face direction;
/// where the orientation table is fixed, the directions are the exact ones that table rounds, and the
/// faces are numbered by it. The larger dice are classic fair solids numbered so opposite faces add up
/// to n + 1.
/// </summary>
internal static class ShapeDefinitions
{
    /// <summary>Mean of in-radius and circumradius of the polyhedral dice: about one unit across.</summary>
    private const float SIZE = 0.66f;

    /// <summary>
    /// The four-sided die's size: edges of about 1.5 units, so from above it covers about as much table
    /// as the six-sided die and its steep, foreshortened numbers still read at the default zoom.
    /// </summary>
    private const float TETRAHEDRON_SIZE = 0.62f;

    /// <summary>Chamfer width as a share of a face's in-radius.</summary>
    private const float BEVEL = 0.1f;

    private static readonly float phi = (1 + MathF.Sqrt(5)) / 2;

    public static DieGeometry Build(DieShape shape) => shape switch
    {
        DieShape.D2 => RoundDice.D2(),
        DieShape.D2Flat => RoundDice.Coin(),
        DieShape.D3 => RoundDice.D3(),
        // The faces stand steep, so seen from above the labels are foreshortened to a third: the numbers
        // fill their corner regions, their widest parts close to the regions' sides, and the corners of
        // their boxes stand out beyond the slim regions.
        DieShape.D4 => TetrahedronDie.Build(Tetrahedron(), TETRAHEDRON_SIZE, Reference(shape), GivenCentres(shape), Fill(shape, 1.35f), BEVEL),
        DieShape.D6 => Given(shape, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ], UpRule.Projected),
        // The larger faces of the fixed layouts take their labels at about the share the twenty-sided die's do.
        DieShape.D8 => Given(shape, Octahedron(), UpRule.ReferenceCorner, Fill(shape, 0.6f)),
        DieShape.D10 => Given(shape, Trapezohedron(), UpRule.FarthestCorner, Fill(shape, 0.5f)),
        DieShape.D12 => Given(shape, Dodecahedron(), UpRule.ReferenceCorner, Fill(shape, 0.5f)),
        DieShape.D16 => Derived(shape, Bipyramid(), UpRule.Apex, 8, 2, alternate: true),
        DieShape.D20 => Derived(shape, EvenPermutations((1, 1, 1), (0, 1 / phi, phi)), UpRule.ReferenceCorner, 5, 4),
        DieShape.D24 => Derived(shape, AllPermutations(0, 1, 2), UpRule.Apex, 4, 6),
        DieShape.D30 => Derived(shape, [.. AllPermutations(0, 0, phi), .. EvenPermutations((0.5f, phi / 2, phi * phi / 2))], UpRule.NearestCorner, 5, 6),
        DieShape.D60 => Derived(shape, EvenPermutations((0, 1, 3 * phi), (1, 2 + phi, 2 * phi), (phi, 2, phi * phi * phi)), UpRule.Apex, 7, 9),
        DieShape.Donut => RoundDice.Donut(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    private static int Reference(DieShape shape) => ShapeTemplate.Get(shape).reference;

    private static Vector2[] GivenCentres(DieShape shape)
    {
        var reference = Reference(shape);
        return [.. DieService.GetFaces(shape).Select(f => f.positions[0] * reference)];
    }

    /// <summary>The shape's label box, in pixels at its reference size, taking this share of a face's region.</summary>
    private static LabelFill Fill(DieShape shape, float share)
    {
        var face = DieService.GetFaces(shape)[0];
        return new LabelFill(face.width * Reference(shape), face.height * Reference(shape), share);
    }

    /// <summary>A solid whose faces are numbered by the nearest vector of the shape's orientation table.</summary>
    private static DieGeometry Given(DieShape shape, Vector3[] directions, UpRule rule, LabelFill? fill = null)
    {
        var solid = Polytope.FromDirections(directions, SIZE);
        var table = Utils.GetDiceDescription(shape)!;
        var numbers = solid.normals.Select(n => table.MinBy(e => (Vector3.Normalize(e.Key) - n).LengthSquared()).Value).ToArray();
        if (numbers.Distinct().Count() != numbers.Length)
            throw new InvalidOperationException($"{shape}: the orientation table does not fit the solid");
        return PolyhedronDie.Build(solid, numbers, rule, Reference(shape), new FixedPlacement(GivenCentres(shape)), BEVEL, fill);
    }

    private static DieGeometry Derived(DieShape shape, Vector3[] directions, UpRule rule, int columns, int rows, bool alternate = false)
    {
        var solid = Polytope.FromDirections(directions, SIZE);
        return PolyhedronDie.Build(solid, NumberInOppositePairs(solid.normals), rule, Reference(shape),
            new GridPlacement(Reference(shape), columns, rows, alternate), BEVEL);
    }

    /// <summary>
    /// Faces from the top down, and around by angle at equal height; each face not yet numbered takes the
    /// next number and its opposite face the number that makes n + 1 with it.
    /// </summary>
    private static int[] NumberInOppositePairs(Vector3[] normals)
    {
        var count = normals.Length;
        var order = Enumerable.Range(0, count)
            .OrderByDescending(f => MathF.Round(normals[f].Z, 3))
            .ThenBy(f => MathF.Round(MathF.Atan2(normals[f].Y, normals[f].X), 3))
            .ToArray();
        var numbers = new int[count];
        var next = 1;
        foreach (var f in order)
        {
            if (numbers[f] != 0) continue;
            var opposite = Enumerable.Range(0, count).MinBy(g => (normals[g] + normals[f]).LengthSquared());
            numbers[f] = next;
            numbers[opposite] = count + 1 - next;
            next++;
        }
        return numbers;
    }

    /// <summary>Corner directions in face order: the first corner straight up, the others a third below the middle.</summary>
    private static Vector3[] Tetrahedron()
    {
        var across = MathF.Sqrt(8) / 3;
        return [Vector3.UnitZ, Ring(across, -1 / 3f, 210), Ring(across, -1 / 3f, 90), Ring(across, -1 / 3f, 330)];
    }

    /// <summary>One face straight down and one straight up; the six others alternate a third above and below the middle.</summary>
    private static Vector3[] Octahedron()
    {
        var across = MathF.Sqrt(8) / 3;
        return [Vector3.UnitZ, -Vector3.UnitZ, .. Enumerable.Range(0, 6).Select(k => Ring(across, k % 2 == 0 ? 1 / 3f : -1 / 3f, 60 * k))];
    }

    /// <summary>One face straight up and one straight down, two rings of five between them.</summary>
    private static Vector3[] Dodecahedron()
    {
        var height = 1 / MathF.Sqrt(5);
        var across = 2 * height;
        return [Vector3.UnitZ, -Vector3.UnitZ, .. Enumerable.Range(0, 10).Select(k => Ring(across, k % 2 == 0 ? height : -height, 180 + 36 * k))];
    }

    /// <summary>
    /// The ten-sided die: two cones of five faces about an axis tilted from z, with one face straight up
    /// (and its opposite straight down); the faces meet in kites.
    /// </summary>
    private static Vector3[] Trapezohedron()
    {
        const float CONE = 0.635f;
        const float AXIS_TURN = 192.5f;
        var slope = MathF.Sqrt(1 - CONE * CONE);
        var axis = Ring(slope, CONE, AXIS_TURN);
        var first = Vector3.Normalize(Vector3.UnitZ - axis * CONE);
        var second = Vector3.Cross(axis, first);
        return [.. Enumerable.Range(0, 10).Select(k =>
        {
            var angle = MathF.PI / 5 * k;
            var side = k % 2 == 0 ? CONE : -CONE;
            return side * axis + slope * (MathF.Cos(angle) * first + MathF.Sin(angle) * second);
        })];
    }

    /// <summary>Eight faces above and eight below the middle, the faces of each ring sloping 50 degrees.</summary>
    private static Vector3[] Bipyramid()
    {
        const float ELEVATION = 40 * MathF.PI / 180;
        return [.. Enumerable.Range(0, 16).Select(k => Ring(MathF.Cos(ELEVATION), k < 8 ? MathF.Sin(ELEVATION) : -MathF.Sin(ELEVATION), 22.5f + 45 * (k % 8)))];
    }

    private static Vector3 Ring(float across, float height, float degrees)
    {
        var angle = degrees * MathF.PI / 180;
        return new Vector3(across * MathF.Cos(angle), across * MathF.Sin(angle), height);
    }

    /// <summary>Every sign choice of the cyclic permutations of each triple, without repeats.</summary>
    private static Vector3[] EvenPermutations(params (float x, float y, float z)[] triples)
        => Signed(triples.SelectMany(t => new[] { (t.x, t.y, t.z), (t.y, t.z, t.x), (t.z, t.x, t.y) }));

    private static Vector3[] AllPermutations(float x, float y, float z)
        => Signed([(x, y, z), (x, z, y), (y, x, z), (y, z, x), (z, x, y), (z, y, x)]);

    private static Vector3[] Signed(IEnumerable<(float x, float y, float z)> triples)
    {
        var result = new List<Vector3>();
        foreach (var (x, y, z) in triples)
            foreach (var sx in new[] { 1, -1 })
                foreach (var sy in new[] { 1, -1 })
                    foreach (var sz in new[] { 1, -1 })
                    {
                        var v = new Vector3(sx * x, sy * y, sz * z);
                        if (!result.Any(r => (r - v).LengthSquared() < 1e-6f)) result.Add(v);
                    }
        return [.. result];
    }
}
