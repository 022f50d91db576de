using System.Globalization;
using Dice.Persistence;

namespace Dice.Desktop.Tests;

/// <summary>A scripted visit of every menu the keys and the bar open: each opened, screenshot (with its glyphs' boxes) and closed.</summary>
internal static class MenuTour
{
    /// <summary>
    /// Each menu and the input that opens it: {0} to {7} are the frames after the first, then window points:
    /// {8} {9} inside a side panel, {10} {11} the add menu's catalogue button, {12} {13} the library's button
    /// for a new die (which opens the designer's shapes), {14} {15} the bar's erase button.
    /// </summary>
    public static readonly (string Name, string Open)[] MENUS =
    [
        ("welcome", ""),
        ("options", "key F10"),
        ("options-lower", "key F10; {0} move {8} {9}; {1} wheel -40; {2} wheel -40"),
        ("add", "type a"),
        ("library", "type a; {1} move {10} {11}; {2} press; {3} release"),
        ("shapes", "type a; {1} move {10} {11}; {2} press; {3} release; {5} move {12} {13}; {6} press; {7} release"),
        ("statistics", "type g"),
        ("keys", "type ?"),
        ("notation", "type /"),
        ("edit", "key Right; {0} key Enter"),
        ("erase", "move {14} {15}; {0} press; {1} release"),
    ];

    /// <summary>Runs the program at the size, with the preferences changed as asked, on its first launch (the welcome panel shows).</summary>
    public static void Run(ProgramRun run, int width, int height, Action<Preferences> prefer)
    {
        var preferences = new Preferences();
        prefer(preferences);
        run.FirstLaunch = true;
        DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            prefer(store.GetPreferences());
            store.SavePreferences();
            store.Flush();
            return 0;
        });
        var inv = CultureInfo.InvariantCulture;
        var script = new List<string>();
        var frame = 10;
        // The erase button is the bar's third: 192 canvas units in and 40 up, at the canvas's scale (a window
        // shaped as 1280 x 800, grown by the interface's size no further than leaves 800 units across).
        var size = preferences.interfaceScale / 100f;
        var scale = width / 1280f * size;
        if (size > 1) scale = Math.Max(Math.Min(scale, width / 800f), width / 1280f);
        var (eraseX, eraseY) = (192 * scale, height - 40 * scale);
        // The side panels hang from the right edge, their top at 12 % of the height: a point in their middle, and the
        // catalogue button 233 units in from the edge and 96 below the panel's top.
        var (panelX, panelY) = (width - 230 * scale, height / 2f);
        var (catalogueX, catalogueY) = (width - 233 * scale, 0.12f * height + 96 * scale);
        var (createX, createY) = (width - 51 * scale, 0.12f * height + 84 * scale);
        foreach (var (name, open) in MENUS)
        {
            if (open.Length > 0) script.Add($"{frame} " + string.Format(inv, open, [.. Enumerable.Range(frame + 1, 8).Cast<object>(), panelX, panelY, catalogueX, catalogueY, createX, createY, eraseX, eraseY]));
            frame += 16;
            script.Add($"{frame} screenshot {Shot(run, name)}");
            // A menu opened from another (the library from the add menu) goes back to it: each Escape closes one.
            for (var back = 1; back <= 5; back += 2) script.Add($"{frame + back} key Escape");
            frame += 7;
        }
        var (code, errors) = run.Run("--frames", (frame + 2).ToString(inv), "--frame-time", "0.05", "--size", $"{width}x{height}", "--seed", "3",
            "--input", string.Join("; ", script));
        Assert.True(code == 0, errors);
    }

    public static string Shot(ProgramRun run, string menu) => run.Shot(menu + ".png");
}
