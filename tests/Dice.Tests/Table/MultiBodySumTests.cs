/*
 * Dice made of several bodies are posed face by face here, and the value of the whole slot is
 * checked. Show finds the direction belonging to a face text and turns the body to it, Rest is
 * then called on each body, and only after that is the slot read. The bodies stand for hundreds,
 * tens and units in the order of slot.dice.
 */
using System.Numerics;
using Dice.Model;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class MultiBodySumTests
{
    /// <summary>Turns the body so the face carrying that text is up, and lets it rest there.</summary>
    private static void Show(TableWorld world, DieBody body, string text, float x)
    {
        // Face values in the description count from 1 while array positions count from 0, hence
        // the added one: the first text belongs to face 1.
        var index = Array.IndexOf(body.die!.values!, text) + 1;
        var vector = Utils.GetDiceDescription(body.die.shape)!.First(e => e.Value == index).Key;
        body.Transform.Position = new Vector3(x, 6, 0);
        TableWorld.PointUp(body, vector);
    }

    /// <summary>
    /// The slot's value is a plain sum, 90 + 9 = 99 or 30 + 0 = 30, except that 0 + 0 reads as 100.
    /// </summary>
    [Theory]
    [InlineData("0", "0", 100)]
    [InlineData("90", "9", 99)]
    [InlineData("30", "0", 30)]
    [InlineData("10", "1", 11)]
    public void A_D100_reads_tens_plus_units_and_two_zeros_as_100(string tens, string units, int expected)
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D100_ID);
        Show(world, slot.dice[0], tens, -2);
        Show(world, slot.dice[1], units, 2);
        foreach (var body in slot.dice) world.Rest(body);
        Assert.Equal(FaceValue.Of(expected), slot.GetValue());
    }

    /// <summary>
    /// Only three zeros make 1000. A zero on one or two bodies counts as nothing, so 0 + 0 + 7 is
    /// 7.
    /// </summary>
    [Theory]
    [InlineData("0", "0", "0", 1000)]
    [InlineData("900", "90", "9", 999)]
    [InlineData("0", "0", "7", 7)]
    [InlineData("500", "0", "0", 500)]
    public void A_D1000_reads_the_sum_of_its_three_bodies_and_three_zeros_as_1000(string hundreds, string tens, string units, int expected)
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D1000_ID);
        // The x positions are three units apart, so the bodies do not share a place.
        Show(world, slot.dice[0], hundreds, -3);
        Show(world, slot.dice[1], tens, 0);
        Show(world, slot.dice[2], units, 3);
        foreach (var body in slot.dice) world.Rest(body);
        Assert.Equal(FaceValue.Of(expected), slot.GetValue());
    }

    [Fact]
    public void A_D1000_reads_unstable_while_one_body_rolls_and_unknown_when_one_rests_with_no_face_up()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D1000_ID);
        Show(world, slot.dice[0], "100", -3);
        Show(world, slot.dice[1], "10", 0);
        Show(world, slot.dice[2], "1", 3);
        foreach (var body in slot.dice) world.Rest(body);
        Assert.Equal(FaceValue.Of(111), slot.GetValue());

        var rolling = slot.dice[1];
        rolling.Lock(false);
        rolling.ThrowDice();
        // After 0.3 s the thrown body is still moving while the other two rest, so a single moving
        // body is enough to make the whole slot unstable.
        world.Run(0.3f);
        Assert.Equal(FaceValue.UNSTABLE, slot.GetValue());

        // Held halfway between two faces: at rest, but no face is up.
        rolling.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        world.Rest(rolling);
        Assert.Equal(FaceValue.UNKNOWN, rolling.GetValue());
        // The hundreds and units still show 100 and 1, but the slot gives no partial sum: one
        // unreadable body makes the whole value unknown.
        Assert.Equal(FaceValue.UNKNOWN, slot.GetValue());
    }
}
