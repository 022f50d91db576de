using System.Globalization;
using Dice.Platform.Ui;
using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>One glyph of a screenshot and the contrast it stands at against what lies around it.</summary>
public sealed record GlyphContrast(SKRectI Box, bool Icon, double Ratio);

/// <summary>Where a glyph was drawn, and the alpha it was drawn at (the interface greys out what cannot be used at half).</summary>
public sealed record GlyphBox(SKRectI Box, float Alpha, bool Icon)
{
    /// <summary>Text of a control that cannot be used now, which contrast rules leave out.</summary>
    public bool Inactive => Alpha <= INACTIVE_ALPHA;

    public const float INACTIVE_ALPHA = 0.5f;
}

/// <summary>
/// Measures the contrast of every text in a screenshot from its pixels: the program writes where it drew each
/// glyph beside the screenshot (PATH.texts); around each glyph the commonest colour is the backdrop, and the
/// pixel inside that stands farthest from it in luminance is the text. Their ratio is the glyph's contrast.
/// Glyphs of controls greyed out as unusable are not measured: the contrast rules leave inactive controls out.
/// </summary>
public static class ContrastCheck
{
    /// <summary>Pixels around a glyph's box that are read as its backdrop.</summary>
    private const int MARGIN = 2;

    public static List<GlyphContrast> Measure(string screenshot)
    {
        using var picture = ProgramRun.Load(screenshot);
        var bounds = new SKRectI(0, 0, picture.Width, picture.Height);
        var measured = new List<GlyphContrast>();
        foreach (var (box, _, icon) in Boxes(screenshot).Where(b => !b.Inactive))
        {
            var inside = SKRectI.Intersect(box, bounds);
            if (inside.Width < 2 || inside.Height < 2) continue;
            measured.Add(new GlyphContrast(inside, icon, Glyph(picture, inside, bounds)));
        }
        return measured;
    }

    /// <summary>Where the program drew each glyph of the screenshot, in its pixels from the top-left.</summary>
    public static List<GlyphBox> Boxes(string screenshot) =>
        [.. File.ReadAllLines(screenshot + ".texts").Where(l => l.Length > 0).Select(Box)];

    private static double Glyph(SKBitmap picture, SKRectI box, SKRectI bounds)
    {
        var around = SKRectI.Intersect(SKRectI.Inflate(box, MARGIN, MARGIN), bounds);
        // The backdrop: the commonest colour (to a sixteenth of each channel) of the ring around the box.
        var buckets = new Dictionary<int, (int Count, double Luminance)>();
        for (var y = around.Top; y < around.Bottom; y++)
            for (var x = around.Left; x < around.Right; x++)
            {
                if (box.Contains(x, y)) continue;
                var p = picture.GetPixel(x, y);
                var key = (p.Red >> 4) << 8 | (p.Green >> 4) << 4 | p.Blue >> 4;
                var (count, sum) = buckets.GetValueOrDefault(key);
                buckets[key] = (count + 1, sum + Luminance(p));
            }
        if (buckets.Count == 0) return double.PositiveInfinity;
        var common = buckets.Values.MaxBy(b => b.Count);
        var backdrop = common.Luminance / common.Count;
        var best = 1.0;
        for (var y = box.Top; y < box.Bottom; y++)
            for (var x = box.Left; x < box.Right; x++)
                best = Math.Max(best, Contrast.Ratio(Luminance(picture.GetPixel(x, y)), backdrop));
        return best;
    }

    private static double Luminance(SKColor p) => Contrast.Luminance(p.Red / 255.0, p.Green / 255.0, p.Blue / 255.0);

    private static GlyphBox Box(string line)
    {
        var words = line.Split(' ');
        var v = words.Take(5).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new GlyphBox(SKRectI.Create((int)v[0], (int)v[1], (int)v[2], (int)v[3]), v[4], words[5] == "icon");
    }
}
