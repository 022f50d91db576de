using System.Runtime.InteropServices;
using Dice.Platform;
using SkiaSharp;

namespace Dice.Appearance;

/// <summary>
/// Turns one face text into pixels: dark text on white, drawn at a size proportional to the
/// screen, cut to its inked columns and scaled to fit a face's box.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Longest message drawn, in UTF-16 units.</summary>
    public const int MAX_LENGTH = 10;

    private readonly FontFallback fonts;

    public TextRenderer(FontFallback? fonts = null)
    {
        this.fonts = fonts ?? new FontFallback();
    }

    /// <summary>The screen's width in pixels, read at every render; the device's screen unless replaced.</summary>
    public Func<int> ScreenWidth { get; set; } = () => Devices.Screen.Width;

    public Color32 textColor = Color32.BLACK;
    public Color32 backgroundColor = Color32.WHITE;

    /// <summary>
    /// The message drawn and fitted inside maxWidth × maxHeight; the empty buffer when nothing
    /// was drawn. Only the first ten UTF-16 units are drawn.
    /// </summary>
    public TextureService.Tx Render(string message, int maxWidth, int maxHeight)
    {
        var cropped = RenderStrip(message);
        return cropped.IsEmpty ? cropped : TextureService.Fit(cropped, maxWidth, maxHeight);
    }

    /// <summary>The drawn strip, cut to its inked columns, before it is fitted.</summary>
    internal TextureService.Tx RenderStrip(string message)
    {
        if (message.Length > MAX_LENGTH) message = message[..MAX_LENGTH];
        var screenWidth = Math.Max(1, ScreenWidth());
        var fontSize = screenWidth * 60 / 320;
        var stripHeight = Math.Max(1, (int)(fontSize * 1.15f));
        var runs = fonts.Runs(message)
            .Select(r => (r.text, font: new SKFont(r.typeface, fontSize) { Edging = SKFontEdging.Antialias, Subpixel = true }))
            .ToList();
        try
        {
            return runs.Count == 0 ? default : DrawStrip(runs, fontSize, screenWidth, stripHeight);
        }
        finally
        {
            foreach (var (_, font) in runs) font.Dispose();
        }
    }

    /// <summary>
    /// The middle strip of a screen-wide view with the text centred in it, cut to its inked
    /// columns. Only the columns around the ink are drawn: the rest of the strip is background.
    /// </summary>
    private TextureService.Tx DrawStrip(List<(string text, SKFont font)> runs, int fontSize, int width, int height)
    {
        using var primary = new SKFont(fonts.Primary, fontSize);
        var metrics = primary.Metrics;
        var baseline = Baseline(runs, height / 2f - (metrics.Ascent + metrics.Descent) / 2, height);

        var origins = new float[runs.Count];
        var x = (width - runs.Sum(r => r.font.MeasureText(r.text))) / 2;
        float inkLeft = float.MaxValue, inkRight = float.MinValue;
        for (var i = 0; i < runs.Count; i++)
        {
            origins[i] = x;
            x += runs[i].font.MeasureText(runs[i].text, out var bounds);
            if (bounds.IsEmpty) continue;
            inkLeft = Math.Min(inkLeft, origins[i] + bounds.Left);
            inkRight = Math.Max(inkRight, origins[i] + bounds.Right);
        }
        if (inkLeft > inkRight) return default;
        // A margin of two pixels covers the antialiased edge beyond the measured outline.
        var left = Math.Clamp((int)MathF.Floor(inkLeft) - 2, 0, width);
        var right = Math.Clamp((int)MathF.Ceiling(inkRight) + 2, 0, width);
        if (right <= left) return default;

        using var bitmap = new SKBitmap(new SKImageInfo(right - left, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = ToSk(textColor), IsAntialias = true })
        {
            canvas.Clear(ToSk(backgroundColor));
            for (var i = 0; i < runs.Count; i++)
                canvas.DrawText(runs[i].text, origins[i] - left, baseline, SKTextAlign.Left, runs[i].font, paint);
        }
        return TextureService.AutoCrop(ToBuffer(bitmap), backgroundColor);
    }

    /// <summary>The bitmap's pixels with the bottom row first; the opaque background makes premultiplied and plain colours equal.</summary>
    private static TextureService.Tx ToBuffer(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var source = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        var pixels = new Color32[w * h];
        for (var y = 0; y < h; y++) source.Slice((h - 1 - y) * w, w).CopyTo(pixels.AsSpan(y * w, w));
        return new TextureService.Tx(pixels, w, h);
    }

    /// <summary>
    /// The line box is centred in the strip, unless that would cut off ink (an accent on a
    /// capital, a deep descender) that fits when the ink itself is centred.
    /// </summary>
    private static float Baseline(List<(string text, SKFont font)> runs, float centred, int height)
    {
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var (text, font) in runs)
        {
            font.MeasureText(text, out var bounds);
            if (bounds.IsEmpty) continue;
            top = Math.Min(top, bounds.Top);
            bottom = Math.Max(bottom, bounds.Bottom);
        }
        if (top > bottom) return centred;
        var clipped = centred + top < 0 || centred + bottom > height;
        return clipped && bottom - top <= height ? (height - top - bottom) / 2 : centred;
    }

    private static SKColor ToSk(Color32 c) => new(c.r, c.g, c.b, c.a);

    public void Dispose() => fonts.Dispose();
}
