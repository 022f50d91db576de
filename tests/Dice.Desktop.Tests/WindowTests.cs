namespace Dice.Desktop.Tests;

/// <summary>The window itself: its size and how it ends.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_window_opens_at_the_size_asked_for()
    {
        var (exitCode, errors) = run.Run("--frames", "5", "--size", "640x900", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var picture = run.Screenshot();
        Assert.Equal((640, 900), (picture.Width, picture.Height));
    }

    [Fact]
    public void Escape_on_the_bare_table_leaves_the_program_running_and_ctrl_q_ends_it_at_once()
    {
        var running = run.Shot("running.png");
        var late = run.Shot("late.png");
        var script = $"10 key Escape; 20 key Escape; 40 screenshot {running}; 50 keydown LeftControl; 51 key Q; 300 screenshot {late}";
        var (exitCode, errors) = run.Run("--frames", "600", "--input", script);
        Assert.True(exitCode == 0, errors);
        Assert.True(File.Exists(running), "Escape with nothing open ended the program");
        Assert.False(File.Exists(late));
    }

    [Fact]
    public void An_interrupt_ends_the_program_as_closing_its_window_does()
    {
        // A fresh store, so that the store file appears only once the program has started and written it.
        run.FirstLaunch = true;
        var store = Path.Combine(run.DataHome, "dice-table", "preferences.json");
        var (exitCode, errors) = run.Run(["--frames", "100000"], process =>
        {
            // The table has started once it has written the store for the first time.
            Assert.True(FileSignal.WaitFor(store, () => File.Exists(store), process), "the table started and wrote its store");
            ProgramRun.EndAsAtLogOut(process);
        });
        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
    }
}
