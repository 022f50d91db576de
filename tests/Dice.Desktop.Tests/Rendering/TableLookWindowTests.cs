/*
 * Runs the program twice, each run with its own data folder, and compares the two screenshots
 * pixel by pixel. Prepare writes the same configuration into both folders except for the dice
 * material, and must come before the run that reads it. Seed, frame count and frame time are equal
 * too, so a difference in brightness can be put down to the material.
 */
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using SkiaSharp;

namespace Dice.Desktop.Tests.Rendering;

/// <summary>How the table looks in the real program with dice of the materials that light or mirror.</summary>
public sealed class TableLookWindowTests : IDisposable
{
    private readonly ProgramRun glow = new();
    private readonly ProgramRun plain = new();

    public void Dispose()
    {
        glow.Dispose();
        plain.Dispose();
    }

    [Fact]
    public void A_glowing_die_lights_the_dark_table_around_it()
    {
        Prepare(glow, DieType.Glow);
        Prepare(plain, DieType.Classic);
        foreach (var run in new[] { glow, plain })
        {
            var (exitCode, errors) = run.Run("--frames", "200", "--frame-time", "0.0166667", "--seed", "5", "--screenshot", run.ScreenshotPath);
            Assert.True(exitCode == 0, errors);
        }
        using var lit = glow.Screenshot();
        using var unlit = plain.Screenshot();
        // The same throw lands the same way: only the light differs. The table beside the dice grows lighter.
        var lighter = 0;
        var table = 0;
        // Leaves out the top and bottom sixths of the picture, and samples every second pixel in
        // both directions.
        for (var y = lit.Height / 6; y < lit.Height * 5 / 6; y += 2)
            for (var x = 0; x < lit.Width; x += 2)
            {
                table++;
                // Brightness is the sum of three channels, so 12 means about 4 levels in each,
                // enough to pass over tiny differences.
                if (Brightness(lit.GetPixel(x, y)) > Brightness(unlit.GetPixel(x, y)) + 12) lighter++;
            }
        // More than a fiftieth of the sampled pixels, 2 %, must have grown lighter.
        Assert.True(lighter > table / 50, $"{lighter} of {table} pixels lighter around the glowing dice");
    }

    private static void Prepare(ProgramRun run, DieType type) => DataFolders.InStore(run.DataHome, game =>
    {
        var store = game.Get<ConfigurationService>();
        // Single throws if no configuration, or more than one, bears this name.
        var configuration = store.GetConfigurations().Values.Single(c => c.name == "Default 2");
        store.GetPreferences().currentConfigurationId = configuration.id;
        configuration.floor = Utils.FLOOR_INTERNAL_DARK;
        foreach (var slot in configuration.dice)
        {
            slot.type = type;
            slot.colorBackground = new Color(0.2f, 0.8f, 0.3f);
        }
        store.SavePreferences();
        store.SaveConfigurations();
        store.Flush();
        return 0;
    });

    private static int Brightness(SKColor c) => c.Red + c.Green + c.Blue;
}
