using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using SkiaSharp;

namespace Dice.Desktop.Tests.Rendering;

/// <summary>The darkening of the table where a die stands on it and the edge of its shadow, in real pixels beside the same table bare.</summary>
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

    [Fact]
    public void At_Medium_a_resting_die_s_shadow_edge_runs_straight_without_stair_steps()
    {
        // The shadow map's texels are about a pixel and a half wide at Medium: an edge filtered over one of them steps
        // sideways by that much every few rows, which a smooth filter spreads into a straight line.
        Prepare(resting, dice: 1);
        Prepare(bare, dice: 0);
        Shoot(resting, 300, "--quality", "2");
        Shoot(bare, 300, "--quality", "2");
        using var table = bare.Screenshot();
        using var down = resting.Screenshot();
        var die = DieMask(down);
        var (stray, points) = ShadowOutline.Straightness(down, table, (x, y) => !Within(die.Box, x, y, SHADOW_REACH) || Near(die, x, y, CONTACT_REACH));
        Assert.True(points > 100, $"the shadow's outline was followed over only {points} pixels");
        Assert.True(stray < 0.16, $"the shadow's outline strays {stray:0.000} px from a straight line on average");
    }

    /// <summary>How far round a die its contact shadow darkens the table, and how far beyond it its main shadow may reach.</summary>
    private const int CONTACT_REACH = 12;
    private const int SHADOW_REACH = 160;

    /// <summary>Where the one blue die shows, and the box round it.</summary>
    private static (bool[,] Pixels, SKRectI Box) DieMask(SKBitmap shot)
    {
        var pixels = new bool[shot.Width, shot.Height];
        var (left, top, right, bottom) = (shot.Width, shot.Height, -1, -1);
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var p = shot.GetPixel(x, y);
                if (!(pixels[x, y] = p.Blue > p.Red + 60)) continue;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        return (pixels, new SKRectI(left, top, right, bottom));
    }

    private static bool Within(SKRectI box, int x, int y, int reach) =>
        x >= box.Left - reach && x <= box.Right + reach && y >= box.Top - reach && y <= box.Bottom + reach;

    /// <summary>Whether a pixel of the die lies within <paramref name="reach"/> pixels (along both axes) of this one.</summary>
    private static bool Near((bool[,] Pixels, SKRectI Box) die, int x, int y, int reach)
    {
        var box = die.Box;
        if (!Within(box, x, y, reach)) return false;
        for (var v = Math.Max(box.Top, y - reach); v <= Math.Min(box.Bottom, y + reach); v++)
            for (var u = Math.Max(box.Left, x - reach); u <= Math.Min(box.Right, x + reach); u++)
                if (die.Pixels[u, v]) return true;
        return false;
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

    private static void Shoot(ProgramRun run, int frames, params string[] more)
    {
        var (exitCode, errors) = run.Run(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.0166667",
            "--seed", "4", "--size", "1280x800", "--screenshot", run.ScreenshotPath, .. more]);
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
        var die = DieMask(shot);
        var (left, top, right, bottom) = (die.Box.Left, die.Box.Top, die.Box.Right, die.Box.Bottom);
        var (width, height) = (shot.Width, shot.Height);
        var (around, darker) = (0, 0);
        for (var y = Math.Max(0, top - FAR); y <= Math.Min(height - 1, bottom + FAR); y++)
            for (var x = Math.Max(0, left - FAR); x <= Math.Min(width - 1, right + FAR); x++)
            {
                if (Near(die, x, y, NEAR) || !Near(die, x, y, FAR)) continue;
                around++;
                if (Brightness(table.GetPixel(x, y)) - Brightness(shot.GetPixel(x, y)) > 24) darker++;
            }
        return (around, darker);
    }

    private static int Brightness(SKColor c) => c.Red + c.Green + c.Blue;
}
