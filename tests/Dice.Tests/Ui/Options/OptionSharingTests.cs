/*
 * Drives the sharing part of the options menu through a headless OptionsRun and compares what it
 * shows with the SharingSession taken from the platform. The table and its toast may arrive some
 * frames after the host click, so the texts are read only once both exist.
 */
using System.Diagnostics;
using System.Net;
using Dice.Sharing;
using Dice.Tests.Support;

namespace Dice.Tests.Ui.Options;

/// <summary>"Play together" in the options: hosting shows the address and who is at the table, the bottom bar says the table is shared, leaving undoes it.</summary>
[Collection(RealTimeCollection.NAME)]
public sealed class OptionSharingTests
{
    /// <summary>
    /// Runs a frame per pass so the menu keeps advancing, while wall-clock time rather than a frame
    /// count ends a vain wait after 30 seconds.
    /// </summary>
    private static void FramesUntil(OptionsRun o, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "waited in vain");
            o.Frame();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void Hosting_from_the_options_shows_the_table_shared_until_the_player_leaves()
    {
        using var o = new OptionsRun();
        o.Menu.hostListensOn = IPAddress.Loopback;
        var session = o.Main.Platform.Get<SharingSession>();
        o.OpenOptions();
        Assert.False(o.Menu.buttonLeave.Active);

        o.Click(o.Menu.buttonHost);
        FramesUntil(o, () => session.Table != null && o.Toast != null);

        Assert.StartsWith("Hosting a table: mqtt://127.0.0.1:", o.Toast, StringComparison.Ordinal);
        Assert.Contains("At the table: <color=#", o.Menu.textSharingStatus.Text, StringComparison.Ordinal);
        Assert.Equal("Shared table (1)", o.shell.menuBottom.shared.Text);
        Assert.True(o.Menu.buttonLeave.Active);
        Assert.False(o.Menu.buttonHost.Active);

        // No waiting here: the table must be gone by the end of the two frames that Click runs.
        o.Click(o.Menu.buttonLeave);
        Assert.Null(session.Table);
        Assert.Equal("", o.shell.menuBottom.shared.Text);
        Assert.True(o.Menu.buttonHost.Active);
    }
}
