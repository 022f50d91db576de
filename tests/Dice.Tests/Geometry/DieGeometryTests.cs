/*
 * Holds every die shape's direction table, face layout, render mesh and collision hull against one
 * another, so that the face a resting die reads is the face it shows. Most theories draw their
 * shapes from Shapes(), and each fetches its geometry from MeshService. Faces are numbered from
 * one while readings and layouts are indexed from zero, hence the recurring "face - 1". In
 * triangleFaces the number 0 marks a triangle that carries no label. Triangles yields the labelled
 * triangles in template pixels, and TopFace works out the visible top face from the 3D positions
 * alone.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Model;

namespace Dice.Tests.Geometry;

public class DieGeometryTests
{
    /// <summary>The reader's acceptance: squared distance from the unit up vector to a table vector.</summary>
    private const float READ_TOLERANCE = 0.1f;

    /// <summary>
    /// Taken from the enum, so a new shape joins each theory that names this source without a list
    /// to extend.
    /// </summary>
    public static TheoryData<DieShape> Shapes() => [.. Enum.GetValues<DieShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_table_vector_reads_its_own_face_and_no_other(DieShape shape)
    {
        // The limit is a squared distance: 0.1 means about 0.32 between the vectors, or roughly 18
        // degrees between unit directions.
        var geometry = MeshService.GetGeometry(shape);
        foreach (var (vector, face) in Utils.GetDiceDescription(shape)!)
            for (var other = 1; other <= geometry.FaceCount; other++)
            {
                // A face can have several reading directions, so the closest one decides.
                var nearest = geometry.readings[other - 1].Min(r => (vector - r).LengthSquared());
                // Both branches use the same limit, so a vector within reach of two faces fails
                // even when its own face is the nearer.
                if (other == face) Assert.True(nearest <= READ_TOLERANCE, $"{shape} {vector} is {nearest} from face {face}");
                else Assert.True(nearest > READ_TOLERANCE, $"{shape} {vector} of face {face} also reads face {other} ({nearest})");
            }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_reading_direction_has_its_face_on_top(DieShape shape)
    {
        var geometry = MeshService.GetGeometry(shape);
        // The expected face comes from the index into readings, the actual one from mesh positions
        // and winding, so a mislabelled triangle shows up here.
        for (var face = 1; face <= geometry.FaceCount; face++)
            foreach (var up in geometry.readings[face - 1])
                Assert.Equal(face, TopFace(geometry, up));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_run_from_one_to_n_in_the_table_the_layout_and_the_mesh(DieShape shape)
    {
        var count = DieService.GetFaceCount(shape);
        var geometry = MeshService.GetGeometry(shape);
        // Rounded shapes list many vectors for one face, so repeats are dropped before comparing.
        Assert.Equal(Enumerable.Range(1, count), Utils.GetDiceDescription(shape)!.Select(e => e.Value).Distinct().Order());
        Assert.Equal(count, DieService.GetFaces(shape).Length);
        Assert.Equal(count, geometry.FaceCount);
        // Zero is appended before the second Distinct so that a mesh without unlabelled triangles
        // passes too; a six-sided die must give 0 to 6 either way.
        Assert.Equal(Enumerable.Range(0, count + 1), geometry.triangleFaces.Distinct().Append(0).Distinct().Order());
        Assert.Equal(DieService.GetValues(shape), DieService.GetFaces(shape).Select(f => f.value));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_label_centre_lies_in_its_own_face_region_only(DieShape shape)
    {
        var geometry = MeshService.GetGeometry(shape);
        var faces = DieService.GetFaces(shape);
        for (var face = 1; face <= faces.Length; face++)
            foreach (var position in faces[face - 1].positions)
            {
                // Layout positions are fractions of the template's side; multiplying by reference
                // brings them to the pixel units of geometry.pixels.
                var pixel = position * geometry.reference;
                // A centre may lie on the edge between two triangles of one face, so the face
                // numbers are made distinct. No holder at all fails as well as a second face.
                var holders = Triangles(geometry).Where(t => TemplateGeometry.Contains(pixel, t.a, t.b, t.c)).Select(t => t.face).Distinct();
                Assert.Equal([face], holders);
            }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Labels_are_not_mirrored_seen_from_outside(DieShape shape)
    {
        // Triangles turn counter-clockwise seen from outside; with y measured down the picture, an
        // unmirrored label region turns clockwise there.
        foreach (var (a, b, c, face) in Triangles(MeshService.GetGeometry(shape)))
            Assert.True(TemplateGeometry.SignedArea(a, b, c) < 0, $"{shape} face {face} is mirrored at {a} {b} {c}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_collision_hull_is_convex_small_and_holds_the_visible_mesh(DieShape shape)
    {
        var geometry = MeshService.GetGeometry(shape);
        // Four points are the fewest that can enclose a volume.
        Assert.InRange(geometry.hullPoints.Length, 4, 100);
        for (var t = 0; t < geometry.hullTriangles.Length; t += 3)
        {
            var a = geometry.hullPoints[geometry.hullTriangles[t]];
            // The normal follows the winding of the triangle. Every hull point must lie on or
            // behind its plane, which proves convexity and outward winding together, since a
            // reversed triangle would have the rest of the hull in front of it.
            var normal = Vector3.Normalize(Vector3.Cross(
                geometry.hullPoints[geometry.hullTriangles[t + 1]] - a, geometry.hullPoints[geometry.hullTriangles[t + 2]] - a));
            Assert.All(geometry.hullPoints, p => Assert.True(Vector3.Dot(p - a, normal) <= 1e-4f, $"{shape} hull is not convex"));
            // The visible mesh gets more slack than the hull itself: a point may stand out by up
            // to 0.002.
            Assert.All(geometry.positions, p => Assert.True(Vector3.Dot(p - a, normal) <= 2e-3f, $"{shape} point {p} outside the hull"));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Dice_are_about_one_unit_across_and_centred(DieShape shape)
    {
        var geometry = MeshService.GetGeometry(shape);
        // Vector3.Min and Max work per component, so the two folds give the corners of the
        // axis-aligned bounding box.
        var min = geometry.positions.Aggregate(Vector3.Min);
        var max = geometry.positions.Aggregate(Vector3.Max);
        Assert.InRange(MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z)), 0.8f, 1.5f);
        // This is the plain mean of the hull points, not the centre of volume, so points crowded
        // on one side would shift it.
        var middle = geometry.hullPoints.Aggregate(Vector3.Add) / geometry.hullPoints.Length;
        Assert.True(middle.Length() < 0.02f, $"{shape} is off centre by {middle}");
    }

    [Theory]
    [InlineData(DieShape.D16, 1)]
    [InlineData(DieShape.D20, 1)]
    [InlineData(DieShape.D24, 1)]
    [InlineData(DieShape.D30, 1)]
    [InlineData(DieShape.D60, 7)]
    public void Derived_tables_keep_their_decimals_and_pair_opposite_faces(DieShape shape, int decimals)
    {
        var table = Utils.GetDiceDescription(shape)!;
        var count = table.Count;
        // Compared without sorting or removing repeats: these tables hold exactly one vector per
        // face, in face order.
        Assert.Equal(Enumerable.Range(1, count), table.Select(e => e.Value));
        // Scaling by the power of ten must leave a near-whole number; with one decimal 0.3 becomes
        // 3, while 0.35 would become 3.5 and fail.
        var scale = MathF.Pow(10, decimals);
        foreach (var (vector, _) in table)
            foreach (var c in new[] { vector.X, vector.Y, vector.Z })
                Assert.Equal(Math.Round(c * scale), c * scale, 0.01);
        var geometry = MeshService.GetGeometry(shape);
        // Opposite faces add up to count + 1, and their directions cancel to zero. On a D20 face 1
        // pairs with face 20, at indices 0 and 19.
        for (var face = 1; face <= count; face++)
            Assert.True((geometry.readings[face - 1][0] + geometry.readings[count - face][0]).Length() < 1e-5f, $"{shape} face {face}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_facet_the_die_can_rest_on_leaves_a_face_up(DieShape shape)
    {
        // A facet is stable when the centre (the centre of mass of these symmetric dice) lies over it;
        // lying there, the up direction must read a face, never "unknown".
        var geometry = MeshService.GetGeometry(shape);
        var table = Utils.GetDiceDescription(shape)!;
        // Stability depends on real proportions, so the scale is applied first; it flattens the
        // coin to a tenth of its thickness.
        var points = Array.ConvertAll(geometry.hullPoints, p => p * DieService.GetScale(shape));
        for (var t = 0; t < geometry.hullTriangles.Length; t += 3)
        {
            var (a, b, c) = (points[geometry.hullTriangles[t]], points[geometry.hullTriangles[t + 1]], points[geometry.hullTriangles[t + 2]]);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The foot is the origin dropped at right angles onto the facet's plane.
            var foot = normal * Vector3.Dot(a, normal);
            // With the foot outside the triangle the die would tip over, so such a facet needs no
            // reading.
            if (!InTriangle(foot, a, b, c, normal)) continue;
            // The up direction in the die's own frame, as the body reads it: rotation only, scale ignored.
            var up = Vector3.Normalize(-normal / DieService.GetScale(shape));
            Assert.True(table.Any(e => (e.Key - up).LengthSquared() <= READ_TOLERANCE), $"{shape} resting on {-normal} reads nothing");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Meshes_carry_the_template_coordinates_and_hull_of_the_geometry(DieShape shape)
    {
        var geometry = MeshService.GetGeometry(shape);
        var mesh = MeshService.GetMesh(shape);
        Assert.Equal("Dice/" + shape + "/--shape", mesh.Name);
        Assert.Equal(geometry.triangles, mesh.Triangles);
        // One vertex from the middle of the list stands for the conversion of them all.
        var i = geometry.pixels.Length / 2;
        // Pixels count y down from the top and texture coordinates count up from the bottom, hence
        // the "1 -".
        Assert.Equal(new Vector2(geometry.pixels[i].X / geometry.reference, 1 - geometry.pixels[i].Y / geometry.reference), mesh.Uvs[i]);
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{shape} uv {uv}"));
        var collider = MeshService.GetMeshCollider(shape);
        Assert.Equal("Dice/" + shape + "/--shape-flat", collider.Name);
        Assert.Equal(geometry.hullPoints, collider.Vertices);
        // Repeated calls hand out the same mesh instance, so a change made to it reaches every
        // holder.
        Assert.Same(mesh, MeshService.GetMesh(shape));
    }

    /// <summary>
    /// Tests that p lies on the inner side of each edge. It needs p in the triangle's plane and a
    /// normal that agrees with the winding; the small negative limit lets points on an edge count
    /// as inside.
    /// </summary>
    private static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        => Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= -1e-6f
            && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= -1e-6f
            && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= -1e-6f;

    /// <summary>
    /// The face a die shows when it lies with this direction up: among the labelled triangles that reach
    /// the top, the one that faces up the most.
    /// </summary>
    private static int TopFace(DieGeometry geometry, Vector3 up)
    {
        // The height is taken over all vertices, unlabelled edges included.
        var top = geometry.positions.Max(p => Vector3.Dot(p, up));
        var best = (face: 0, facing: float.MinValue);
        for (var t = 0; t < geometry.triangleFaces.Length; t++)
        {
            if (geometry.triangleFaces[t] == 0) continue;
            var (a, b, c) = (geometry.positions[geometry.triangles[3 * t]], geometry.positions[geometry.triangles[3 * t + 1]],
                geometry.positions[geometry.triangles[3 * t + 2]]);
            // Skips a triangle whose highest corner stays below the top; touching it with one
            // corner is enough.
            if (new[] { a, b, c }.Max(p => Vector3.Dot(p, up)) < top - 1e-4f) continue;
            var facing = Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), up);
            // Facing is the cosine of the tilt, 1 when level. The strict comparison keeps the
            // first triangle on a tie, and face 0 is returned when none qualifies.
            if (facing > best.facing) best = (geometry.triangleFaces[t], facing);
        }
        return best.face;
    }

    /// <summary>
    /// Leaves out unlabelled triangles, which have no label region of their own to test.
    /// </summary>
    private static IEnumerable<(Vector2 a, Vector2 b, Vector2 c, int face)> Triangles(DieGeometry geometry)
    {
        for (var t = 0; t < geometry.triangleFaces.Length; t++)
            if (geometry.triangleFaces[t] != 0)
                yield return (geometry.pixels[geometry.triangles[3 * t]], geometry.pixels[geometry.triangles[3 * t + 1]],
                    geometry.pixels[geometry.triangles[3 * t + 2]], geometry.triangleFaces[t]);
    }
}
