using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class DiceReadingTests
{
    /// <summary>Every shape with flat faces; the rounded two- and three-sided dice rest on curves that no facet matches.</summary>
    public static TheoryData<DieShape> ThrownShapes => [.. Enum.GetValues<DieShape>().Where(s => s is not (DieShape.D2 or DieShape.D3))];

    [Theory]
    [MemberData(nameof(ThrownShapes))]
    public void A_thrown_die_reads_unstable_while_moving_then_the_face_whose_mesh_normal_is_closest_to_up(DieShape shape)
    {
        using var app = new TestApp("fr-FR", seed: 8);
        using var world = new TableWorld(app);
        var slot = world.AddSlot(world.Design(shape));
        var body = slot.diceMain!;
        for (var i = 0; i < 4; i++)
        {
            world.RunUntilRead(slot);
            slot.ThrowDice();
            world.Run(0.2f);
            Assert.Equal(FaceValue.UNSTABLE, slot.GetValue());
            var value = world.RunUntilRead(slot);
            Assert.True(body.body!.IsSleeping);
            if (value == FaceValue.UNKNOWN) continue; // cocked against a wall: nothing to compare
            Assert.Equal(FaceValue.Of(FaceClosestToUp(body, shape)), value);
        }
    }

    [Fact]
    public void Each_face_of_a_D6_turned_up_reads_its_index_whatever_the_turn_about_the_vertical()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(world.Design(DieShape.D6));
        var body = slot.diceMain!;
        var table = Utils.GetDiceDescription(DieShape.D6)!;
        foreach (var (vector, index) in table)
        {
            TableWorld.PointUp(body, vector, yaw: index * 0.7f);
            world.Rest(body);
            Assert.Equal(FaceValue.Of(index), body.GetValue());
        }
    }

    [Fact]
    public void A_die_at_rest_with_no_face_up_reads_unknown_and_shows_the_broken_marker_until_it_falls_flat()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(world.Design(DieShape.D6));
        var body = slot.diceMain!;
        // 30 degrees from flat: no table vector within the reading tolerance.
        body.Transform.Position = new Vector3(0, 2, 0);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6);
        world.Rest(body);
        // The step reads the die: the marker shows whether or not anything has asked.
        Assert.True(body.hBroken!.Active);
        Assert.Equal(FaceValue.UNKNOWN, body.GetValue());

        body.Lock(false);
        body.TouchDice();
        // Falling without turning, it keeps its last reading; it turns when it lands on its edge.
        world.Run(1.5f);
        var value = world.RunUntilRead(slot);
        Assert.True(value.Kind == FaceValueKind.Number, $"{value} at {body.Transform.Position} up {body.Transform.InverseTransformDirection(Vector3.UnitY)} sleeping {body.body!.IsSleeping}");
        Assert.False(body.hBroken.Active);
    }

    /// <summary>
    /// A die read at rest, then up in the air in the very rotation it was read in: spinning about a steady
    /// axis (caught as it passes its old rotation) or hanging still at the top of its hop. Either way its
    /// rotation is unchanged since the last reading, and it must still read as moving.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(0f)]
    public void A_die_in_the_air_in_its_last_read_rotation_reads_unstable(float turnsPerSecond)
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(world.Design(DieShape.D6));
        var body = slot.diceMain!;
        var rested = world.RunUntilRead(slot);
        Assert.Equal(FaceValueKind.Number, rested.Kind);
        var read = body.Transform.Rotation;

        var r = body.body!;
        r.UseGravity = false;
        r.AngularDrag = 0;
        body.Transform.Position += new Vector3(0, 3, 0);
        r.WakeUp();
        r.AngularVelocity = Vector3.UnitY * turnsPerSecond * MathF.Tau;
        world.Run(0.1f);
        // The die is read at the end of a step: set back by one step's turn, it ends the next step as it was read.
        var before = body.Transform.Rotation;
        world.Run(0.01f);
        var turn = body.Transform.Rotation * Quaternion.Conjugate(before);
        body.Transform.Rotation = Quaternion.Conjugate(turn) * read;
        world.Run(0.01f);

        Assert.True(Quaternion.Dot(body.Transform.Rotation, read) > 0.999999f, $"{body.Transform.Rotation} is not {read}");
        Assert.False(r.IsSleeping);
        Assert.Equal(FaceValue.UNSTABLE, slot.GetValue());
    }

    [Fact]
    public void Face_texts_give_the_values_and_a_missing_text_reads_empty()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var design = world.Design(DieShape.D6);
        design.values = ["6.", "success######advantage", "-3", "", "five"];
        var body = world.AddSlot(design).diceMain!;
        var faces = body.GetFaces(DieShape.D6, design.values)!;
        Assert.Equal(FaceValue.Of(6), DieBody.GetFaceValue(faces, new Vector3(0, 1, 0)));
        Assert.Equal(FaceValue.Parse("success######advantage"), DieBody.GetFaceValue(faces, new Vector3(1, 0, 0)));
        Assert.Equal(FaceValue.Of(-3), DieBody.GetFaceValue(faces, new Vector3(0, 0, -1)));
        Assert.Equal(FaceValue.EMPTY, DieBody.GetFaceValue(faces, new Vector3(0, -1, 0)));
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.2f, 3)] // 11 degrees from straight up
    [InlineData(0.4f, null)] // 22 degrees: beyond the 18.2 degrees the tolerance allows
    [InlineData(1f, null)]
    public void The_nearest_vector_within_the_tolerance_wins(float tilt, int? expected)
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var body = world.AddSlot(world.Design(DieShape.D6)).diceMain!;
        var faces = body.GetFaces(DieShape.D6, null)!;
        var up = Vector3.Normalize(new Vector3(0, tilt, -1));
        var found = DieBody.GetFaceValue(faces, up);
        Assert.Equal(expected is int i ? FaceValue.Of(i) : null, found);
    }

    [Fact]
    public void On_equal_distances_the_entry_listed_first_wins()
    {
        KeyValuePair<Vector3, FaceValue>[] faces = [new(new Vector3(1, 0, 0), FaceValue.Of(1)), new(new Vector3(0, 1, 0), FaceValue.Of(2))];
        var between = Vector3.Normalize(new Vector3(1, 1, 0)) * 0.999f;
        // Both lie 0.586 away: beyond the tolerance, so neither; moved within it, the first.
        Assert.Null(DieBody.GetFaceValue(faces, between));
        KeyValuePair<Vector3, FaceValue>[] near = [new(new Vector3(0.1f, 1, 0), FaceValue.Of(1)), new(new Vector3(-0.1f, 1, 0), FaceValue.Of(2))];
        Assert.Equal(FaceValue.Of(1), DieBody.GetFaceValue(near, Vector3.UnitY));
    }

    /// <summary>
    /// The orientation-table face of the mesh triangle whose world normal points most nearly up; the
    /// four-sided die, read at its top corner, by the face it lies on.
    /// </summary>
    private static int FaceClosestToUp(DieBody body, DieShape shape)
    {
        var sign = shape == DieShape.D4 ? -1 : 1;
        // The collision hull: the visible mesh's chamfers have normals between faces.
        var mesh = MeshService.GetMeshCollider(shape);
        var triangles = mesh.Triangles;
        var best = Vector3.Zero;
        var bestDot = float.MinValue;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = mesh.Vertices[triangles[i]];
            var normal = Vector3.Normalize(Vector3.Cross(mesh.Vertices[triangles[i + 1]] - a, mesh.Vertices[triangles[i + 2]] - a));
            var dot = sign * Vector3.Dot(body.Transform.TransformDirection(normal), Vector3.UnitY);
            if (dot <= bestDot) continue;
            bestDot = dot;
            best = normal;
        }
        // Rounded dice rest on a curve whose facets lie up to about 20 degrees off.
        Assert.True(bestDot > 0.9f, $"no face lies on top (best {bestDot})");
        var table = Utils.GetDiceDescription(shape)!;
        return table.MaxBy(e => Vector3.Dot(Vector3.Normalize(e.Key), sign * best)).Value;
    }
}
