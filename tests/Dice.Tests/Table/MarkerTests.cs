using System.Numerics;
using Dice.Model;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class MarkerTests
{
    [Theory]
    [InlineData(DieShape.D20, 200)]
    [InlineData(DieShape.D30, 100)]
    [InlineData(DieShape.D2Flat, 50)]
    public void Markers_lie_level_on_the_table_around_the_foot_of_a_tilted_die_whatever_its_size(DieShape shape, int size)
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(new ConfigurationDie(world.Host, world.Design(shape)) { size = size });
        var body = slot.diceMain!;
        body.Transform.Position = new Vector3(1, 1.5f, -2);
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, 0.3f);
        world.Rest(body);
        slot.HighlightEditing(true);
        slot.Lock(true);
        world.Run(0.05f);

        var footprint = body.FootprintRadius();
        Assert.True(footprint > 0.2f * size / 100);
        foreach (var marker in new[] { body.hEditing!, body.hLocked! })
        {
            Assert.True(marker.ActiveInHierarchy);
            var t = marker.Transform;
            // Level: its up is the world's up, and it lies just above the table, under the die's centre.
            Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) > 0.9999f, $"{marker.Name} tilts: up {t.Up}");
            Assert.InRange(t.Position.Y, 0.001f, 0.05f);
            Assert.True(new Vector2(t.Position.X - 1, t.Position.Z + 2).Length() < 1e-3f, $"{marker.Name} at {t.Position}");
            // Its ring reaches beyond the patch of table the die covers, so it shows around the die.
            Assert.True(t.LossyScale.X > footprint * 1.1f && t.LossyScale.X == t.LossyScale.Z, $"{marker.Name} radius {t.LossyScale.X}, footprint {footprint}");
        }
        Assert.True(body.hEditing!.Transform.LossyScale.X > body.hLocked!.Transform.LossyScale.X, "the rings of two states lie apart");
        // Held where no face is up, it reads so at every step, as it would on the program's table.
        Assert.Equal(slot.GetValue() == FaceValue.UNKNOWN, body.hBroken!.ActiveInHierarchy);
    }

    [Fact]
    public void A_body_that_is_removed_takes_its_markers_with_it()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D100_ID);
        var units = slot.diceAdditional!;
        slot.HighlightEditing(true);
        slot.UpdateDice(new ConfigurationDie(world.Host, world.Design(DieShape.D6)), world.Floor, TableWorld.QUALITY);
        Assert.False(units.hEditing!.ActiveInHierarchy);
        world.Run(DieSlot.LEAVE_SECONDS + 0.1f);
        Assert.True(units.SceneObject.IsDestroyed);
        Assert.All(units.Markers, m => Assert.True(m.IsDestroyed));
    }
}
