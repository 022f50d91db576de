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
    public void Escape_on_the_bare_table_ends_the_program_at_once()
    {
        var late = run.Shot("late.png");
        var (exitCode, errors) = run.Run("--frames", "600", "--input", $"10 key Escape; 300 screenshot {late}");
        Assert.True(exitCode == 0, errors);
        Assert.False(File.Exists(late));
    }
}
