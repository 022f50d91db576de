/*
 * Throws are run on simulated tables, frame by frame, and quick ones are compared with full ones.
 * ThrowTwice builds a fresh table for a seed and throws twice; Throw times the landing, waits for
 * the bodies to sleep and takes a Landing as the snapshot to compare. The other tests check which
 * preferences make the physics run ahead and that the Q key's choice outlives a restart.
 */
using System.Numerics;
using Dice.Persistence;
using Dice.Platform;
using Dice.Table;

namespace Dice.Tests.Table;

/// <summary>A quick throw shows the full throw's physics faster: the same steps, so the same landing, only sooner.</summary>
public sealed class QuickThrowTests
{
    /// <summary>
    /// Seconds covers the time until the values are stable, not until the bodies sleep. The tests
    /// compare member by member, because the record's own equality would compare the arrays by
    /// reference.
    /// </summary>
    private sealed record Landing(float Seconds, string[] Values, (Vector3, Quaternion)[] Poses, string Hash);

    public static TheoryData<int> Seeds => [3, 17, 42, 1234, 9001, 31337];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Quick_throws_land_within_the_showing_in_the_poses_and_values_of_full_throws(int seed)
    {
        var full = ThrowTwice(seed, quick: false);
        var quick = ThrowTwice(seed, quick: true);
        // The second throw starts from where the first came to rest, so any small difference left
        // by the first would show up here.
        for (var i = 0; i < 2; i++)
        {
            // Two frames of slack are allowed because landing is only noticed at whole frames.
            Assert.True(quick[i].Seconds <= Preferences.QUICK_THROW_SECONDS + 2 * TableRun.FRAME, $"throw {i + 1} landed after {quick[i].Seconds:0.00} s");
            Assert.True(full[i].Seconds > 2 * quick[i].Seconds, $"the full throw {i + 1} took {full[i].Seconds:0.00} s, the quick one {quick[i].Seconds:0.00} s");
            Assert.Equal(full[i].Values, quick[i].Values);
            // Poses are compared without a tolerance: a quick throw has to take the same physics
            // steps, not merely end nearby.
            Assert.Equal(full[i].Poses, quick[i].Poses);
            Assert.Equal(full[i].Hash, quick[i].Hash);
        }
    }

    /// <summary>
    /// A null choice follows the desktop, and an explicit false overrides a desktop that asks for
    /// less motion. The quick throw preference is enough by itself, as the second case shows.
    /// </summary>
    [Theory]
    [InlineData(false, null, false, false)]
    [InlineData(false, null, true, true)]
    [InlineData(true, null, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, true)]
    public void Reduced_motion_follows_the_desktop_unless_the_player_chose_and_brings_quick_throws(bool desktop, bool? reducedMotion, bool quickThrows, bool runsAhead)
    {
        using var run = new TableRun(seed: 5);
        run.Screen.ReducesMotion = desktop;
        var preferences = run.ConfigurationService.GetPreferences();
        (preferences.reducedMotion, preferences.quickThrows) = (reducedMotion, quickThrows);
        run.Key(Key.Space);
        run.Frame();
        Assert.Equal(runsAhead, run.Scene.PhysicsSpeed > 1);
        Assert.True(run.Settle());
        // The speed must be back at 1 once the dice rest, so running ahead lasts no longer than
        // the throw.
        Assert.Equal(1, run.Scene.PhysicsSpeed);
    }

    [Fact]
    public void Q_turns_quick_throws_on_and_off_and_keeps_the_choice()
    {
        using var run = new TableRun();
        // A restart starts a new game over the data; the table's scene stays with the game it was built in.
        bool OnTable() => run.Scene.Host.Get<ConfigurationService>().GetPreferences().quickThrows;
        bool AfterRestart()
        {
            run.Restart();
            return run.ConfigurationService.GetPreferences().quickThrows;
        }
        run.Input.Type("q");
        run.Frame();
        Assert.True(OnTable());
        Assert.True(AfterRestart());
        run.Input.Type("q");
        run.Frame();
        Assert.False(OnTable());
        Assert.False(AfterRestart());
    }

    /// <summary>Two throws of the whole table, one after the other rested; each is looked at once every body sleeps.</summary>
    private static Landing[] ThrowTwice(int seed, bool quick)
    {
        using var run = new TableRun(seed: seed);
        run.ConfigurationService.GetPreferences().quickThrows = quick;
        run.Run(0.5f);
        // The elements are evaluated from left to right, so the first throw has finished and its
        // bodies sleep before the second begins.
        return [Throw(run), Throw(run)];
    }

    private static Landing Throw(TableRun run)
    {
        run.Input.PressKey(Key.Space);
        run.Frame();
        run.Input.ReleaseKey(Key.Space);
        var frames = 0;
        // Counting starts after the frame that took the key press, so that frame is not part of
        // the landing time. The limit is 30 simulated seconds, turned into a number of frames.
        while (run.Main.dieSlots.Any(s => s.GetValue().IsUnstable))
        {
            Assert.True(++frames < 30 / TableRun.FRAME, "the dice never landed");
            run.Frame();
        }
        var landed = frames * TableRun.FRAME;
        // Stable values do not yet mean still bodies; waiting for sleep makes the poses final
        // before they are read.
        for (var t = 0f; run.Scene.Physics.AnyAwake; t += TableRun.FRAME)
        {
            Assert.True(t < 30, "the dice never slept");
            run.Frame();
        }
        var slots = run.Main.dieSlots;
        // This keeps the comparison from passing on an empty or single-die table.
        Assert.True(slots.Length >= 2);
        return new Landing(landed,
            [.. slots.Select(s => s.GetValue().ToString())],
            [.. slots.SelectMany(s => s.dice).Select(d => (d.Transform.Position, d.Transform.Rotation))],
            TableState.Hash(slots).ToString());
    }
}
