namespace Dice.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Scripted_run_switches_are_read()
    {
        var (line, error) = CommandLine.Parse(["--frames", "30", "--screenshot", "out.png", "--frame-time", "0.02", "--size", "800x600", "--seed", "9", "--quality", "2", "--frame-log", "-"]);
        Assert.Null(error);
        Assert.Equal(new CommandLine { Frames = 30, ScreenshotPath = "out.png", FrameTime = 0.02f, Width = 800, Height = 600, Seed = 9, Quality = 2, FrameLogPath = "-" }, line);
    }

    [Fact]
    public void Words_that_are_not_switches_are_dice_notation_to_throw()
    {
        var (line, error) = CommandLine.Parse(["2d6", "-1", "--frames", "3", "drop", "lowest"]);
        Assert.Null(error);
        Assert.Equal("2d6 -1 drop lowest", line!.Notation);
        Assert.Equal(3, line.Frames);
    }

    [Fact]
    public void Everything_after_a_double_dash_is_dice_notation_even_from_a_dash()
    {
        var (line, error) = CommandLine.Parse(["--seed", "4", "--", "-1+d20", "--frames"]);
        Assert.Null(error);
        Assert.Equal("-1+d20 --frames", line!.Notation);
        Assert.Equal(new CommandLine { Seed = 4, Notation = "-1+d20 --frames" }, line);
    }

    [Fact]
    public void Version_switch_asks_for_the_version_alone()
    {
        var (line, error) = CommandLine.Parse(["--version"]);
        Assert.Null(error);
        Assert.True(line!.ShowVersion);
        Assert.False(line.Scripted);
    }

    [Fact]
    public void Demo_and_recording_switches_are_read()
    {
        var (line, error) = CommandLine.Parse(["--demo-from", "110.5", "--record-frames", "frames.rgba", "--record-audio", "sound.wav"]);
        Assert.Null(error);
        Assert.Equal(new CommandLine { Demo = true, DemoFrom = 110.5f, RecordFramesPath = "frames.rgba", RecordAudioPath = "sound.wav" }, line);
        Assert.True(CommandLine.Parse(["--demo"]).Line!.Demo);
    }

    [Theory]
    [InlineData("--demo-from", "-3")]
    [InlineData("--record-frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--frame-time", "-1")]
    [InlineData("--size", "800")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--frames")]
    [InlineData("--frame-log")]
    [InlineData("--wobble")]
    [InlineData("--input", "press")]
    [InlineData("--input", "3 jump")]
    [InlineData("--input", "3 move 10")]
    [InlineData("--input", "0 press")]
    public void A_wrong_switch_is_refused_with_a_reason(params string[] args)
    {
        var (line, error) = CommandLine.Parse(args);
        Assert.Null(line);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
