using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// The normal map of a face texture: labels (opaque pixels) are low, the rest high; inside the
/// 6-pixel border every label pixel takes the mean height of the 12 × 12 block around it, and the
/// slopes of that smoothed height become the red and green channels.
/// </summary>
internal static class NormalMap
{
    private const int BLOCK = 12;
    private const int HALF = BLOCK / 2;

    /// <summary>One unit of height in exact steps: 255 alpha levels times the 144 pixels of a block.</summary>
    private const int UNIT = 255 * BLOCK * BLOCK;

    public static Picture Generate(Picture colorMap)
    {
        int w = colorMap.Width, h = colorMap.Height;
        var heights = SmoothedHeights(colorMap);
        var result = new Picture(w, h);
        var target = result.WritePixels();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                var c = heights[i];
                var left = x > 0 ? heights[i - 1] : c;
                var right = x < w - 2 ? heights[i + 1] : c;
                var below = y > 0 ? heights[i - w] : c;
                var above = y < h - 2 ? heights[i + w] : c;
                target[i] = new Color32(ToByte(left - right), ToByte(below - above), 255, 255);
            }
        }
        return result;
    }

    /// <summary>
    /// Heights in 1/<see cref="UNIT"/> steps: (1 − alpha) for every pixel, replaced inside the
    /// border by the block mean for label pixels. The block sums come from a summed-area table of
    /// the integer alpha, so the means are exact.
    /// </summary>
    internal static int[] SmoothedHeights(Picture colorMap)
    {
        int w = colorMap.Width, h = colorMap.Height;
        var pixels = colorMap.Pixels;
        var heights = new int[w * h];
        for (var i = 0; i < heights.Length; i++) heights[i] = UNIT - BLOCK * BLOCK * pixels[i].a;
        if (w <= 2 * HALF || h <= 2 * HALF) return heights;

        // sums[(y × (w + 1)) + x] = alpha summed over columns < x of rows < y.
        var stride = w + 1;
        var sums = new long[stride * (h + 1)];
        for (var y = 0; y < h; y++)
        {
            long row = 0;
            var above = y * stride;
            var here = above + stride;
            for (var x = 0; x < w; x++)
            {
                row += pixels[y * w + x].a;
                sums[here + x + 1] = sums[above + x + 1] + row;
            }
        }
        for (var y = HALF; y < h - HALF; y++)
        {
            var top = (y + HALF) * stride;
            var bottom = (y - HALF) * stride;
            for (var x = HALF; x < w - HALF; x++)
            {
                if (pixels[y * w + x].a == 0) continue;
                var block = sums[top + x + HALF] - sums[top + x - HALF] - sums[bottom + x + HALF] + sums[bottom + x - HALF];
                heights[y * w + x] = UNIT - (int)block;
            }
        }
        return heights;
    }

    /// <summary>The 8-bit channel of (difference / UNIT + 0.5), rounded to nearest and clamped to 0..255.</summary>
    internal static byte ToByte(int difference)
    {
        // 255 × (d / UNIT + 0.5) + 0.5, over the common denominator 2 × UNIT.
        long numerator = 510L * difference + 256L * UNIT;
        if (numerator <= 0) return 0;
        return (byte)Math.Min(255, numerator / (2L * UNIT));
    }
}
