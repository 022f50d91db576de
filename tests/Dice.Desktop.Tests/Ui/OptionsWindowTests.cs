/*
 * Drives the options menu, the full-screen key and the welcome panel in the real program, and
 * judges them by screenshots and by what the program left in its store. A test that aims at a
 * control first lays the menus out with MenuLayout inside DataFolders.InStore, turns the points
 * into a script, and only then starts the program through Play. The pictures are then compared
 * with each other, or Share and Blueish measure how much of an area has a certain colour. The
 * scripts count on fixed frame numbers, so a step must leave enough frames for the one before it
 * to take effect.
 */
using System.Globalization;
using System.Numerics;
using Dice.Model;
using Dice.Persistence;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>The options menu and the welcome panel in the real program, driven by scripted keys and clicks.</summary>
public sealed class OptionsWindowTests : IDisposable
{
    private const string FRAME_TIME = "0.0166667";

    /// <summary>The menus' background, <c>COLOR_BACKGROUND</c>.</summary>
    private static readonly SKColor panel = new(37, 53, 66);

    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Seed and frame time are the same for each launch, so launches differ only in length and
    /// script. A step may carry the last frame's number, as the screenshot at 400 of 400 does.
    /// </summary>
    private (int ExitCode, string Errors) Play(int frames, string script) =>
        run.Run("--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", FRAME_TIME, "--seed", "5", "--input", script);

    /// <summary>
    /// Takes up three frames: frame 40 and the point (612.4, 98.7) give "40 move 612 99; 41 press;
    /// 42 release", so the next step can come at 43.
    /// </summary>
    private static string Click(int frame, Vector2 at) =>
        FormattableString.Invariant($"{frame} move {at.X:0} {at.Y:0}; {frame + 1} press; {frame + 2} release");

    [Fact]
    public void A_result_mode_chosen_in_the_options_shows_its_line_on_the_next_throw()
    {
        var (toggle, sum) = DataFolders.InStore(run.DataHome, game =>
        {
            var layout = new MenuLayout(game);
            var menu = layout.Shell.menuOption;
            menu.Open();
            var selector = menu.selectorDropdownResultMode;
            var at = layout.Centre(selector.buttonToggle);
            // The toggle is measured with the list closed and the entry with it open, as the
            // script finds them.
            selector.ShowDropdown();
            return (at, layout.Centre(selector.items.Single(i => i.value!.value == nameof(ResultMode.Sum)).buttonPrimary));
        });
        // F10 opens the options and Escape closes them, so neither picture shows the menu. Space
        // throws at 101, which leaves 299 frames, about five seconds, for the dice to settle and
        // the result to appear.
        var script = $"20 key F10; {Click(40, toggle)}; {Click(60, sum)}; 80 key Escape; 100 screenshot {run.Shot("before.png")}; 101 key Space; 400 screenshot {run.Shot("after.png")}";
        var (exitCode, errors) = Play(400, script);
        Assert.True(exitCode == 0, errors);

        using var before = ProgramRun.Load(run.Shot("before.png"));
        using var after = ProgramRun.Load(run.Shot("after.png"));
        var band = new SKRectI(400, 10, 880, 86);
        // The band is 480 by 76 pixels, so 0.1 % is about 36 pixels: a line of thin digits changes
        // only a little of it.
        Assert.True(Screenshots.ChangedShare(before, after, band) > 0.001, $"the result line shows above the table ({Screenshots.ChangedShare(before, after, band):P1} of its band changed)");
        Assert.Equal(ResultMode.Sum, DataFolders.InStore(run.DataHome, game => game.Get<ConfigurationService>().GetCurrentConfiguration().resultMode));
    }

