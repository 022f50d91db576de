using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using SkiaSharp;

namespace Dice.Desktop.Tests.Rendering;

/// <summary>The darkening of the table where a die stands on it, in real pixels beside the same table bare.</summary>
public sealed class ContactShadowWindowTests : IDisposable
{
    private readonly ProgramRun resting = new();
    private readonly ProgramRun falling = new();
    private readonly ProgramRun bare = new();

    public void Dispose()
    {
        resting.Dispose();
        falling.Dispose();
        bare.Dispose();
    }

    [Fact]
    public void The_table_darkens_all_round_a_resting_die_and_not_round_one_in_the_air()
    {
        // One blue die on the pale flagstones: its pixels are the only blue ones. A new die drops in from
        // high up, so twelve frames in it is still far over the table; after three hundred it rests.
        Prepare(resting, dice: 1);
        Prepare(falling, dice: 1);
        Prepare(bare, dice: 0);
        Shoot(resting, 300);
        Shoot(falling, 12);
        Shoot(bare, 300);
        using var table = bare.Screenshot();
        using var down = resting.Screenshot();
        using var up = falling.Screenshot();
        // The main light's shadow darkens one side of the die (two fifths of the pixels round it); the contact darkens every side.
        var (aroundResting, darkerResting) = DarkerAround(down, table);
        Assert.True(darkerResting > aroundResting * 3 / 4, $"{darkerResting} of {aroundResting} pixels round the resting die are darker than the bare table");
        var (aroundFalling, darkerFalling) = DarkerAround(up, table);
        Assert.True(aroundFalling > 0, "the falling die shows");
        Assert.True(darkerFalling < aroundFalling / 10, $"{darkerFalling} of {aroundFalling} pixels round the die in the air are darker than the bare table");
    }

    private static void Prepare(ProgramRun run, int dice) => DataFolders.InStore(run.DataHome, game =>
    {
        var store = game.Get<ConfigurationService>();
        var configuration = store.GetConfigurations().Values.Single(c => c.name == "Default");
        store.GetPreferences().currentConfigurationId = configuration.id;
        configuration.floor = Utils.FLOOR_INTERNAL_OUTDOOR;
        configuration.dice.RemoveRange(dice, configuration.dice.Count - dice);
        foreach (var slot in configuration.dice) slot.colorBackground = new Color(0, 0.27f, 1);
        store.SavePreferences();
        store.SaveConfigurations();
        store.Flush();
        return 0;
    });

    private static void Shoot(ProgramRun run, int frames)
    {
        var (exitCode, errors) = run.Run("--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.0166667",
            "--seed", "4", "--size", "1280x800", "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
    }

    /// <summary>
    /// The table's pixels 3 to 6 px from the die's outline, and how many of them are clearly darker than
    /// the same pixels of the bare table.
    /// </summary>
    private static (int Around, int Darker) DarkerAround(SKBitmap shot, SKBitmap table)
    {
        const int NEAR = 2;
        const int FAR = 6;
        var (width, height) = (shot.Width, shot.Height);
        var die = new bool[width, height];
        var (left, top, right, bottom) = (width, height, -1, -1);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = shot.GetPixel(x, y);
                if (!(die[x, y] = p.Blue > p.Red + 60)) continue;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        bool NearDie(int x, int y, int reach)
        {
            for (var dy = -reach; dy <= reach; dy++)
                for (var dx = -reach; dx <= reach; dx++)
                {
                    var (u, v) = (x + dx, y + dy);
                    if (u >= 0 && v >= 0 && u < width && v < height && die[u, v]) return true;
                }
            return false;
        }
        var (around, darker) = (0, 0);
        for (var y = Math.Max(0, top - FAR); y <= Math.Min(height - 1, bottom + FAR); y++)
            for (var x = Math.Max(0, left - FAR); x <= Math.Min(width - 1, right + FAR); x++)
            {
                if (die[x, y] || NearDie(x, y, NEAR) || !NearDie(x, y, FAR)) continue;
                around++;
                if (Brightness(table.GetPixel(x, y)) - Brightness(shot.GetPixel(x, y)) > 24) darker++;
            }
        return (around, darker);
    }

    private static int Brightness(SKColor c) => c.Red + c.Green + c.Blue;
}
