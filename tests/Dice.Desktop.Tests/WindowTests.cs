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

    [Fact]
    public void A_click_throws_the_dice_that_had_come_to_rest()
    {
        string Shot(string name) => Path.Combine(run.Folder, name);
        var script = $"240 screenshot {Shot("rest.png")}; 270 screenshot {Shot("still.png")}; 271 move 640 400; 271 press; 272 release; 290 screenshot {Shot("thrown.png")}";
        var (exitCode, errors) = run.Run("--frames", "290", "--frame-time", "0.0166667", "--seed", "5", "--input", script);
        Assert.True(exitCode == 0, errors);
        using var rest = ProgramRun.Load(Shot("rest.png"));
        using var still = ProgramRun.Load(Shot("still.png"));
        using var thrown = ProgramRun.Load(Shot("thrown.png"));
        Assert.True(Screenshots.ChangedShare(rest, still) < 0.002, "resting dice stay put");
        Assert.True(Screenshots.ChangedShare(still, thrown) > 0.01, "the click throws them");
    }

    [Fact]
    public void Escape_ends_the_program_at_once()
    {
        var late = Path.Combine(run.Folder, "late.png");
        var (exitCode, errors) = run.Run("--frames", "600", "--input", $"10 key Escape; 300 screenshot {late}");
        Assert.True(exitCode == 0, errors);
        Assert.False(File.Exists(late));
    }

    [Fact]
    public void The_window_can_be_resized_and_the_scene_fills_it()
    {
        var (exitCode, errors) = run.Run("--frames", "40", "--input", $"5 resize 900 620; 40 screenshot {run.ScreenshotPath}");
        Assert.True(exitCode == 0, errors);
        using var picture = run.Screenshot();
        Assert.Equal((900, 620), (picture.Width, picture.Height));
        Assert.True(PixelCensus.Of(picture).Felt > 0.6);
    }
}
