/*
 * These tests drive a Highlight component by a hand-set clock and check how its marker is turned.
 * Each test advances the clock, calls Refresh once and reads the axes of the marker's transform,
 * so no frame loop is involved. The clock is assigned to the app before the scene is created from
 * its host.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class HighlightTests
{
    [Fact]
    public void A_marker_lies_flat_whatever_its_die_does_and_turns_at_its_rate()
    {
        using var app = new TestApp();
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        app.Clock = clock;
        using var scene = new Scene(app.Host);
        var die = scene.CreateObject("Die");
        // The die is tilted on all three axes, so a marker that simply inherited its parent's
        // rotation would fail the check on its up axis.
        die.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 1.1f, -0.4f);
        var marker = scene.CreateObject("Marker", die);
        var highlight = marker.AddComponent(new Highlight());
        clock.Advance(4.5f);
        highlight.Refresh();
        // 4.5 s at 20 degrees a second: a quarter turn about the vertical, still facing up.
        Assert.Equal(0, marker.Transform.Up.X, 4);
        Assert.Equal(1, marker.Transform.Up.Y, 4);
        // A positive quarter turn about Y carries the right axis from +X to -Z, which fixes the
        // direction of the turn as well as its size.
        Assert.Equal(-1, marker.Transform.Right.Z, 4);
    }

    /// <summary>
    /// With no choice of the player's the desktop's setting decides; in the second case the
    /// player's own true holds although the desktop says false.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, true)]
    public void Under_reduced_motion_a_marker_lies_still(bool desktop, bool? choice)
    {
        using var app = new TestApp();
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        app.Clock = clock;
        app.Host.Devices.Use(new HeadlessScreen { ReducesMotion = desktop });
        app.ConfigurationService.GetPreferences().reducedMotion = choice;
        using var scene = new Scene(app.Host);
        var highlight = scene.CreateObject("Marker").AddComponent(new Highlight());
        clock.Advance(4.5f);
        highlight.Refresh();
        Assert.Equal(1, highlight.Transform.Right.X, 4);
        Assert.False(highlight.NeedsFrames);
    }
}
