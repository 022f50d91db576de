using System.Globalization;
using Dice.Persistence;

namespace Dice.Desktop.Tests;

/// <summary>A scripted visit of every menu the keys and the bar open: each opened, screenshot (with its glyphs' boxes) and closed.</summary>
internal static class MenuTour
{
    /// <summary>Each menu and the input that opens it ({0} and {1} are the frames after the first).</summary>
    public static readonly (string Name, string Open)[] MENUS =
    [
        ("welcome", ""),
        ("options", "key F10"),
        ("add", "type a"),
        ("statistics", "type g"),
        ("keys", "type ?"),
        ("notation", "type /"),
        ("edit", "key Right; {0} key Enter"),
        ("erase", "move {2} {3}; {0} press; {1} release"),
    ];

    /// <summary>Runs the program at the size, with the preferences changed as asked, on its first launch (the welcome panel shows).</summary>
    public static void Run(ProgramRun run, int width, int height, Action<Preferences> prefer)
    {
        run.FirstLaunch = true;
        DataFolders.InStore(run.DataHome, () =>
        {
            prefer(ConfigurationService.GetPreferences());
            ConfigurationService.SavePreferences();
            ConfigurationService.Flush();
            return 0;
        });
        var inv = CultureInfo.InvariantCulture;
        var script = new List<string>();
        var frame = 10;
        // The erase button is the bar's third, about 190 window pixels in at 1280 x 800 and 100 %.
        var (eraseX, eraseY) = (width * 0.15f, height - height * 0.05f);
        foreach (var (name, open) in MENUS)
        {
            if (open.Length > 0) script.Add($"{frame} " + string.Format(inv, open, frame + 1, frame + 2, eraseX, eraseY));
            frame += 14;
            script.Add($"{frame} screenshot {Shot(run, name)}");
            script.Add($"{frame + 1} key Escape");
            frame += 4;
        }
        var (code, errors) = run.Run("--frames", (frame + 2).ToString(inv), "--frame-time", "0.05", "--size", $"{width}x{height}", "--seed", "3",
            "--input", string.Join("; ", script));
        Assert.True(code == 0, errors);
    }

    public static string Shot(ProgramRun run, string menu) => run.Shot(menu + ".png");
}
