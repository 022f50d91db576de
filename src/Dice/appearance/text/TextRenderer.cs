using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using Dice.Platform;
using Dice.Platform.Ui;
using SkiaSharp;

namespace Dice.Appearance;

/// <summary>
/// Turns one face text into pixels: dark text on white, drawn at a size proportional to the
/// screen, cut to its inked columns and scaled to fit a face's box.
/// </summary>
public sealed class TextRenderer
{
    /// <summary>Longest message drawn, in UTF-16 units.</summary>
    public const int MAX_LENGTH = 10;

    /// <summary>Part of the strip's height that the font's line takes, centred.</summary>
    private const float LINE_FILL = 0.94f;

    private readonly FontLibrary fonts;

    /// <summary>Draws with the given fonts, by default the program's shared system fonts with per-character fallback, at the size of the game's screen.</summary>
    public TextRenderer(Host host, FontLibrary? fonts = null)
    {
        this.fonts = fonts ?? FontLibrary.Shared;
        ScreenWidth = () => host.Devices.Screen.Width;
    }

    /// <summary>The screen's width in pixels, read at every render; the game's screen unless replaced.</summary>
    public Func<int> ScreenWidth { get; set; }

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
        // The glyphs are sized so that the font's whole line, accents on capitals and descenders
        // included, fits in the strip with a little room: nothing is cut off at its top or bottom.
        var unitLine = fonts.GetLineMetrics(1);
        var glyphSize = stripHeight * LINE_FILL / (unitLine.Ascent + unitLine.Descent);
        var runs = Runs(message, glyphSize);
        try
        {
            return runs.Count == 0 ? default : DrawStrip(runs, glyphSize, screenWidth, stripHeight);
        }
        finally
        {
            foreach (var (_, font) in runs) font.Dispose();
        }
    }

    /// <summary>The message cut into runs that one font draws, in order; broken surrogates are left out.</summary>
    internal List<(string text, SKFont font)> Runs(string message, float fontSize)
    {
        var runs = new List<(string text, SKFont font)>();
        var run = new StringBuilder();
        SKFont? current = null;
        var index = 0;
        while (index < message.Length)
        {
            var status = Rune.DecodeFromUtf16(message.AsSpan(index), out var rune, out var used);
            index += used;
            if (status != OperationStatus.Done) continue;
            var font = fonts.CreateFont(rune.Value, FontStyle.Normal, fontSize, out _);
            if (current != null && font.Typeface == current.Typeface)
            {
                font.Dispose();
            }
            else
            {
                if (current != null) runs.Add((run.ToString(), current));
                run.Clear();
                current = font;
            }
            run.Append(rune.ToString());
        }
        if (current != null) runs.Add((run.ToString(), current));
        return runs;
    }

    /// <summary>
    /// The middle strip of a screen-wide view with the text centred in it, cut to its inked
    /// columns. Only the columns around the ink are drawn: the rest of the strip is background.
    /// </summary>
    private TextureService.Tx DrawStrip(List<(string text, SKFont font)> runs, float glyphSize, int width, int height)
    {
        var line = fonts.GetLineMetrics(glyphSize);
        var baseline = height / 2f + (line.Ascent - line.Descent) / 2;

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

    private static SKColor ToSk(Color32 c) => new(c.r, c.g, c.b, c.a);
}
