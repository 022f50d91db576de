using Dice.Persistence;
using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>Clicks, drags, keys and typed rolls on the real program, as a mouse and a keyboard give them.</summary>
public sealed class GestureWindowTests : IDisposable
{
    private const string FRAME_TIME = "0.0166667";
    private const string SEED = "5";

    private readonly ProgramRun run = new();
    private readonly ProgramRun reference = new();

    public void Dispose()
    {
        run.Dispose();
        reference.Dispose();
    }

    private static SKRectI Table(SKBitmap shot) => new(0, shot.Height / 8, shot.Width, shot.Height * 7 / 8);

    [Fact]
    public void A_press_and_release_in_the_same_frame_throws_the_dice()
    {
        AssertInputThrows("241 move 640 400; 241 press; 241 release", 0.003, "the quick click sets the dice moving");
    }

    /// <summary>Runs the table to rest, gives it the scripted input from frame 241 on, and sees the table change by more than <paramref name="share"/> within 15 frames.</summary>
    private void AssertInputThrows(string events, double share, string what)
    {
        var script = $"240 screenshot {run.Shot("rest.png")}; {events}; 256 screenshot {run.Shot("thrown.png")}";
        var (exitCode, errors) = run.Run("--frames", "257", "--frame-time", FRAME_TIME, "--seed", SEED, "--input", script);
        Assert.True(exitCode == 0, errors);
        using var rest = ProgramRun.Load(run.Shot("rest.png"));
        using var thrown = ProgramRun.Load(run.Shot("thrown.png"));
        Assert.True(Screenshots.ChangedShare(rest, thrown, Table(rest)) > share, what);
    }

    [Fact]
    public void A_real_click_whose_press_and_release_arrive_together_throws_the_dice()
    {
        // The same table twice: once left alone, once clicked in its middle by the display's own pointer, press and release at once.
        var log = run.Shot("frames.log");
        using var screen = new VirtualDisplay(1920, 1080);
        run.Environment["DISPLAY"] = reference.Environment["DISPLAY"] = screen.Name;
        var (exitCode, errors) = reference.Run("--frames", "420", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", reference.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = run.Run(["--frames", "420", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", run.ScreenshotPath, "--frame-log", log], process =>
        {
            FileSignal.WaitFor(log, () => Frames(log) >= 240, process);
            Assert.InRange(Frames(log), 240, 330);
            // The window lies in the middle of the display: its middle is the display's.
            using var display = new XDisplay(screen.Name);
            var beforeMove = Frames(log);
            display.MoveTo(1920 / 2, 1080 / 2);
            // The second frame logged after the move began after it, so the program has seen the pointer there.
            Assert.True(FileSignal.WaitFor(log, () => Frames(log) >= beforeMove + 2, process), "the program stopped drawing before the click");
            display.Click();
        });
        Assert.True(exitCode == 0, errors);
        using var alone = reference.Screenshot();
        using var clicked = run.Screenshot();
        Assert.True(Screenshots.ChangedShare(alone, clicked, Table(alone)) > 0.003, "the click threw the dice");
    }

    private static int Frames(string log)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Count(c => c == '\n') - 1;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    [Fact]
    public void A_60_pixel_drag_up_on_a_die_throws_that_die()
    {
        DataFolders.WithCurrentConfiguration(run.DataHome, "Default", keepDice: 1);
        DataFolders.WithCurrentConfiguration(reference.DataHome, "Default", withoutDice: true);
        var (exitCode, errors) = reference.Run("--frames", "240", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", reference.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = run.Run("--frames", "240", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var bare = reference.Screenshot();
        using var lying = run.Screenshot();
        var (x, y) = Centre(lying, Screenshots.WithoutHint(bare, lying));

        // The same start again, now dragged 60 px up from the die's middle over three frames.
        AssertInputThrows($"241 move {x} {y}; 241 press; 242 move {x} {y - 20}; 243 move {x} {y - 40}; 244 move {x} {y - 60}; 245 release", 0.002, "the drag throws the die");
    }

    [Fact]
    public void A_typed_roll_leaves_the_stored_set_up_as_it_was()
    {
        DataFolders.WithCurrentConfiguration(run.DataHome, "Default");
        string Stored() => DataFolders.InStore(run.DataHome, game =>
            JsonService.ToJsonObject(ConfigurationRaw.From(game, game.Get<ConfigurationService>().GetConfigurations().Values.Single(c => c.name == "Default")))!);
        var before = Stored();

        var (exitCode, errors) = run.Run("--frames", "90", "--frame-time", FRAME_TIME, "--seed", SEED, "--input", "20 type /; 22 type 4d6 drop lowest; 24 key Enter", "3d6+2");
        Assert.True(exitCode == 0, errors);

        Assert.Equal(before, Stored());
        var names = DataFolders.InStore(run.DataHome, game => game.Get<ConfigurationService>().GetConfigurations().Values.Select(c => c.name).Order().ToList());
        Assert.Equal(["3d6+2", "4d6 drop lowest", "Default", "Default 2"], names);
    }

    /// <summary>The middle of the pixels that differ between the two pictures, in screenshot pixels.</summary>
    private static (int X, int Y) Centre(SKBitmap picture, SKBitmap reference)
    {
        long sumX = 0, sumY = 0, count = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                if (!Screenshots.Differs(picture.GetPixel(x, y), reference.GetPixel(x, y))) continue;
                sumX += x;
                sumY += y;
                count++;
            }
        Assert.True(count > 0, "no die on the table");
        return ((int)(sumX / count), (int)(sumY / count));
    }
}
