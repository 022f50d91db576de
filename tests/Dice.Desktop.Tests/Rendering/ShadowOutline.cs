using SkiaSharp;

namespace Dice.Desktop.Tests.Rendering;

/// <summary>
/// The outline of a shadow on the table: where a picture, divided by the same table bare (so the floor's own
/// pattern drops out), darkens halfway to the shadow's depth. Found to a fraction of a pixel in every row across
/// the outline's steep parts and every column across its flat ones, and joined into runs along it.
/// </summary>
internal static class ShadowOutline
{
    /// <summary>Points along the outline a run needs for its straightness to be judged.</summary>
    private const int WINDOW = 9;

    /// <summary>
    /// How far, on average, the outline strays from a straight line drawn through it nine pixels at a time, and how many
    /// points that average is taken over. A smooth edge strays by little more than the 8-bit rounding of its pixels;
    /// a stepped one by a good part of the steps, which are a shadow-map texel wide.
    /// </summary>
    /// <param name="shot">The table with its dice.</param>
    /// <param name="bare">The same table without them.</param>
    /// <param name="ignored">Pixels left out: the dice and what lies close round them.</param>
    public static (double Stray, int Points) Straightness(SKBitmap shot, SKBitmap bare, Func<int, int, bool> ignored)
    {
        var (width, height) = (shot.Width, shot.Height);
        var shade = new double[width, height];
        var depths = new List<double>();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var table = Brightness(bare.GetPixel(x, y));
                shade[x, y] = ignored(x, y) || table < 60 ? double.NaN : Brightness(shot.GetPixel(x, y)) / table;
                if (shade[x, y] < 0.9) depths.Add(shade[x, y]);
            }
        if (depths.Count == 0) return (0, 0);
        depths.Sort();
        var half = (1 + depths[depths.Count / 50]) / 2;
        var (stray, points) = (0.0, 0);
        foreach (var run in Runs(shade, half).Concat(Runs(Transposed(shade), half)))
            for (var i = 0; i + WINDOW <= run.Count; i++)
            {
                stray += LineStray(run, i);
                points++;
            }
        return (points == 0 ? 0 : stray / points, points);
    }

    /// <summary>Crossings of the half level in each row where the shade changes faster across the row than down it, joined row to row.</summary>
    private static List<List<double>> Runs(double[,] shade, double half)
    {
        var (width, height) = (shade.GetLength(0), shade.GetLength(1));
        var runs = new List<List<double>>();
        var open = new List<List<double>>();
        for (var y = 1; y < height - 1; y++)
        {
            var crossings = new List<double>();
            for (var x = 0; x < width - 1; x++)
            {
                var (a, b) = (shade[x, y], shade[x + 1, y]);
                if (double.IsNaN(a) || double.IsNaN(b) || (a - half) * (b - half) > 0 || a == b) continue;
                var down = Math.Abs(shade[x, y + 1] - shade[x, y - 1]) / 2;
                if (!(Math.Abs(b - a) > down)) continue;
                crossings.Add(x + (half - a) / (b - a));
            }
            var next = new List<List<double>>();
            foreach (var c in crossings)
            {
                var run = open.FirstOrDefault(r => Math.Abs(r[^1] - c) <= 1.5 && !next.Contains(r));
                if (run == null) runs.Add(run = []);
                run.Add(c);
                next.Add(run);
            }
            open = next;
        }
        return runs.Where(r => r.Count >= WINDOW).ToList();
    }

    /// <summary>The mean distance of nine crossings from the least-squares line through them.</summary>
    private static double LineStray(List<double> run, int start)
    {
        var (sumT, sumX, sumTT, sumTX) = (0.0, 0.0, 0.0, 0.0);
        for (var t = 0; t < WINDOW; t++)
        {
            var x = run[start + t];
            (sumT, sumX, sumTT, sumTX) = (sumT + t, sumX + x, sumTT + t * t, sumTX + t * x);
        }
        var slope = (WINDOW * sumTX - sumT * sumX) / (WINDOW * sumTT - sumT * sumT);
        var offset = (sumX - slope * sumT) / WINDOW;
        var stray = 0.0;
        for (var t = 0; t < WINDOW; t++) stray += Math.Abs(run[start + t] - (offset + slope * t));
        return stray / WINDOW;
    }

    private static double[,] Transposed(double[,] shade)
    {
        var (width, height) = (shade.GetLength(0), shade.GetLength(1));
        var turned = new double[height, width];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) turned[y, x] = shade[x, y];
        return turned;
    }

    private static double Brightness(SKColor c) => c.Red + c.Green + c.Blue;
}
