/*
 * A mixed set of slots is thrown in a fresh app built with a given seed, and the final poses of
 * all their bodies are compared between runs. The seed is the only input that varies.
 */
using System.Numerics;
using Dice.Model;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class ReproducibilityTests
{
    private static (Vector3, Quaternion)[] ThrowWithSeed(int seed)
    {
        using var app = new TestApp(seed: seed);
        using var world = new TableWorld(app);
        var slots = new[] { Utils.D6_ID, Utils.D100_ID, Utils.D6_CLASSIC_ID }.Select(world.AddSlot).ToArray();
        world.Run(2);
        foreach (var slot in slots) slot.ThrowDice();
        world.Run(3);
        return [.. slots.SelectMany(s => s.dice).Select(d => (d.Transform.Position, d.Transform.Rotation))];
    }

    [Fact]
    public void A_throw_with_a_fixed_seed_ends_in_the_same_poses_every_time_and_another_seed_differs()
    {
        var first = ThrowWithSeed(42);
        // Positions and rotations must match exactly, with no tolerance.
        Assert.Equal(first, ThrowWithSeed(42));
        Assert.NotEqual(first, ThrowWithSeed(43));
    }
}
