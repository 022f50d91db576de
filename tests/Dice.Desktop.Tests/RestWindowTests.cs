using System.Diagnostics;
using Dice.Platform;

namespace Dice.Desktop.Tests;

/// <summary>The real program left alone on its table: once the dice rest it draws nothing, yet a key still reaches it at once.</summary>
public sealed class RestWindowTests : IDisposable
{
    private const int SCREEN_WIDTH = 1920;
    private const int SCREEN_HEIGHT = 1080;
    private const int SAMPLE_STEP = 8;

    private static readonly TimeSpan stillFor = TimeSpan.FromSeconds(5);

    private readonly ProgramRun run = new();

    /// <summary>The other window tests' programs share the test display; typed keys go to the window under the pointer.</summary>
    private readonly VirtualDisplay screen = new(SCREEN_WIDTH, SCREEN_HEIGHT);

    public void Dispose()
    {
        run.Dispose();
        screen.Dispose();
    }

    [Fact]
    public void A_table_at_rest_draws_no_frame_and_a_key_then_changes_the_screen() => AtRest(display =>
    {
        // The key list covers the table.
        display.Tap("F1");
        return 0.05;
    });

    [Fact]
    public void A_quick_click_on_a_table_at_rest_throws_the_dice() => AtRest(display =>
    {
        display.Click();
        return 0.002;
    }, pointer: display => display.MoveTo(SCREEN_WIDTH / 2, SCREEN_HEIGHT / 2)); // the window, and its table, lie in the middle of the display

    [Fact]
    public void A_second_program_started_while_the_table_rests_is_answered_at_once()
    {
        var log = run.Shot("frames.txt");
        run.Environment["DISPLAY"] = screen.Name;
        var (exitCode, errors) = run.Run(["--frame-log", log], process =>
        {
            try
            {
                Assert.True(WaitForStillness(log, process), "the program kept drawing frames with the table at rest");
                using var second = new ProgramRun();
                second.Environment["DISPLAY"] = screen.Name;
                second.Environment["XDG_DATA_HOME"] = run.DataHome;
                var (secondExit, _) = second.Run("--frames", "10");
                Assert.Equal(1, secondExit);
                // The first program takes the request away as it answers it, at once: not at its next timer, seconds later.
                var request = Path.Combine(run.DataHome, "dice-table", FolderLock.RAISE_FILE);
                var waited = Stopwatch.StartNew();
                while (File.Exists(request) && waited.Elapsed < TimeSpan.FromSeconds(1)) Thread.Sleep(10);
                Assert.False(File.Exists(request), "the resting program left the second one's request unanswered");
            }
            finally
            {
                ProgramRun.EndAsAtLogOut(process);
            }
        });
        Assert.True(exitCode == 0, errors);
    }

    /// <summary>
    /// Starts the program on the test's own display, waits until it draws nothing for <see cref="stillFor"/>,
    /// then gives it the input <paramref name="act"/> sends: the program must draw again at once, and the
    /// share of the screen that <paramref name="act"/> returns must change. <paramref name="pointer"/> places
    /// the pointer before the program comes to rest, so that no motion wakes it with the input.
    /// </summary>
    private void AtRest(Func<XDisplay, double> act, Action<XDisplay>? pointer = null)
    {
        var log = run.Shot("frames.txt");
        run.Environment["DISPLAY"] = screen.Name;
        var (exitCode, errors) = run.Run(["--frame-log", log], process =>
        {
            using var display = new XDisplay(screen.Name);
            try
            {
                pointer?.Invoke(display);
                Assert.True(WaitForStillness(log, process), "the program kept drawing frames with the table at rest");
                var before = display.Sample(SCREEN_WIDTH, SCREEN_HEIGHT, SAMPLE_STEP);
                var framesBefore = Frames(log);
                var share = act(display);
                var woke = Stopwatch.StartNew();
                while (Frames(log) == framesBefore && woke.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(10);
                Assert.True(Frames(log) > framesBefore, "the input did not wake the program");
                Thread.Sleep(1000);
                var after = display.Sample(SCREEN_WIDTH, SCREEN_HEIGHT, SAMPLE_STEP);
                var changed = before.Zip(after).Count(p => p.First != p.Second) / (double)before.Length;
                Assert.True(changed > share, $"the input did not show: {changed:P1} of the screen changed");
            }
            finally
            {
                // The waiting loop wakes for it and quits.
                ProgramRun.EndAsAtLogOut(process);
            }
        });
        Assert.True(exitCode == 0, errors);
    }

    /// <summary>True once the frame log has gained no line for <see cref="stillFor"/>, after the first frames.</summary>
    private static bool WaitForStillness(string log, Process process)
    {
        var limit = Stopwatch.StartNew();
        var (count, since) = (0, Stopwatch.StartNew());
        while (limit.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited)
        {
            var now = Frames(log);
            if (now != count) (count, since) = (now, Stopwatch.StartNew());
            else if (count > 0 && since.Elapsed >= stillFor) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Frames the program has logged so far (the log's heading is not one).</summary>
    private static int Frames(string log)
    {
        if (!File.Exists(log)) return 0;
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var lines = 0;
        while (reader.ReadLine() != null) lines++;
        return Math.Max(0, lines - 1);
    }
}
