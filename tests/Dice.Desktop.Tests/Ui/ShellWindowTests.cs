/*
 * Plays scripted clicks and keys against a run of the dice program and judges the outcome by the
 * colours in its screenshots. Each test gives Play a script of frame-numbered commands and only
 * afterwards loads the pictures which that script ordered. The button positions in bar come from
 * the program's own layout, are worked out once and are shared by the tests, while run belongs to
 * a single test. Share and DarkShare reduce an area of a picture to a fraction of matching pixels,
 * which the tests hold against loose bounds.
 */
using System.Globalization;
using Dice.Platform.Ui;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>The bottom bar, its dialog and its toasts in the real program, driven by scripted clicks at 60 frames a second.</summary>
public sealed class ShellWindowTests : IDisposable
{
    /// <summary>Centres of the bar's buttons in a 1280 × 800 window, where the program's own layout puts them.</summary>
    private static readonly Lazy<(string Erase, string Share, string Previous, string Next)> bar = new(() =>
    {
        // The layout needs a data folder to start from, so it gets a temporary one, deleted again
        // even when the layout throws. Lazy keeps the result, and also an exception: a failure
        // here fails each test that asks for bar.
        var folder = Directory.CreateTempSubdirectory("dice-layout-").FullName;
        try
        {
            return DataFolders.InStore(folder, game =>
            {
                var layout = new MenuLayout(game);
                var buttons = layout.Shell.menuBottom;
                string At(Element button)
                {
                    var centre = layout.Centre(button);
                    // Whole pixels in the invariant culture, in the "x y" form that the script's
                    // move command is given.
                    return string.Create(CultureInfo.InvariantCulture, $"{(int)centre.X} {(int)centre.Y}");
                }
                return (At(buttons.buttonErase), At(buttons.buttonShare), At(buttons.buttonPrevious), At(buttons.buttonNext));
            });
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    });

    /// <summary>The dialog's and the toast's background, <c>COLOR_BACKGROUND</c> and <c>COLOR_BACKGROUND_SELECTED</c>.</summary>
    private static readonly SKColor dialog = new(37, 53, 66);
    /// <summary>
    /// Differs from dialog by 6 + 8 + 10 = 24 over the three channels. Share accepts less than 12,
    /// so no pixel can count as both; bring the two colours closer and the checks could mistake one
    /// for the other.
    /// </summary>
    private static readonly SKColor toast = new(31, 45, 56);

    /// <summary>
    /// xUnit creates a new instance for each test and each theory case, so screenshots and
    /// environment settings of one run do not reach the next.
    /// </summary>
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Press and release fall in successive frames: Click(61, "640 760") gives "61 move 640 760; 61
    /// press; 62 release". The move comes first so that the press lands on the button.
    /// </summary>
    private static string Click(int frame, string at) => $"{frame} move {at}; {frame} press; {frame + 1} release";

    private void Play(int frames, string script)
    {
        // A frame lasts a sixtieth of a second, so script frames convert to seconds by dividing by
        // 60. The run ends by itself after the given number of frames, which therefore has to
        // exceed the last frame in the script.
        var (exitCode, errors) = run.Run("--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.0166667", "--seed", "5", "--input", script);
        Assert.True(exitCode == 0, errors);
    }

    [Fact]
    public void Erasing_all_dice_after_confirming_empties_the_table_and_the_toast_goes_after_five_seconds()
    {
        // Enter at frame 72 confirms; the toast then stays 300 frames.
        Play(400, $"60 screenshot {run.Shot("before.png")}; {Click(61, bar.Value.Erase)}; 70 screenshot {run.Shot("confirm.png")}; 72 key Enter; "
            + $"100 screenshot {run.Shot("toast.png")}; 300 screenshot {run.Shot("erased.png")}; 360 screenshot {run.Shot("late.png")}; 385 screenshot {run.Shot("gone.png")}");
        // With Enter at frame 72 the toast is due to go at 372. Frame 360 is 288 frames or 4.8 s
        // after the key, frame 385 is 313 frames or 5.2 s, so the two pictures bracket the five
        // seconds.
        using var before = ProgramRun.Load(run.Shot("before.png"));
        using var confirm = ProgramRun.Load(run.Shot("confirm.png"));
        using var erased = ProgramRun.Load(run.Shot("erased.png"));
        Assert.True(DarkShare(before) > 0.002, $"dice cover {DarkShare(before):P2} of the table before");
        // The rectangle is 400 × 120 around the window's centre (640, 400). Half of it is enough,
        // as the dialog's text and buttons cover part of the background.
        Assert.True(Share(confirm, new SKRectI(440, 340, 840, 460), dialog) > 0.5, "the confirmation dialog is in the middle");
        // Only the hint of the empty table is left, above the bar; nothing dark lies beside it.
        var hint = Screenshots.EmptyTableHint(erased.Width, erased.Height);
        // The toast is still up at frame 300, but its channels add up to 132, above DarkShare's
        // limit of 90, so it does not pass for leftover dice.
        Assert.True(DarkShare(erased, hint) < 0.0002, $"dark pixels cover {DarkShare(erased, hint):P3} of the table after erasing");
        Assert.True(Share(erased, hint, SKColors.Black) > 0.002, "the empty table says how to add dice");

        // Over the hint, which stays readable under it.
        var toastArea = new SKRectI(600, 614, 680, 620);
        using (var shown = ProgramRun.Load(run.Shot("toast.png"))) Assert.True(Share(shown, toastArea, toast) > 0.4, "the toast shows");
        using (var late = ProgramRun.Load(run.Shot("late.png"))) Assert.True(Share(late, toastArea, toast) > 0.4, "the toast still shows at 4.8 s");
        using (var gone = ProgramRun.Load(run.Shot("gone.png"))) Assert.True(Share(gone, toastArea, toast) < 0.01, "the toast is gone at 5.2 s");
    }

    [Fact]
    public void Next_shows_the_second_configuration_and_previous_brings_the_first_back()
    {
        Play(200, $"60 screenshot {run.Shot("first.png")}; {Click(61, bar.Value.Next)}; 120 screenshot {run.Shot("second.png")}; {Click(121, bar.Value.Previous)}; 190 screenshot {run.Shot("back.png")}");
        using var first = ProgramRun.Load(run.Shot("first.png"));
        using var second = ProgramRun.Load(run.Shot("second.png"));
        using var back = ProgramRun.Load(run.Shot("back.png"));
        // Compares whole pictures, so the change has to reach far beyond the toast; the way back
        // is allowed a small difference.
        Assert.True(Screenshots.ChangedShare(first, second) > 0.5, $"the floor changes ({Screenshots.ChangedShare(first, second):P0} of the pixels)");
        Assert.True(Screenshots.ChangedShare(first, back) < 0.08, $"the first table comes back ({Screenshots.ChangedShare(first, back):P1} differ)");
        Assert.True(Share(second, new SKRectI(600, 659, 680, 665), toast) > 0.4, "a toast names the configuration");
    }

    [Theory]
    [InlineData("Bilder")]
    [InlineData(null)]
    public void Share_saves_the_screen_as_a_picture_in_the_desktop_pictures_folder_and_names_it_in_a_toast(string? named)
    {
        var home = Path.Combine(run.Folder, "home");
        var config = Path.Combine(home, ".config");
        // Creates the home folder along with .config, but not the pictures folder: finding the
        // file there later shows that the program made the folder itself.
        Directory.CreateDirectory(config);
        // Without a folder named for pictures the desktop answers with the home folder: ~/Pictures then.
        if (named != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"$HOME/{named}\"\n");
        // Home and configuration both point into the run's own folder before the program starts,
        // which keeps the saved picture out of the real user's folders.
        run.Environment["HOME"] = home;
        run.Environment["XDG_CONFIG_HOME"] = config;
        Play(120, $"{Click(61, bar.Value.Share)}; 100 screenshot {run.Shot("shared.png")}");

        var pictures = Path.Combine(home, named ?? "Pictures");
        // Exactly one file may match; a missing folder makes GetFiles throw, which fails the test
        // as well.
        var saved = Assert.Single(Directory.GetFiles(pictures, "dice-table-*.png"));
        using var picture = ProgramRun.Load(saved);
        Assert.Equal((1280, 800), (picture.Width, picture.Height));
        using var shared = ProgramRun.Load(run.Shot("shared.png"));
        Assert.True(Share(shared, new SKRectI(600, 659, 680, 665), toast) > 0.4, "a toast names the file");
        // The same strip is checked in the screenshot and in the saved picture, so the first check
        // proves that the strip is where the toast would have been.
        Assert.True(Share(picture, new SKRectI(600, 659, 680, 665), toast) < 0.01, "the picture is taken before the toast shows");
    }

    /// <summary>The share of the play area (between the result band and the bar) that is nearly black, as the default dice are.</summary>
    /// <summary>The share of very dark pixels over the table, outside <paramref name="left"/> when given.</summary>
    private static double DarkShare(SKBitmap shot, SKRectI? left = null)
    {
        // Samples every second pixel in both directions between 12 and 88 percent of the height:
        // rows 96 to 703 of 800, which gives 640 × 304 = 194560 samples.
        int dark = 0, total = 0;
        for (var y = shot.Height * 12 / 100; y < shot.Height * 88 / 100; y += 2)
            for (var x = 0; x < shot.Width; x += 2)
            {
                // Skipped pixels are left out of the total too, so the result is the share of the
                // remaining area.
                if (left is { } band && band.Contains(x, y)) continue;
                var c = shot.GetPixel(x, y);
                total++;
                if (c.Red + c.Green + c.Blue < 90) dark++;
            }
        return dark / (double)total;
    }

    private static double Share(SKBitmap shot, SKRectI area, SKColor colour)
    {
        // The area must lie inside the picture and hold at least one pixel. An empty one gives 0 /
        // 0.0, which is NaN, and fails a "more than" check as well as a "less than" one.
        int hits = 0, total = 0;
        for (var y = area.Top; y < area.Bottom; y++)
            for (var x = area.Left; x < area.Right; x++)
            {
                var c = shot.GetPixel(x, y);
                total++;
                // The differences of the three channels are added up, so a pixel may be off by 11
                // in one channel or by a little in each; alpha is ignored.
                if (Math.Abs(c.Red - colour.Red) + Math.Abs(c.Green - colour.Green) + Math.Abs(c.Blue - colour.Blue) < 12) hits++;
            }
        return hits / (double)total;
    }
}
