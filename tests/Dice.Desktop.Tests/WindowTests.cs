namespace Dice.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_demonstration_table_shows_the_floor_dice_and_their_shadows()
    {
        var (exitCode, errors) = run.Run("--frames", "150", "--frame-time", "0.0166667", "--seed", "5", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var picture = run.Screenshot();
        Assert.Equal((1280, 800), (picture.Width, picture.Height));
        var census = PixelCensus.Of(picture);
        Assert.True(census.Felt > 0.6, $"the floor covers {census.Felt:P1}");
        Assert.True(census.Other > 0.01, $"dice cover {census.Other:P2}");
        Assert.True(census.ShadowedFelt > 0.003, $"shadows cover {census.ShadowedFelt:P2}");
    }

    [Fact]
    public void At_the_lowest_quality_the_dice_cast_no_shadows()
    {
        var (exitCode, errors) = run.Run("--frames", "150", "--frame-time", "0.0166667", "--seed", "5", "--quality", "0", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var picture = run.Screenshot();
        var census = PixelCensus.Of(picture);
        Assert.True(census.Other > 0.01, $"dice cover {census.Other:P2}");
        Assert.True(census.ShadowedFelt < 0.001, $"shadows cover {census.ShadowedFelt:P2}");
    }

    [Fact]
    public void The_window_opens_at_the_size_asked_for()
    {
        var (exitCode, errors) = run.Run("--frames", "5", "--size", "640x900", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var picture = run.Screenshot();
        Assert.Equal((640, 900), (picture.Width, picture.Height));
        Assert.True(PixelCensus.Of(picture).Felt > 0.6);
    }
}