    [Fact]
    public void A_floor_made_from_a_picture_chosen_in_the_file_dialog_covers_the_table()
    {
        // A blue picture, and a stand-in for zenity that chooses it.
        var picture = Path.Combine(run.Folder, "blue floor.png");
        // The block closes both the bitmap and the file, so the picture is complete on disk before
        // the program opens it.
        using (var bitmap = new SKBitmap(640, 480))
        {
            bitmap.Erase(new SKColor(30, 90, 210));
            using var file = File.Create(picture);
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }
        var bin = Directory.CreateDirectory(Path.Combine(run.Folder, "bin")).FullName;
        var zenity = Path.Combine(bin, "zenity");
        // The single quotes keep the path in one piece despite the space in the file name. The
        // doubled backslash leaves the line end to printf, while the single ones end the script's
        // own lines.
        File.WriteAllText(zenity, $"#!/bin/sh\nprintf '%s\\n' '{picture}'\n");
        // Without the execute bit the script could not be started. SetUnixFileMode is not
        // supported on Windows, hence the condition.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(zenity, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The folder goes first, so that this zenity is found before an installed one.
        run.Environment["PATH"] = bin + ":" + System.Environment.GetEnvironmentVariable("PATH");
        run.Environment["DICE_FILE_CHOOSER"] = "zenity";
        var (toggle, add) = DataFolders.InStore(run.DataHome, game =>
        {
            var layout = new MenuLayout(game);
            var menu = layout.Shell.menuOption;
            menu.Open();
            var selector = menu.selectorFloor;
            var at = layout.Centre(selector.buttonToggle);
            selector.ShowDropdown();
            return (at, layout.Centre(selector.buttonBottom1));
        });
        // The 88 frames between the release at 62 and Escape at 150 give the dialog's answer time
        // to arrive and the floor time to change.
        var script = $"20 key F10; {Click(40, toggle)}; {Click(60, add)}; 150 key Escape; 200 screenshot {run.Shot("blue.png")}";
        var (exitCode, errors) = Play(200, script);
        Assert.True(exitCode == 0, errors);

        using var shot = ProgramRun.Load(run.Shot("blue.png"));
        var blue = new SKRectI(300, 150, 980, 650);
        // Blue leads red by 180 in the picture and Blueish asks for more than 40, which leaves
        // room for the table's lighting. The other 40 % of the area may be dice.
        Assert.True(Blueish(shot, blue) > 0.6, $"the table wears the blue picture ({Blueish(shot, blue):P0} of it is blue)");
        var floor = DataFolders.InStore(run.DataHome, game => game.Get<ConfigurationService>().GetCurrentConfiguration().GetFloor(game)!);
        Assert.False(floor.IsInternal());
    }

    [Fact]
    public void F11_puts_the_table_on_the_whole_screen_and_back_and_the_choice_is_kept()
    {
        // The third F11 leaves the program in full screen, so the stored preference must be true
        // at the end; after two presses it would be off again.
        var (exitCode, errors) = Play(200, $"30 key F11; 90 screenshot {run.Shot("full.png")}; 91 key F11; 160 screenshot {run.Shot("window.png")}; 161 key F11");
        Assert.True(exitCode == 0, errors);
        using var full = ProgramRun.Load(run.Shot("full.png"));
        using var window = ProgramRun.Load(run.Shot("window.png"));
        // This needs a display larger than 1280 by 800 in both directions.
        Assert.True(full.Width > 1280 && full.Height > 800, $"full screen is {full.Width}x{full.Height}");
        Assert.Equal((1280, 800), (window.Width, window.Height));
        Assert.True(DataFolders.InStore(run.DataHome, game => game.Get<ConfigurationService>().GetPreferences().fullScreen));
    }

    [Fact]
    public void The_welcome_panel_greets_the_first_launch_and_not_the_second()
    {
        // Both launches use the same data home, so the second one finds what the first one stored.
        run.FirstLaunch = true;
        var (exitCode, errors) = Play(60, $"50 screenshot {run.Shot("first.png")}");
        Assert.True(exitCode == 0, errors);
        (exitCode, errors) = Play(60, $"50 screenshot {run.Shot("second.png")}");
        Assert.True(exitCode == 0, errors);

        using var first = ProgramRun.Load(run.Shot("first.png"));
        using var second = ProgramRun.Load(run.Shot("second.png"));
        var middle = new SKRectI(400, 250, 880, 550);
        // Text and controls on the card have other colours, so well under the whole area is asked
        // for.
        Assert.True(Share(first, middle, panel) > 0.4, $"the welcome card covers the middle at first ({Share(first, middle, panel):P0})");
        Assert.True(Share(second, middle, panel) < 0.05, $"the second launch shows the bare table ({Share(second, middle, panel):P0})");
    }

