namespace Dice.Assets;

/// <summary>
/// Gradient noise on a lattice that repeats every <c>periodX</c> × <c>periodY</c> cells, so pictures
/// made from it tile without seams. Values lie roughly in −1..1.
/// </summary>
public sealed class Noise(int seed)
{
    public float Sample(float x, float y, int periodX, int periodY)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var u = Fade(fx);
        var v = Fade(fy);
        var a = Gradient(x0, y0, periodX, periodY, fx, fy);
        var b = Gradient(x0 + 1, y0, periodX, periodY, fx - 1, fy);
        var c = Gradient(x0, y0 + 1, periodX, periodY, fx, fy - 1);
        var d = Gradient(x0 + 1, y0 + 1, periodX, periodY, fx - 1, fy - 1);
        return Lerp(Lerp(a, b, u), Lerp(c, d, u), v) * 1.41f;
    }

    /// <summary>
    /// Sums octaves over a tile of coordinates u, v in 0..1: the first has cellsX × cellsY cells, each
    /// next twice as many and <paramref name="gain"/> times as strong. Normalised to about −1..1.
    /// </summary>
    public float Fractal(float u, float v, int cellsX, int cellsY, int octaves, float gain = 0.5f)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += amplitude * Sample(u * cellsX, v * cellsY, cellsX, cellsY);
            total += amplitude;
            amplitude *= gain;
            cellsX *= 2;
            cellsY *= 2;
        }
        return sum / total;
    }

    private float Gradient(int ix, int iy, int periodX, int periodY, float dx, float dy)
    {
        var angle = Hash.Unit(Wrap(ix, periodX), Wrap(iy, periodY), 0, seed) * MathF.Tau;
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dy;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>
/// Cellular noise on a repeating grid of jittered points: for a point of the tile, the distances to
/// the nearest and second nearest feature point and the cell of the nearest.
/// </summary>
public sealed class Cells(int seed, int cells, float jitter = 0.85f)
{
    public (float nearest, float second, int cellX, int cellY) Sample(float u, float v)
    {
        var x = u * cells;
        var y = v * cells;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = float.MaxValue, next = float.MaxValue;
        int bestX = 0, bestY = 0;
        for (var j = -2; j <= 2; j++)
            for (var i = -2; i <= 2; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
                var px = gx + 0.5f + jitter * 0.5f * Hash.Signed(wx, wy, 1, seed);
                var py = gy + 0.5f + jitter * 0.5f * Hash.Signed(wx, wy, 2, seed);
                var d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < best)
                {
                    next = best;
                    best = d;
                    bestX = wx;
                    bestY = wy;
                }
                else if (d < next)
                {
                    next = d;
                }
            }
        return (best, next, bestX, bestY);
    }
}
