/*
 * Checks when a marked change reaches the preference file: after five seconds, on quitting by key
 * and on closing the window. MarkChange sets the modifier to 7 and marks it, and Stored searches
 * the file for it. Each test first sets lastFlush to zero, so the timed write is a full five
 * seconds away.
 */
using System.Text.RegularExpressions;
using Dice.Platform;

namespace Dice.Tests.Table;

public sealed partial class FlushTests
{
    /// <summary>
    /// Backslashes may stand between name and number, so a quoted name inside an escaped string
    /// matches too. The word boundary keeps 7 from matching 70.
    /// </summary>
    [GeneratedRegex(@"modifier[\\"":\s]+7\b")]
    private static partial Regex ModifierSeven();

    private static bool Stored(TableRun run) => File.Exists(run.PreferenceStore.FilePath) && ModifierSeven().IsMatch(File.ReadAllText(run.PreferenceStore.FilePath));

    private static void MarkChange(TableRun run)
    {
        run.ConfigurationService.GetCurrentConfiguration().modifier = 7;
        run.ConfigurationService.SaveConfigurations();
    }

    [Fact]
    public void What_was_marked_is_written_once_five_seconds_of_unscaled_time_have_passed()
    {
        using var run = new TableRun();
        run.Main.lastFlush = 0;
        MarkChange(run);
        // 4.9 s is just short of the limit and 5.1 s just past it; the write restarts the count,
        // which therefore ends below 0.2.
        run.Run(4.9f);
        Assert.False(Stored(run));
        run.Run(0.2f);
        Assert.True(Stored(run));
        Assert.True(run.Main.lastFlush < 0.2f);
    }

    [Fact]
    public void Quitting_with_ctrl_q_writes_a_change_marked_just_before()
    {
        using var run = new TableRun();
        run.Main.lastFlush = 0;
        MarkChange(run);
        run.Input.PressKey(Key.LeftControl);
        run.Key(Key.Q);
        Assert.True(run.Screen.QuitRequested);
        Assert.True(Stored(run));
    }

    [Fact]
    public void Closing_the_window_writes_a_change_marked_just_before()
    {
        using var run = new TableRun();
        run.Main.lastFlush = 0;
        MarkChange(run);
        run.Frame();
        Assert.False(Stored(run));
        run.EndScene();
        Assert.True(Stored(run));
    }
}
