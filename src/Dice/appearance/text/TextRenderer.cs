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
        using var strip = DrawStrip(message, fontSize, screenWidth, stripHeight);
        return TextureService.AutoCrop(TextureService.convert(PictureCodec.FromBitmap(strip)), backgroundColor);
    }

    /// <summary>The middle strip of a screen-wide view with the text centred in it.</summary>
    private SKBitmap DrawStrip(string message, int fontSize, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(ToSk(backgroundColor));
        var runs = fonts.Runs(message);
        if (runs.Count == 0) return bitmap;

        using var paint = new SKPaint { Color = ToSk(textColor), IsAntialias = true };
        var laidOut = runs.Select(r => (r.text, font: new SKFont(r.typeface, fontSize) { Edging = SKFontEdging.Antialias, Subpixel = true })).ToList();
        try
        {
            var total = laidOut.Sum(r => r.font.MeasureText(r.text));
            using var primary = new SKFont(fonts.Primary, fontSize);
            var metrics = primary.Metrics;
            var baseline = Baseline(laidOut, height / 2f - (metrics.Ascent + metrics.Descent) / 2, height);
            var x = (width - total) / 2;
            foreach (var (text, font) in laidOut)
            {
                canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, paint);
                x += font.MeasureText(text);
            }
        }
        finally
        {
            foreach (var (_, font) in laidOut) font.Dispose();
        }
        return bitmap;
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
