using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>Measures that compare screenshots of the table: what changed, where, and in how many separate patches.</summary>
public static class Screenshots
{
    /// <summary>Colour distance (sum over red, green, blue) above which two pixels count as different.</summary>
    private const int CHANGED = 40;

    /// <summary>Where an empty table's hint lies: a line above the bar, from over the add button to the right edge.</summary>
    public static SKRectI EmptyTableHint(int width, int height) => new(100, height - 120, width, height - 78);

    /// <summary>
    /// The bare table of <paramref name="bare"/> with its empty-table hint covered by what <paramref name="like"/>
    /// shows there: a reference for the dice alone. Disposes <paramref name="bare"/>.
    /// </summary>
    public static SKBitmap WithoutHint(SKBitmap bare, SKBitmap like)
    {
        var copy = bare.Copy();
        bare.Dispose();
        var hint = EmptyTableHint(copy.Width, copy.Height);
        for (var y = hint.Top; y < hint.Bottom; y++)
            for (var x = hint.Left; x < hint.Right; x++)
                copy.SetPixel(x, y, like.GetPixel(x, y));
        return copy;
    }

    public static bool Differs(SKColor p, SKColor q) => Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > CHANGED;

    /// <summary>The share of pixels in the region (the whole picture by default) whose colour differs between two pictures of one size.</summary>
    public static double ChangedShare(SKBitmap a, SKBitmap b, SKRectI? region = null)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var r = region ?? new SKRectI(0, 0, a.Width, a.Height);
        var changed = 0;
        for (var y = r.Top; y < r.Bottom; y++)
            for (var x = r.Left; x < r.Right; x++)
                if (Differs(a.GetPixel(x, y), b.GetPixel(x, y))) changed++;
        return changed / (double)(r.Width * r.Height);
    }

    /// <summary>
    /// Separate patches of changed pixels of at least <paramref name="minimumPixels"/> each, between a
    /// picture and the same table without what is looked for: one per die (its shadow joins it).
    /// </summary>
    public static int Patches(SKBitmap picture, SKBitmap reference, int minimumPixels)
    {
        Assert.Equal((picture.Width, picture.Height), (reference.Width, reference.Height));
        // Every second pixel each way is plenty for dice tens of pixels wide and keeps the search quick.
        const int STEP = 2;
        int w = picture.Width / STEP, h = picture.Height / STEP;
        var changed = new bool[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                changed[y * w + x] = Differs(picture.GetPixel(x * STEP, y * STEP), reference.GetPixel(x * STEP, y * STEP));
        var seen = new bool[w * h];
        var patches = 0;
        var stack = new Stack<int>();
        for (var start = 0; start < changed.Length; start++)
        {
            if (!changed[start] || seen[start]) continue;
            var size = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                size++;
                int cx = i % w, cy = i / w;
                // Neighbours up to two samples away, so a die's thin labels and its shadow stay one patch.
                for (var dy = -2; dy <= 2; dy++)
                    for (var dx = -2; dx <= 2; dx++)
                    {
                        int nx = cx + dx, ny = cy + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        var n = ny * w + nx;
                        if (!changed[n] || seen[n]) continue;
                        seen[n] = true;
                        stack.Push(n);
                    }
            }
            if (size * STEP * STEP >= minimumPixels) patches++;
        }
        return patches;
    }

    /// <summary>The share of pixels that are much darker in the first picture than in the second (shadows where the second has none).</summary>
    public static double DarkerShare(SKBitmap a, SKBitmap b)
    {
        var darker = 0;
        for (var y = 0; y < a.Height; y += 2)
            for (var x = 0; x < a.Width; x += 2)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                float Light(SKColor c) => c.Red + c.Green + c.Blue;
                if (Light(q) > 60 && Light(p) < 0.75f * Light(q)) darker++;
            }
        return darker / (double)((a.Width / 2) * (a.Height / 2));
    }

    /// <summary>Light pixels of a picture with a clearly darker neighbour: the outline of light dice on a dark floor.</summary>
    public static int LightOutline(SKBitmap picture)
    {
        static int Light(SKColor c) => c.Red + c.Green + c.Blue;
        var count = 0;
        for (var y = 1; y < picture.Height * 88 / 100; y++)
            for (var x = 1; x < picture.Width - 1; x++)
            {
                var p = picture.GetPixel(x, y);
                if (Math.Min(p.Red, Math.Min(p.Green, p.Blue)) < 200) continue;
                bool Floor(SKColor n) => Light(p) - Light(n) > 90;
                if (Floor(picture.GetPixel(x - 1, y)) || Floor(picture.GetPixel(x + 1, y)) || Floor(picture.GetPixel(x, y - 1)) || Floor(picture.GetPixel(x, y + 1))) count++;
            }
        return count;
    }

    /// <summary>
    /// Pixels that are light in the first picture and clearly darker in the second: where a light die's
    /// silhouette is blended with the dark floor by multisampling.
    /// </summary>
    public static int DarkenedLightPixels(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var count = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Min(p.Red, Math.Min(p.Green, p.Blue)) >= 200 && p.Red + p.Green + p.Blue - (q.Red + q.Green + q.Blue) > 90) count++;
            }
        return count;
    }

    /// <summary>
    /// Pixels that are dark in the first picture and clearly lighter in the second: where a dark die
    /// was faded towards grey (shadows only ever darken).
    /// </summary>
    public static int LightenedDarkPixels(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var count = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Max(p.Red, Math.Max(p.Green, p.Blue)) < 35 && q.Red + q.Green + q.Blue - (p.Red + p.Green + p.Blue) > 90) count++;
            }
        return count;
    }
}
