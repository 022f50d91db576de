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
    /// <summary>Longest message drawn, in UTF-16 units: room for a long word or a few short ones, whole.</summary>
    public const int MAX_LENGTH = 20;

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
    /// The message drawn whole and fitted inside maxWidth × maxHeight; the empty buffer when nothing
    /// was drawn. Only the first <see cref="MAX_LENGTH"/> UTF-16 units are drawn.
    /// </summary>
    public TextureService.Tx Render(string message, int maxWidth, int maxHeight)
    {
        if (message.Length > MAX_LENGTH) message = message[..MAX_LENGTH];
        var block = Draw(Lines(message, maxWidth, maxHeight));
        return block.IsEmpty ? block : TextureService.Fit(block, maxWidth, maxHeight);
    }

    /// <summary>Width beside height from which a one-line text is worth breaking in two.</summary>
    private const float WIDE_STRIP = 2.5f;

    /// <summary>Letters from which a single word on a narrow face is broken in two with a hyphen.</summary>
    private const int LONG_WORD = 9;

    /// <summary>
    /// The lines the message is drawn on. On a face that is not much wider than high, a text much wider
    /// than high goes on two lines, each about twice as large: words broken at the space nearest the
    /// middle, a single long word hyphenated near its middle.
    /// </summary>
    private string[] Lines(string message, int maxWidth, int maxHeight)
    {
        message = message.Trim();
        if (maxWidth >= WIDE_STRIP * maxHeight || StripWidth(message) <= WIDE_STRIP * StripHeight()) return [message];
        var middle = message.Length / 2;
        var space = -1;
        for (var i = 0; i < message.Length; i++)
            if (message[i] == ' ' && (space < 0 || Math.Abs(i - middle) < Math.Abs(space - middle))) space = i;
        if (space > 0 && space < message.Length - 1) return [message[..space].TrimEnd(), message[(space + 1)..].TrimStart()];
        if (space < 0 && message.Length >= LONG_WORD && Hyphenation.Break(message) is int at) return [message[..at] + "-", message[at..]];
        return [message];
    }

    /// <summary>The lines drawn, centred one above the other; empty when a line draws nothing.</summary>
    private TextureService.Tx Draw(string[] lines)
    {
        if (lines.Length == 1) return RenderStrip(lines[0]);
        var top = RenderStrip(lines[0]);
        var bottom = RenderStrip(lines[1]);
        if (top.IsEmpty || bottom.IsEmpty) return default;
        var width = Math.Max(top.width, bottom.width);
        var pixels = new Color32[width * (top.height + bottom.height)];
        Array.Fill(pixels, backgroundColor);
        // Rows go from the bottom: the second line first, the first above it.
        Place(bottom, 0);
        Place(top, bottom.height);
        return new TextureService.Tx(pixels, width, top.height + bottom.height);

        void Place(TextureService.Tx line, int row)
        {
            var left = (width - line.width) / 2;
            for (var y = 0; y < line.height; y++)
                line.pixels.AsSpan(y * line.width, line.width).CopyTo(pixels.AsSpan((row + y) * width + left, line.width));
        }
    }

    /// <summary>Rows of the strip a line is drawn in: in proportion to the screen's width.</summary>
    private int StripHeight()
    {
        var fontSize = Math.Max(1, ScreenWidth()) * 60 / 320;
        return Math.Max(1, (int)(fontSize * 1.15f));
    }

    /// <summary>The glyph size that fits the font's whole line, accents on capitals and descenders included, in a strip of the height with a little room.</summary>
    private float GlyphSize(int stripHeight)
    {
        var unitLine = fonts.GetLineMetrics(1);
        return stripHeight * LINE_FILL / (unitLine.Ascent + unitLine.Descent);
    }

    /// <summary>How wide the message's ink is drawn in its strip.</summary>
    private float StripWidth(string message)
    {
        var runs = Runs(message, GlyphSize(StripHeight()));
        try
        {
            var (left, right) = InkSpan(runs);
            return Math.Max(0, right - left);
        }
        finally
        {
            foreach (var (_, font) in runs) font.Dispose();
        }
    }

    /// <summary>The drawn strip, cut to its inked columns, before it is fitted.</summary>
    internal TextureService.Tx RenderStrip(string message)
    {
        if (message.Length > MAX_LENGTH) message = message[..MAX_LENGTH];
        var stripHeight = StripHeight();
        var glyphSize = GlyphSize(stripHeight);
        var runs = Runs(message, glyphSize);
        try
        {
            return runs.Count == 0 ? default : DrawStrip(runs, glyphSize, stripHeight);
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

    /// <summary>Where the runs' ink starts and ends, drawn one after another from 0; start beyond end when none is drawn.</summary>
    private static (float Left, float Right) InkSpan(List<(string text, SKFont font)> runs)
    {
        var x = 0f;
        float inkLeft = float.MaxValue, inkRight = float.MinValue;
        foreach (var (text, font) in runs)
        {
            var advance = font.MeasureText(text, out var bounds);
            if (!bounds.IsEmpty)
            {
                inkLeft = Math.Min(inkLeft, x + bounds.Left);
                inkRight = Math.Max(inkRight, x + bounds.Right);
            }
            x += advance;
        }
        return (inkLeft, inkRight);
    }

    /// <summary>
    /// A strip of the height with the whole text drawn across it, cut to its inked columns: however long
    /// the text, nothing of it is cut off.
    /// </summary>
    private TextureService.Tx DrawStrip(List<(string text, SKFont font)> runs, float glyphSize, int height)
    {
        var line = fonts.GetLineMetrics(glyphSize);
        var baseline = height / 2f + (line.Ascent - line.Descent) / 2;
        var (inkLeft, inkRight) = InkSpan(runs);
        if (inkLeft > inkRight) return default;
        // A margin of two pixels covers the antialiased edge beyond the measured outline.
        var left = (int)MathF.Floor(inkLeft) - 2;
        var right = (int)MathF.Ceiling(inkRight) + 2;

        using var bitmap = new SKBitmap(new SKImageInfo(right - left, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = ToSk(textColor), IsAntialias = true })
        {
            canvas.Clear(ToSk(backgroundColor));
            var x = (float)-left;
            foreach (var (text, font) in runs)
            {
                canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, paint);
                x += font.MeasureText(text);
            }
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
