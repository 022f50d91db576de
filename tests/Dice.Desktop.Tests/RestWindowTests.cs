using System.Diagnostics;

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
    public void A_table_at_rest_draws_no_frame_and_a_key_then_changes_the_screen()
    {
        var log = run.Shot("frames.txt");
        run.Environment["DISPLAY"] = screen.Name;
        var (exitCode, errors) = run.Run(["--frame-log", log], process =>
        {
            try
            {
                Assert.True(WaitForStillness(log, process), "the program kept drawing frames with the table at rest");
                using var display = new XDisplay(screen.Name);
                var before = display.Sample(SCREEN_WIDTH, SCREEN_HEIGHT, SAMPLE_STEP);
                var framesBefore = Frames(log);
                // The key list covers the table.
                display.Tap("F1");
                var woke = Stopwatch.StartNew();
                while (Frames(log) == framesBefore && woke.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(10);
                Assert.True(Frames(log) > framesBefore, "the key did not wake the program");
                Thread.Sleep(1000);
                var after = display.Sample(SCREEN_WIDTH, SCREEN_HEIGHT, SAMPLE_STEP);
                var changed = before.Zip(after).Count(p => p.First != p.Second) / (double)before.Length;
                Assert.True(changed > 0.05, $"the key list did not show: {changed:P1} of the screen changed");
            }
            finally
            {
                // Ends the run like a log-out: the waiting loop wakes and quits, saving as it goes.
                using var stop = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                stop.WaitForExit();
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
