using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Desktop.Tests.Rendering;

/// <summary>How large the dice show at the default zoom of a new window, in real pixels.</summary>
public sealed class DieSizeWindowTests : IDisposable
{
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_six_sided_die_spans_over_a_hundred_pixels_in_a_1280_by_800_window()
    {
        // One all-white die on the dark floor: its lit faces are the only bright pixels.
        DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            var configuration = store.GetConfigurations().Values.Single(c => c.name == "Default");
            store.GetPreferences().currentConfigurationId = configuration.id;
            configuration.floor = Utils.FLOOR_INTERNAL_DARK;
            configuration.dice.RemoveRange(1, configuration.dice.Count - 1);
            configuration.dice[0].colorBackground = Color.WHITE;
            configuration.dice[0].colorForeground = Color.WHITE;
            store.SavePreferences();
            store.SaveConfigurations();
            store.Flush();
            return 0;
        });
        var (exitCode, errors) = run.Run("--frames", "300", "--frame-time", "0.0166667", "--seed", "5", "--size", "1280x800", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var shot = run.Screenshot();
        var bright = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var p = shot.GetPixel(x, y);
                if (p.Red + p.Green + p.Blue > 3 * 110) bright++;
            }
        // Seen from above a resting cube shows its top, and a sliver of a side at most: the root of what it covers is its width.
        var width = Math.Sqrt(bright);
        Assert.True(width >= 100, $"the die covers {bright} pixels, about {width:0} px across");
    }
}
