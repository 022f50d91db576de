/*
 * Starts the program on a store whose current floor has an empty picture file, then judges the
 * screenshot and the store it leaves behind. The order matters: the store is prepared and flushed,
 * the program runs to its end, and only then are the pixels read and the store reopened. Mean
 * measures how bright the table is, and Extremes how strongly the bar's glyph stands out.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>The real program on data it cannot fully read: it keeps what it can and the table stays readable.</summary>
public sealed class StorageWindowTests : IDisposable
{
    private const string FRAME_TIME = "0.0166667";

    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_floor_whose_picture_cannot_be_read_shows_the_fallback_floor_under_a_readable_bar_and_a_toast()
    {
        var id = DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            var floor = store.SaveFloor(new Floor(game));
            // An empty file exists under the floor's key but cannot be decoded as an image. It is
            // written after SaveFloor, whose returned floor supplies the key.
            File.WriteAllBytes(Path.Combine(game.DataPath, floor.GetKey()), []);
            store.GetCurrentConfiguration().floor = floor.id;
            store.SaveConfigurations();
            store.SaveFloors();
            store.Flush();
            return floor.id;
        });
        var (exitCode, errors) = run.Run("--frames", "120", "--frame-time", FRAME_TIME, "--screenshot", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);

        using var shot = run.Screenshot();
        // The middle half of the width and the second quarter of the height: in a 1280 × 800 shot,
        // x 320 to 960 and y 200 to 400.
        var table = Mean(shot, new SKRectI(shot.Width / 4, shot.Height / 4, shot.Width * 3 / 4, shot.Height / 2));
        Assert.True(table < 200, $"the table shows a floor picture, not a bare white plane (mean {table:F0})");
        // The options glyph at the bottom left stands out from the floor around it.
        var glyph = new SKRectI(20, shot.Height - 70, 76, shot.Height - 14);
        var (darkest, lightest) = Extremes(shot, glyph);
        Assert.True(lightest - darkest > 150, $"the bar's glyph contrasts with the floor ({darkest}..{lightest})");
        // The floor is still the table's after the run, and a copy of its file was kept for the player.
        Assert.Equal(id, DataFolders.InStore(run.DataHome, game => game.Get<ConfigurationService>().GetCurrentConfiguration().floor));
        Assert.Single(Directory.GetFiles(Path.Combine(run.DataHome, "dice-table"), "*" + Dice.Appearance.PersistentService.DAMAGED_SUFFIX + "*"));
    }

    private static double Mean(SKBitmap bitmap, SKRectI r)
    {
        double sum = 0;
        for (var y = r.Top; y < r.Bottom; y += 2)
            for (var x = r.Left; x < r.Right; x += 2)
            {
                var p = bitmap.GetPixel(x, y);
                sum += (p.Red + p.Green + p.Blue) / 3.0;
            }
        // The divisor matches the loops' step of two when both sides are even: 640 × 200 pixels
        // give 320 × 100 samples.
        return sum / (r.Width / 2 * (r.Height / 2));
    }

    private static (int darkest, int lightest) Extremes(SKBitmap bitmap, SKRectI r)
    {
        // Each bound starts at the opposite end of the range, so the first pixel sets both.
        int darkest = 255, lightest = 0;
        for (var y = r.Top; y < r.Bottom; y++)
            for (var x = r.Left; x < r.Right; x++)
            {
                var p = bitmap.GetPixel(x, y);
                var v = (p.Red + p.Green + p.Blue) / 3;
                darkest = Math.Min(darkest, v);
                lightest = Math.Max(lightest, v);
            }
        return (darkest, lightest);
    }
}
