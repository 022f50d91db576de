using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>Dice expressions thrown in the real program, judged by its screenshots and by the line it records.</summary>
public sealed class RollWindowTests : IDisposable
{
    private const string FRAME_TIME = "0.0166667";
    private const int DIE_PIXELS = 600;

    private readonly ProgramRun run = new();
    private readonly ProgramRun other = new();
    private readonly ProgramRun empty = new();

    public void Dispose()
    {
        run.Dispose();
        other.Dispose();
        empty.Dispose();
    }

    /// <summary>
    /// The picture with the result line at the top and the toast above the bar taken from <paramref name="like"/>:
    /// what is left are the dice (and the bars, the same in both).
    /// </summary>
    private static SKBitmap TableOnly(SKBitmap picture, SKBitmap like) =>
        Covered(picture, like, new SKRectI(0, 0, picture.Width, picture.Height / 12), new SKRectI(0, picture.Height - 160, picture.Width, picture.Height));

    private static SKBitmap Covered(SKBitmap picture, SKBitmap like, params SKRectI[] bands)
    {
        var copy = picture.Copy();
        foreach (var band in bands)
            for (var y = band.Top; y < band.Bottom; y++)
                for (var x = band.Left; x < band.Right; x++)
                    copy.SetPixel(x, y, like.GetPixel(x, y));
        return copy;
    }

    private SKBitmap EmptyTable(string seed, int frames)
    {
        DataFolders.WithCurrentConfiguration(empty.DataHome, "Default", withoutDice: true);
        var (exitCode, errors) = empty.Run("--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", FRAME_TIME, "--seed", seed, "--screenshot", empty.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        return empty.Screenshot();
    }

    /// <summary>The lines the program recorded of its throws, as the result panel showed them.</summary>
    private static string[] RecordedLines(ProgramRun of) =>
        [.. Directory.GetFiles(Path.Combine(of.DataHome, "dice-table", "statistics"), "*.jsonl").SelectMany(File.ReadAllLines)
            .Select(l => (string)Newtonsoft.Json.Linq.JObject.Parse(l)["l"]!)];

    [Fact]
    public void Keep_highest_three_puts_four_dice_on_the_table_and_dims_one()
    {
        var (exitCode, errors) = run.Run("--frames", "520", "--frame-time", FRAME_TIME, "--seed", "5", "--screenshot", run.ScreenshotPath, "4d6kh3");
        Assert.True(exitCode == 0, errors);
        // The same throw keeping all four: the same dice in the same places, none dimmed.
        (exitCode, errors) = other.Run("--frames", "520", "--frame-time", FRAME_TIME, "--seed", "5", "--screenshot", other.ScreenshotPath, "4d6kh4");
        Assert.True(exitCode == 0, errors);
        using var kept3 = run.Screenshot();
        using var kept4 = other.Screenshot();
        using var bare = Screenshots.WithoutHint(EmptyTable("5", 520), kept3);
        using var dice3 = TableOnly(kept3, bare);
        using var dice4 = TableOnly(kept4, bare);

        Assert.Equal(4, Screenshots.Patches(dice3, bare, DIE_PIXELS));
        Assert.Equal(4, Screenshots.Patches(dice4, bare, DIE_PIXELS));
        // One die alone looks different, and it is the greyer one: dimmed, not moved.
        Assert.Equal(1, Screenshots.Patches(dice3, dice4, DIE_PIXELS / 4));
        Assert.True(Screenshots.LightenedDarkPixels(dice4, dice3) > 200, "the dropped die's dark body fades to grey");
        // As the panel showed it: the dropped value grey and in brackets.
        Assert.Matches(@"^4d6kh3: (\d |<color=#808080>\(\d\)</color> ){4}= \d+$", Assert.Single(RecordedLines(run)));
    }

    [Fact]
    public void An_exploding_six_throws_one_more_die_which_lands_beside_the_first_three()
    {
        // With this seed the first die of the window's throw shows a six.
        var script = "110 screenshot " + run.Shot("first.png") + "; 520 screenshot " + run.Shot("last.png");
        var (exitCode, errors) = run.Run("--frames", "520", "--frame-time", FRAME_TIME, "--seed", "26", "--input", script, "3d6!");
        Assert.True(exitCode == 0, errors);
        using var first = ProgramRun.Load(run.Shot("first.png"));
        using var last = ProgramRun.Load(run.Shot("last.png"));
        using var bare = Screenshots.WithoutHint(EmptyTable("26", 110), first);

        using var firstDice = TableOnly(first, bare);
        using var lastDice = TableOnly(last, bare);
        Assert.Equal(3, Screenshots.Patches(firstDice, bare, DIE_PIXELS));
        Assert.Equal(4, Screenshots.Patches(lastDice, bare, DIE_PIXELS));
        Assert.Matches(@"^3d6!: 6! \d \d \d = \d+$", Assert.Single(RecordedLines(run)));
    }

    [Fact]
    public void A_saved_rolls_button_over_the_table_throws_it()
    {
        DataFolders.WithCurrentConfiguration(run.DataHome, "Default");
        DataFolders.InStore(run.DataHome, game =>
        {
            var configurations = game.Get<Dice.Persistence.ConfigurationService>();
            configurations.GetCurrentConfiguration().rolls = [new Dice.Model.SavedRoll("Damage", "3d6kh2")];
            configurations.SaveConfigurations();
            configurations.Flush();
            return 0;
        });
        DataFolders.WithCurrentConfiguration(empty.DataHome, "Default", withoutDice: true);
        // The first button of the bar, just above the bottom bar at the left.
        var script = $"100 screenshot {run.Shot("before.png")}; 110 move 100 692; 111 press; 112 release; 560 screenshot {run.Shot("after.png")}";
        var (exitCode, errors) = run.Run("--frames", "560", "--frame-time", FRAME_TIME, "--seed", "3", "--input", script);
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = empty.Run("--frames", "100", "--frame-time", FRAME_TIME, "--seed", "3", "--screenshot", empty.ScreenshotPath);
        Assert.True(exitCode == 0, errors);

        using var before = ProgramRun.Load(run.Shot("before.png"));
        using var after = ProgramRun.Load(run.Shot("after.png"));
        using var bare = Screenshots.WithoutHint(empty.Screenshot(), before);
        var line = new SKRectI(0, 0, before.Width, before.Height / 12);
        var bar = new SKRectI(0, before.Height - 140, 240, before.Height - 80);
        // The bare table has no bar: it shows in the run's pictures alone, with the buttons' caption.
        Assert.True(Screenshots.ChangedShare(before, bare, bar) > 0.2, "the roll bar shows its button");
        using var beforeDice = Covered(before, bare, line, bar);
        using var afterDice = Covered(after, bare, line, bar);
        Assert.Equal(2, Screenshots.Patches(beforeDice, bare, DIE_PIXELS));
        Assert.Equal(3, Screenshots.Patches(afterDice, bare, DIE_PIXELS));
        Assert.Matches(@"^3d6kh2: ", Assert.Single(RecordedLines(run)));
    }
}
