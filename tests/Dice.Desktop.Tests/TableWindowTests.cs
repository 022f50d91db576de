/*
 * Runs the program with a fixed seed and frame time and compares its pictures, mostly with those
 * of a second run that differs in one respect: no dice, another window size or another quality
 * level. Each test prepares the data folders it needs before starting the program, checks the exit
 * code, and only then opens the pictures. The run and reference fields keep the two data folders
 * and their output apart. The click test instead compares three moments of one run, and the
 * recording test expects two equal runs to match byte for byte.
 */
using Dice.Model;
using Dice.Persistence;
using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>The real program on the test display, started on fresh or prepared data folders, judged by its screenshots.</summary>
public sealed class TableWindowTests : IDisposable
{
    private const string FRAME_TIME = "0.0166667";
    private const string SEED = "5";

    /// <summary>Smallest patch of changed pixels that counts as a die at 1280 × 800.</summary>
    private const int DIE_PIXELS = 600;

    private readonly ProgramRun run = new();
    private readonly ProgramRun reference = new();

    public void Dispose()
    {
        run.Dispose();
        reference.Dispose();
    }

    [Fact]
    public void A_fresh_data_folder_starts_on_two_dice_on_the_wooden_floor_and_keeps_the_store()
    {
        var (exitCode, errors) = run.Run("--frames", "240", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        // The same table without its dice, for comparison.
        DataFolders.WithCurrentConfiguration(reference.DataHome, "Default", withoutDice: true);
        (exitCode, errors) = reference.Run("--frames", "240", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", reference.ScreenshotPath);
        Assert.True(exitCode == 0, errors);

        using var table = run.Screenshot();
        using var floor = Screenshots.WithoutHint(reference.Screenshot(), table);
        Assert.Equal((1280, 800), (table.Width, table.Height));
        var (red, blue) = MeanRedAndBlue(floor);
        Assert.True(red > blue + 40, $"the floor is wood-coloured (mean red {red:F0}, blue {blue:F0})");
        var changed = Screenshots.ChangedShare(table, floor);
        // Of the 1,024,000 pixels in a 1280 × 800 shot, between 2,048 and 204,800 may differ:
        // enough for dice to be there, too few for the whole floor to have changed.
        Assert.InRange(changed, 0.002, 0.2);
        Assert.Equal(2, Screenshots.Patches(table, floor, DIE_PIXELS));

        // Putting the configuration on the table wrote the preferences that name it.
        var store = File.ReadAllText(Path.Combine(run.DataHome, "dice-table", "preferences.json"));
        Assert.Contains("currentConfigurationId", store, StringComparison.Ordinal);
    }

    [Fact]
    public void A_click_throws_the_dice_and_the_result_line_shows_once_they_rest()
    {
        // "Default 2" reads its dice as a list; "Default" shows no result line.
        DataFolders.WithCurrentConfiguration(run.DataHome, "Default 2");
        // Frame 240 shows the dice at rest, the press and release follow at 241 and 242, and frame
        // 255 catches the throw 13 frames after the release. The last shot, at 560, leaves 318
        // frames, about 5.3 seconds of table time, for the dice to settle. It falls on the last
        // frame of the run, so a later shot needs a larger --frames too.
        var script = $"240 screenshot {run.Shot("rest.png")}; 241 move 640 400; 241 press; 242 release; 255 screenshot {run.Shot("thrown.png")}; 560 screenshot {run.Shot("after.png")}";
        var (exitCode, errors) = run.Run("--frames", "560", "--frame-time", FRAME_TIME, "--seed", SEED, "--input", script);
        Assert.True(exitCode == 0, errors);

        using var rest = ProgramRun.Load(run.Shot("rest.png"));
        using var thrown = ProgramRun.Load(run.Shot("thrown.png"));
        using var after = ProgramRun.Load(run.Shot("after.png"));
        // At 1280 × 800 this is x 384 to 896 and y 0 to 66.
        var resultLine = new SKRectI(rest.Width * 3 / 10, 0, rest.Width * 7 / 10, rest.Height / 12);
        // Starts at y 100 in an 800-pixel-high shot, below the result line's band, so the line's
        // disappearance cannot pass for moving dice.
        var table = new SKRectI(0, rest.Height / 8, rest.Width, rest.Height);
        Assert.True(Screenshots.ChangedShare(rest, thrown, table) > 0.003, "the click sets the dice moving");
        // While they move there is no line; once they rest it is drawn again.
        Assert.True(Screenshots.ChangedShare(thrown, after, resultLine) > 0.01, "the result line is drawn after the dice rest");
        Assert.True(Screenshots.ChangedShare(rest, thrown, resultLine) > 0.01, "the line of the resting dice goes while they move");
    }

    [Fact]
    public void The_window_can_be_resized_and_the_table_fills_it()
    {
        // The bare table resized at frame 5 against the same table opened at that size: a stale viewport or camera shows.
        DataFolders.WithCurrentConfiguration(run.DataHome, "Default", withoutDice: true);
        DataFolders.WithCurrentConfiguration(reference.DataHome, "Default", withoutDice: true);
        var (exitCode, errors) = run.Run("--frames", "90", "--frame-time", FRAME_TIME, "--seed", SEED, "--input", $"5 resize 900 620; 90 screenshot {run.ScreenshotPath}");
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = reference.Run("--frames", "90", "--frame-time", FRAME_TIME, "--seed", SEED, "--size", "900x620", "--screenshot", reference.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var resized = run.Screenshot();
        using var opened = reference.Screenshot();
        Assert.Equal((900, 620), (resized.Width, resized.Height));
        var (red, blue) = MeanRedAndBlue(resized);
        Assert.True(red > blue + 40, $"the wooden floor fills the window (mean red {red:F0}, blue {blue:F0})");
        // At 900 × 620 the one percent allowed below is 5,580 pixels.
        var changed = Screenshots.ChangedShare(resized, opened);
        Assert.True(changed < 0.01, $"{changed:P1} of the pixels differ from a window opened at that size");
    }

    [Fact]
    public void Shadows_fall_at_the_higher_quality_levels_only()
    {
        // New dice fall from above the table, their shadows beside them: the same frame of the same fall at both levels.
        var (exitCode, errors) = run.Run("--frames", "20", "--frame-time", FRAME_TIME, "--seed", SEED, "--quality", "5", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = reference.Run("--frames", "20", "--frame-time", FRAME_TIME, "--seed", SEED, "--quality", "0", "--screenshot", reference.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var ultra = run.Screenshot();
        using var veryLow = reference.Screenshot();
        // The order of the arguments carries the meaning: this call looks for pixels darker at the
        // high level, the next one for pixels darker at the low level. Together they show that the
        // difference runs one way, which a plain count of changed pixels could not.
        Assert.True(Screenshots.DarkerShare(ultra, veryLow) > 0.001, "at Ultra the dice cast shadows that Very Low does not draw");
        Assert.True(Screenshots.DarkerShare(veryLow, ultra) < 0.0005, "Very Low darkens nothing that Ultra lights");
    }

    [Fact]
    public void From_Medium_up_the_edges_of_the_dice_are_smoothed()
    {
        // White dice on the dark floor, where neither a glossy rim nor a shadow blurs their outline.
        foreach (var r in new[] { run, reference }) DataFolders.InStore(r.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            var configuration = store.GetCurrentConfiguration();
            configuration.floor = Utils.FLOOR_INTERNAL_DARK;
            // With both colours white, the two make no edge inside a die that could be counted
            // with its outline.
            foreach (var slot in configuration.dice) slot.colorBackground = slot.colorForeground = Dice.Platform.Color.WHITE;
            store.SaveConfigurations();
            // The program is started separately on this folder, so the changes must be written out
            // before it runs.
            store.Flush();
            return 0;
        });
        // "Low" draws without multisampling, "Medium" with two samples; the dice lie in the same places.
        var (exitCode, errors) = run.Run("--frames", "240", "--frame-time", FRAME_TIME, "--seed", SEED, "--quality", "2", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = reference.Run("--frames", "240", "--frame-time", FRAME_TIME, "--seed", SEED, "--quality", "1", "--screenshot", reference.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var medium = run.Screenshot();
        using var low = reference.Screenshot();
        // Without multisampling not one pixel is blended.
        var outline = Screenshots.LightOutline(low);
        // The unsmoothed picture is the baseline: its light pixels that turn darker in the other
        // shot are the blended ones. The bound below asks for more than two percent, so an outline
        // of 1,000 pixels needs at least 21.
        var blended = Screenshots.DarkenedLightPixels(low, medium);
        Assert.True(outline > 200, $"the white dice show {outline} outline pixels");
        Assert.True(blended > outline / 50, $"{blended} of {outline} outline pixels of the white dice are blended with the floor");
    }

    [Fact]
    public void Two_runs_with_one_seed_and_frame_time_show_twelve_mixed_dice_thrown_frame_for_frame_alike()
    {
        const int WIDTH = 480, HEIGHT = 320, FRAMES = 300;
        // Four bytes a pixel make 614,400 bytes a frame, and the 300 frames of a recording
        // 184,320,000.
        const int FRAME_BYTES = WIDTH * HEIGHT * 4;
        // The two argument lists differ only in the path of the recording, so any difference
        // between the frames comes from the runs themselves.
        string[] Args(ProgramRun r) =>
        [
            "--size", $"{WIDTH}x{HEIGHT}", "--frames", FRAMES.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", FRAME_TIME,
            "--seed", SEED, "--record-frames", r.Shot("frames.rgba"), "2d4+2d6+2d8+2d10+2d12+2d20",
        ];
        var (exitCode, errors) = run.Run(Args(run));
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = reference.Run(Args(reference));
        Assert.True(exitCode == 0, errors);

        using var first = File.OpenRead(run.Shot("frames.rgba"));
        using var second = File.OpenRead(reference.Shot("frames.rgba"));
        Assert.Equal(FRAMES * (long)FRAME_BYTES, first.Length);
        Assert.Equal(first.Length, second.Length);
        var a = new byte[FRAME_BYTES];
        var b = new byte[FRAME_BYTES];
        // Needs a buffer of its own, because the loop overwrites the other two with every frame.
        var early = new byte[FRAME_BYTES];
        var moving = 0;
        for (var frame = 0; frame < FRAMES; frame++)
        {
            first.ReadExactly(a);
            second.ReadExactly(b);
            Assert.True(a.AsSpan().SequenceEqual(b), $"frame {frame + 1} of {FRAMES} differs between the two runs");
            // The index counts from zero, so this keeps the 21st frame, and only the frames after
            // it are compared with it.
            if (frame == 20) a.CopyTo(early, 0);
            if (frame > 20 && !a.AsSpan().SequenceEqual(early)) moving++;
        }
        // The dice were thrown in sight and came to rest: the recording holds motion, then stillness.
        Assert.True(moving > 0, "no frame after the twentieth differs from it: nothing was thrown");
        // After the loop the first buffer still holds the last frame, index 299. It is compared
        // with index 298, read again from the file, and equal bytes mean that nothing moved
        // between them.
        Assert.True(a.AsSpan().SequenceEqual(PreviousFrame(run.Shot("frames.rgba"), FRAMES - 2, FRAME_BYTES)), "the dice still move in the last frame");
    }

    private static byte[] PreviousFrame(string path, int index, int frameBytes)
    {
        using var file = File.OpenRead(path);
        // The cast comes before the multiplication, so the offset is computed in 64 bits and a
        // longer recording cannot overflow it. Index 298 starts at byte 183,091,200.
        file.Seek((long)index * frameBytes, SeekOrigin.Begin);
        var frame = new byte[frameBytes];
        file.ReadExactly(frame);
        return frame;
    }

    private static (double Red, double Blue) MeanRedAndBlue(SKBitmap picture)
    {
        double red = 0, blue = 0;
        var n = 0;
        // Every fourth pixel in both directions is enough for a mean: 320 × 200 samples at 1280 ×
        // 800. They are counted as they are read, so sides that four does not divide still average
        // correctly.
        for (var y = 0; y < picture.Height; y += 4)
            for (var x = 0; x < picture.Width; x += 4)
            {
                var c = picture.GetPixel(x, y);
                red += c.Red;
                blue += c.Blue;
                n++;
            }
        return (red / n, blue / n);
    }
}