    [Fact]
    public void The_options_menu_scrolls_through_its_sections()
    {
        var panelArea = DataFolders.InStore(run.DataHome, game =>
        {
            var layout = new MenuLayout(game);
            layout.Shell.menuOption.Open();
            return layout.Box(layout.Shell.menuOption.Sheet);
        });
        // The pointer is put over the sheet before the wheel turns.
        var inside = $"{panelArea.MidX} {panelArea.MidY}";
        // The dice are at rest after four seconds, so only the menu moves between the pictures.
        var script = $"240 key F10; 250 move {inside}; 270 screenshot {run.Shot("configuration.png")}; 271 wheel -8; 300 screenshot {run.Shot("settings.png")}; 301 wheel -30; 330 screenshot {run.Shot("buttons.png")}";
        var (exitCode, errors) = Play(332, script);
        Assert.True(exitCode == 0, errors);

        using var top = ProgramRun.Load(run.Shot("configuration.png"));
        using var middle = ProgramRun.Load(run.Shot("settings.png"));
        using var bottom = ProgramRun.Load(run.Shot("buttons.png"));
        // Leaves out the top 70 pixels and a rim of 10, to measure the part where the sections
        // move.
        var body = new SKRectI(panelArea.Left + 10, panelArea.Top + 70, panelArea.Right - 10, panelArea.Bottom - 10);
        // A strip of 12 by 40 pixels just inside the sheet's left edge. It shows that the
        // program's menu stands where MenuLayout put it, which the areas measured next depend on.
        Assert.True(Share(top, new SKRectI(panelArea.Left + 4, panelArea.MidY, panelArea.Left + 16, panelArea.MidY + 40), panel) > 0.8, "the menu stands at the right");
        Assert.True(Screenshots.ChangedShare(top, middle, body) > 0.05, "the wheel scrolls the menu");
        Assert.True(Screenshots.ChangedShare(middle, bottom, body) > 0.05, "the menu scrolls on to its buttons");
        var table = new SKRectI(100, 200, 500, 600);
        Assert.True(Screenshots.ChangedShare(top, bottom, table) < 0.02, "the table behind stays put while the menu scrolls");
    }

    /// <summary>The share of the area whose pixels are clearly more blue than red, as no shipped floor is.</summary>
    private static double Blueish(SKBitmap shot, SKRectI area)
    {
        // Every fourth pixel in both directions is enough: an area of 680 by 500 still gives
        // 21,250 samples.
        int hits = 0, total = 0;
        for (var y = area.Top; y < area.Bottom; y += 4)
            for (var x = area.Left; x < area.Right; x += 4)
            {
                var c = shot.GetPixel(x, y);
                total++;
                if (c.Blue > c.Red + 40) hits++;
            }
        return hits / (double)total;
    }

    private static double Share(SKBitmap shot, SKRectI area, SKColor colour)
    {
        int hits = 0, total = 0;
        for (var y = area.Top; y < area.Bottom; y += 2)
            for (var x = area.Left; x < area.Right; x += 2)
            {
                var c = shot.GetPixel(x, y);
                total++;
                // The three differences are added up: (40, 56, 69) is 9 away from (37, 53, 66) and
                // counts, (41, 57, 70) is 12 away and does not.
                if (Math.Abs(c.Red - colour.Red) + Math.Abs(c.Green - colour.Green) + Math.Abs(c.Blue - colour.Blue) < 12) hits++;
            }
        // An empty area would give NaN, for which both > and < are false, so an assertion on it
        // fails.
        return hits / (double)total;
    }
}
