/*
 * Runs the real program with scripted input and checks the add and edit menus by comparing
 * screenshots and by reading the stored configuration back. Click positions come from a MenuLayout
 * built inside DataFolders.InStore, so each test lays the menus out first, writes a script of
 * numbered steps from those points, and only then runs the program with it. A reference run
 * without dice supplies the bare floor that the pixel checks compare against. Runs that are
 * compared share the seed and the frame time.
 */
using System.Globalization;
using System.Numerics;
using Dice.Model;
using Dice.Persistence;
using Dice.Ui;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>The add and edit menus in the real program, driven by scripted clicks on the controls the menus lay out.</summary>
public sealed class EditAddWindowTests : IDisposable
{
    /// <summary>
    /// About a sixtieth of a second per frame, so a frame number in a script is also a point in
    /// time: frame 200 comes about 3.3 seconds in.
    /// </summary>
    private const string FRAME_TIME = "0.0166667";
    private const string SEED = "5";
    private const int DIE_PIXELS = 600;

    /// <summary>
    /// The add test needs only run and reference. The edit test needs edited as well, because run
    /// must first show where the die lies before the script that clicks on it can be written.
    /// </summary>
    private readonly ProgramRun run = new();
    private readonly ProgramRun reference = new();
    private readonly ProgramRun edited = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the three runs belong to one
    /// test and end with it.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        reference.Dispose();
        edited.Dispose();
    }

    [Fact]
    public void The_add_menu_puts_one_more_die_on_the_table()
    {
        // Only the reference loses its dice; run keeps its starting configuration of two classic
        // dice, as the last assertion shows.
        DataFolders.WithCurrentConfiguration(reference.DataHome, "Default", withoutDice: true);
        var (exitCode, errors) = reference.Run("--frames", "420", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", reference.ScreenshotPath);
        Assert.True(exitCode == 0, errors);

        // The button is measured before the add menu opens and the tile after it, in the order the
        // script meets them. Centre updates the canvas itself, so the opened menu is laid out when
        // its tile is measured.
        var (add, tile) = DataFolders.InStore(run.DataHome, game =>
        {
            var layout = new MenuLayout(game);
            var button = layout.Centre(layout.Shell.menuBottom.buttonAdd);
            layout.Shell.menuAdd.Open();
            return (button, layout.Centre(layout.Shell.menuAdd.Items.Single(i => i.value == Utils.D6_ID)));
        });
        // The picture at frame 200 comes ahead of the first click. Escape at 240 leaves 180
        // frames, about three seconds, for the new die to settle before the run ends.
        var script = $"200 screenshot {run.Shot("before.png")}; {Move(201, add)}; 202 press; 203 release; {Move(220, tile)}; 221 press; 222 release; 240 key Escape";
        (exitCode, errors) = run.Run("--frames", "420", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", run.ScreenshotPath, "--input", script);
        Assert.True(exitCode == 0, errors);

        using var before = ProgramRun.Load(run.Shot("before.png"));
        using var floor = Screenshots.WithoutHint(reference.Screenshot(), before);
        using var after = run.Screenshot();
        // Dice may come to rest against each other, so count die pixels rather than separate patches: half as many again.
        Assert.InRange(Screenshots.Patches(before, floor, DIE_PIXELS), 1, 2);
        var (two, three) = (Screenshots.ChangedShare(before, floor), Screenshots.ChangedShare(after, floor));
        // Shares of 0.02 and 0.03 give 1.5. An unchanged table gives about 1.0 and two added dice
        // about 2.0, both outside the range.
        Assert.InRange(three / two, 1.3, 1.8);
        // Read once the program has exited. Equal compares the order too, so the new die must
        // stand last.
        var dice = DataFolders.InStore(run.DataHome, game => game.Get<ConfigurationService>().GetCurrentConfiguration().dice.Select(d => d.dieId).ToList());
        Assert.Equal([Utils.D6_CLASSIC_ID, Utils.D6_CLASSIC_ID, Utils.D6_ID], dice);
    }

    [Fact]
    public void A_long_press_opens_the_edit_menu_and_a_colour_from_the_palette_repaints_the_die()
    {
        // One die, no shadows: what differs from the bare floor is the die.
        DataFolders.WithCurrentConfiguration(reference.DataHome, "Default", withoutDice: true);
        DataFolders.WithCurrentConfiguration(run.DataHome, "Default", keepDice: 1);
        // The three runs differ only in their script and their stored dice. The test relies on
        // this: the die in edited has to lie at frame 200 where run showed it.
        string[] Args(params string[] more) => ["--frames", "400", "--frame-time", FRAME_TIME, "--seed", SEED, "--quality", "0", .. more];
        var (exitCode, errors) = reference.Run(Args("--input", $"200 screenshot {reference.ScreenshotPath}"));
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = run.Run(Args("--input", $"200 screenshot {run.Shot("rest.png")}"));
        Assert.True(exitCode == 0, errors);
        using var rest = ProgramRun.Load(run.Shot("rest.png"));
        using var floor = Screenshots.WithoutHint(reference.Screenshot(), rest);
        var die = Box(rest, floor);
        // If no pixel differs, Box returns an inverted rectangle with a negative width, and the
        // test stops here instead of clicking at a meaningless point.
        Assert.True(die.Width > 10 && die.Height > 10, $"the die lies on the table ({die})");

        // The menus laid out over a store of the same program, one whose runs are over.
        var (sheet, swatch, red) = DataFolders.InStore(reference.DataHome, game =>
        {
            var layout = new MenuLayout(game);
            var edit = layout.Shell.menuEdit;
            // Opened without a die, so the side it docks to and the rows it shows are set by hand
            // below.
            edit.Open(null);
            // The sheet opens away from its die: at the left when the die lies under its place at the right.
            edit.Sheet.Dock(left: die.MidX > layout.Canvas.Width - MenuStyle.PANEL_WIDTH - 2 * MenuStyle.PANEL_MARGIN);
            var box = layout.Box(edit.Sheet);
            // The rows a classic die shows: two colours, the third one's spacer.
            edit.selectorColorOther.Active = false;
            edit.spacerColorOther.Active = true;
            edit.spacerColorForeground.Active = false;
            // Measured after the rows are set and before the picker opens, which is how the menu
            // stands when the script clicks the swatch.
            var swatchAt = layout.Centre(edit.selectorColorBackground.resultImage);
            edit.selectorColorBackground.ShowColorPicker();
            // The palette's left edge is pure red halfway down.
            return (box, swatchAt, layout.At(edit.selectorColorBackground.colorPickerImage, 0.02f, 0.5f));
        });
        // The button is held from frame 202 to 245, about 0.7 seconds, which makes it a long
        // press. The open menu is pictured at 260, before the swatch is clicked.
        var script = $"200 screenshot {edited.Shot("before.png")}; {Move(201, new Vector2(die.MidX, die.MidY))}; 202 press; 245 release; "
            + $"260 screenshot {edited.Shot("open.png")}; {Move(261, swatch)}; 262 press; 263 release; {Move(275, red)}; 276 press; 277 release; 290 key Escape; 380 screenshot {edited.Shot("after.png")}";
        // The same single die as in run; with other dice the rectangle measured from rest.png
        // would not fit.
        DataFolders.WithCurrentConfiguration(edited.DataHome, "Default", keepDice: 1);
        (exitCode, errors) = edited.Run(Args("--input", script));
        Assert.True(exitCode == 0, errors);

        using var before = ProgramRun.Load(edited.Shot("before.png"));
        using var open = ProgramRun.Load(edited.Shot("open.png"));
        using var after = ProgramRun.Load(edited.Shot("after.png"));
        Assert.True(Screenshots.ChangedShare(before, open, sheet) > 0.5, "the long press opened the edit menu");
        Assert.True(Screenshots.ChangedShare(before, open, die) < 0.3, "the open menu leaves the die in sight");
        // The rectangle also takes in some floor, so the test asks how much red gains on blue, not
        // for a pure red. A lead that grows from 10 to 45 passes, one from 10 to 35 does not.
        var (redBefore, blueBefore) = Mean(before, die);
        var (redAfter, blueAfter) = Mean(after, die);
        Assert.True(redAfter - blueAfter > redBefore - blueBefore + 30, $"the die turned red (red − blue {redBefore - blueBefore:F0} → {redAfter - blueAfter:F0})");
        var colour = DataFolders.InStore(edited.DataHome, game => game.Get<ConfigurationService>().GetCurrentConfiguration().dice[0].colorBackground);
        Assert.True(colour.r > 0.8f && colour.g < 0.2f && colour.b < 0.2f, $"the slot's colour 1 is red ({colour})");
    }

    /// <summary>
    /// Rounds to whole pixels: frame 201 and the point (640.4, 779.6) give "201 move 640 780".
    /// </summary>
    private static string Move(int frame, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} move {at.X:F0} {at.Y:F0}");

    /// <summary>The bounds of the pixels that differ from the bare floor.</summary>
    private static SKRectI Box(SKBitmap picture, SKBitmap floor)
    {
        // Starts inside out, so that the first differing pixel sets all four sides.
        int left = picture.Width, top = picture.Height, right = 0, bottom = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                if (!Screenshots.Differs(picture.GetPixel(x, y), floor.GetPixel(x, y))) continue;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        // Right and bottom are the last differing pixels themselves: columns 100 to 140 give a
        // Width of 40, though 41 columns are covered.
        return new SKRectI(left, top, right, bottom);
    }

    private static (double Red, double Blue) Mean(SKBitmap picture, SKRectI region)
    {
        double red = 0, blue = 0;
        var n = 0;
        // Includes Right and Bottom, to match the rectangle Box returns. An inverted region would
        // leave n at 0 and the means NaN.
        for (var y = region.Top; y <= region.Bottom; y++)
            for (var x = region.Left; x <= region.Right; x++)
            {
                var c = picture.GetPixel(x, y);
                red += c.Red;
                blue += c.Blue;
                n++;
            }
        return (red / n, blue / n);
    }
}
