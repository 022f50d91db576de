/*
 * Compares HullShape with answers found by other means, for each die shape. The collider mesh is
 * turned into Jitter triangles, which feed both the hull and the checks. Mass properties are held
 * against Jitter's own ConvexHullShape, the support point against a search over all corners, and
 * the bounding box against each corner after a turn and a move.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dice.Tests.Platform;

public sealed class HullShapeTests
{
    public static TheoryData<DieShape> Shapes() => [.. Enum.GetValues<DieShape>()];

    /// <summary>
    /// Reads the index list in threes, so triangle 1 takes its corners from indices 3, 4 and 5.
    /// </summary>
    private static List<JTriangle> Triangles(DieShape shape)
    {
        var mesh = MeshService.GetMeshCollider(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        return [.. Enumerable.Range(0, t.Length / 3).Select(i => new JTriangle(
            new JVector(v[t[3 * i]].X, v[t[3 * i]].Y, v[t[3 * i]].Z),
            new JVector(v[t[3 * i + 1]].X, v[t[3 * i + 1]].Y, v[t[3 * i + 1]].Z),
            new JVector(v[t[3 * i + 2]].X, v[t[3 * i + 2]].Y, v[t[3 * i + 2]].Z)))];
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_die_hull_weighs_and_turns_as_its_triangles_do_and_reaches_its_farthest_corner(DieShape shape)
    {
        var triangles = Triangles(shape);
        var hull = new HullShape(triangles);
        new ConvexHullShape(triangles).CalculateMassInertia(out var inertia, out var centre, out var mass);
        hull.CalculateMassInertia(out var hullInertia, out var hullCentre, out var hullMass);
        // No tolerance is given for mass, centre or inertia, so the hull must reach exactly the
        // figures of the library shape.
        Assert.Equal(mass, hullMass);
        Assert.Equal(centre, hullCentre);
        Assert.Equal(inertia, hullInertia);

        var corners = triangles.SelectMany(t => new[] { t.V0, t.V1, t.V2 }).ToArray();
        var random = new Random(7);
        for (var i = 0; i < 50; i++)
        {
            // Each component lies between -0.5 and 0.5, so the direction is not of unit length.
            // The fixed seed repeats the same 50 directions.
            var direction = new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            hull.SupportMap(direction, out var farthest);
            // Compares reach along the direction and not the corners themselves, since two corners
            // may be equally far.
            Assert.Equal(corners.Max(c => JVector.Dot(c, direction)), JVector.Dot(farthest, direction), 5);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bounding_box_holds_every_turned_corner(DieShape shape)
    {
        var triangles = Triangles(shape);
        var hull = new HullShape(triangles);
        // The squares of these four add up to 1.02, so it is normalized to be a pure rotation.
        var turn = Quaternion.Normalize(new Quaternion(0.3f, -0.5f, 0.2f, 0.8f));
        var orientation = new JQuaternion(turn.X, turn.Y, turn.Z, turn.W);
        var position = new JVector(1, 2, 3);
        hull.CalculateBoundingBox(orientation, position, out var box);
        foreach (var corner in triangles.SelectMany(t => new[] { t.V0, t.V1, t.V2 }))
        {
            var p = JVector.Transform(corner, orientation) + position;
            // Widened by 0.0001 on each side so that rounding cannot put a touching corner
            // outside.
            var grown = new JBoundingBox(box.Min - new JVector(1e-4f), box.Max + new JVector(1e-4f));
            Assert.True(grown.Contains(p), $"{shape}: {p} outside {box}");
        }
    }
}
