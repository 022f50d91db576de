/*
 * Feeds argument arrays to CommandLine.Parse and checks the pair it returns: a line that was read
 * comes with a null error, a refused one with an error. The first class covers switches for
 * scripted runs, demos and recording and the dice notation between them; the second covers hosting
 * and joining a shared table. The tests share no state, so a case can be added as one more row.
 */
namespace Dice.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Scripted_run_switches_are_read()
    {
        // Equality covers the whole object, so a switch that was not given must also keep its
        // default. The lone "-" counts as the value of --frame-log, not as a switch or notation.
        var (line, error) = CommandLine.Parse(["--frames", "30", "--screenshot", "out.png", "--frame-time", "0.02", "--size", "800x600", "--seed", "9", "--quality", "2", "--frame-log", "-"]);
        Assert.Null(error);
        Assert.Equal(new CommandLine { Frames = 30, ScreenshotPath = "out.png", FrameTime = 0.02f, Width = 800, Height = 600, Seed = 9, Quality = 2, FrameLogPath = "-" }, line);
    }

    [Fact]
    public void Words_that_are_not_switches_are_dice_notation_to_throw()
    {
        // "-1" stays notation despite its dash, while the 3 is consumed by --frames; the words
        // left on both sides are joined with single spaces.
        var (line, error) = CommandLine.Parse(["2d6", "-1", "--frames", "3", "drop", "lowest"]);
        Assert.Null(error);
        Assert.Equal("2d6 -1 drop lowest", line!.Notation);
        Assert.Equal(3, line.Frames);
    }

    [Fact]
    public void Everything_after_a_double_dash_is_dice_notation_even_from_a_dash()
    {
        // The "--" itself is dropped, and the --frames after it is plain text, so its missing
        // value is no error.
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
        // --demo-from turns Demo on by itself, without --demo.
        var (line, error) = CommandLine.Parse(["--demo-from", "110.5", "--record-frames", "frames.rgba", "--record-audio", "sound.wav"]);
        Assert.Null(error);
        Assert.Equal(new CommandLine { Demo = true, DemoFrom = 110.5f, RecordFramesPath = "frames.rgba", RecordAudioPath = "sound.wav" }, line);
        Assert.True(CommandLine.Parse(["--demo"]).Line!.Demo);
    }

    /// <summary>
    /// A row holds a switch alone when its missing value is the mistake. The seed 99999999999 is
    /// past the 32-bit range, and an --input step at 0 is refused just as 0 frames are.
    /// </summary>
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

public sealed class SharingSwitchTests
{
    [Theory]
    [InlineData(new[] { "--host" }, null, null, true)]
    [InlineData(new[] { "--host", "18830", "--name", "Ann" }, null, 18830, true)]
    [InlineData(new[] { "--host", "--join", "mqtt://club.example/friday" }, "mqtt://club.example/friday", null, true)]
    [InlineData(new[] { "--join", "mqtts://ann:pw@club.example:8884/friday", "--result-log", "r.jsonl" }, "mqtts://ann:pw@club.example:8884/friday", null, false)]
    [InlineData(new[] { "--host", "18830", "--join", "mqtt://127.0.0.1:18830/window" }, "mqtt://127.0.0.1:18830/window", 18830, true)]
    public void The_shared_table_switches_are_read(string[] args, string? join, int? port, bool host)
    {
        var (line, error) = CommandLine.Parse(args);
        Assert.Null(error);
        Assert.Equal((join, port, host), (line!.Sharing.Join, line.Sharing.HostPort, line.Sharing.Host));
    }

    /// <summary>
    /// --name gets --host added, so the name is tried with a table being hosted. --result-log
    /// stands alone here and is refused, though it is read alongside --join.
    /// </summary>
    [Theory]
    [InlineData("--join", "http://club.example/friday")]
    [InlineData("--join", "mqtt://club.example/a/b")]
    [InlineData("--result-log", "r.jsonl")]
    [InlineData("--name", "a name far too long to be shown at any table")]
    public void A_wrong_shared_table_switch_is_an_error(string name, string value) =>
        Assert.NotNull(CommandLine.Parse([name, value, .. name == "--name" ? new[] { "--host" } : []]).Error);

    [Fact]
    public void A_port_to_host_on_with_a_room_elsewhere_is_an_error() =>
        Assert.NotNull(CommandLine.Parse(["--host", "18830", "--join", "mqtt://club.example:18830/friday"]).Error);
}
