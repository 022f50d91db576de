/*
 * Breaks text into lines, places its glyphs in a box and answers caret questions about the result.
 * Build turns the styled runs into one unit per code point, lets BreakLines cut these into ranges,
 * then works out each line's size, x and baseline. LineOf, CaretX, IndexAt and IndexAtX only read
 * the finished glyphs and lines. Indexes are UTF-16 positions in PlainText, so with markup they
 * differ from positions in the input.
 */
using System.Numerics;
using System.Text;

namespace Dice.Platform.Ui;

/// <summary>One glyph placed by a text layout; <see cref="Index"/> and <see cref="Length"/> locate it in the plain text (UTF-16).</summary>
public readonly record struct PlacedGlyph(int CodePoint, int Index, int Length, float X, float Advance, int Line, float Size, Color Color, FontStyle Style);

/// <summary>One line of a layout: plain-text range [Start, End) without its line break, and its box.</summary>
public readonly record struct TextLine(int Start, int End, float X, float Top, float Width, float Height, float Baseline);

/// <summary>How a text is set.</summary>
public sealed record TextStyle
{
    public float FontSize { get; init; } = 20;
    public Color Color { get; init; } = new(1, 1, 1);
    public FontStyle FontStyle { get; init; }
    public Alignment Alignment { get; init; } = Alignment.UpperLeft;
    public bool Wrap { get; init; } = true;
    /// <summary>
    /// Multiplies the line height; Build splits the extra evenly above and below the glyphs.
    /// </summary>
    public float LineSpacing { get; init; } = 1;
    public bool RichText { get; init; } = true;
}

/// <summary>Text broken into lines and placed in a box of a given size (canvas units).</summary>
public sealed class TextLayout
{
    private TextLayout(string plain, List<PlacedGlyph> glyphs, List<TextLine> lines, float width, float height)
    {
        PlainText = plain;
        Glyphs = glyphs;
        Lines = lines;
        Width = width;
        Height = height;
    }

    /// <summary>The text as shown, markup removed.</summary>
    public string PlainText { get; }
    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>Lays the text out in a box; an infinite width never wraps.</summary>
    public static TextLayout Build(string text, TextStyle style, IGlyphMetrics metrics, float boxWidth, float boxHeight, float sizeScale = 1)
    {
        var runs = style.RichText
            ? RichText.Parse(text, style.Color, style.FontSize, style.FontStyle)
            : [new TextRun(text, style.Color, style.FontSize, style.FontStyle)];
        var plain = new StringBuilder();
        var units = new List<PlacedGlyph>();
        foreach (var run in runs)
        {
            var size = run.Size * sizeScale;
            var offset = 0;
            while (offset < run.Text.Length)
            {
                // A surrogate pair gives length 2; a lone surrogate decodes to the replacement
                // character with length 1, so the loop still moves on.
                Rune.DecodeFromUtf16(run.Text.AsSpan(offset), out var rune, out var length);
                var code = rune.Value;
                var advance = code is '\n' or '\r' ? 0 : metrics.Advance(code, size, run.Style);
                // X and Line stay 0 until the lines are known. The index is right only because the
                // run is appended to plain after this loop.
                units.Add(new PlacedGlyph(code, plain.Length + offset, length, 0, advance, 0, size, run.Color, run.Style));
                offset += length;
            }
            plain.Append(run.Text);
        }

        var baseSize = style.FontSize * sizeScale;
        // With wrapping off, a finite box still aligns the lines, so one wider than the box can
        // start at a negative x.
        var wrap = style.Wrap && float.IsFinite(boxWidth);
        var lineRanges = BreakLines(units, wrap ? boxWidth : float.PositiveInfinity);
        var placed = new List<PlacedGlyph>(units.Count);
        var lines = new List<TextLine>(lineRanges.Count);
        var top = 0f;
        var widest = 0f;
        for (var l = 0; l < lineRanges.Count; l++)
        {
            var (first, last) = lineRanges[l];
            // A line without glyphs keeps these base-size metrics and so still has a height. The
            // first glyph replaces them, so a line of small text only is lower than the base size.
            var lineMetrics = metrics.GetLineMetrics(baseSize);
            var hasGlyph = false;
            var width = 0f;
            var pen = 0f;
            for (var u = first; u < last; u++)
            {
                var unit = units[u];
                if (unit.CodePoint is '\n' or '\r') continue;
                var m = metrics.GetLineMetrics(unit.Size);
                if (!hasGlyph) lineMetrics = m;
                else lineMetrics = new LineMetrics(MathF.Max(lineMetrics.Ascent, m.Ascent), MathF.Max(lineMetrics.Descent, m.Descent), MathF.Max(lineMetrics.LineHeight, m.LineHeight));
                hasGlyph = true;
                pen += unit.Advance;
                // Trailing spaces move the pen but not the width, so they don't push centred or
                // right-aligned text off its place.
                if (!IsSpace(unit.CodePoint)) width = pen;
            }
            var height = lineMetrics.LineHeight * style.LineSpacing;
            var x = float.IsFinite(boxWidth) ? (boxWidth - width) * style.Alignment.Factor(0) : 0;
            pen = x;
            for (var u = first; u < last; u++)
            {
                placed.Add(units[u] with { X = pen, Line = l });
                pen += units[u].Advance;
            }
            // For "a\n" the second range is empty and starts past the last unit, so its line
            // becomes [2, 2); the first is [0, 1), without the break.
            var start = first < units.Count ? units[first].Index : plain.Length;
            var end = last > first ? units[last - 1].Index + units[last - 1].Length : start;
            if (last > first && units[last - 1].CodePoint == '\n') end = units[last - 1].Index;
            // With ascent 15, descent 5, line height 24 and spacing 1.5 the height is 36, and the
            // baseline lies 6 + 15 + 2 = 23 below the top.
            var baseline = top + (height - lineMetrics.LineHeight) / 2 + lineMetrics.Ascent + (lineMetrics.LineHeight - lineMetrics.Ascent - lineMetrics.Descent) / 2;
            lines.Add(new TextLine(start, end, x, top, width, height, baseline));
            top += height;
            widest = MathF.Max(widest, width);
        }

        if (float.IsFinite(boxHeight))
        {
            // Glyphs hold no y of their own and follow their line's baseline, so moving the lines
            // is enough. The shift is negative when the text is taller than the box and the factor
            // is above 0.
            var shift = (boxHeight - top) * style.Alignment.Factor(1);
            if (shift != 0)
                for (var l = 0; l < lines.Count; l++)
                    lines[l] = lines[l] with { Top = lines[l].Top + shift, Baseline = lines[l].Baseline + shift };
        }
        return new TextLayout(plain.ToString(), placed, lines, widest, top);
    }

    /// <summary>Unit ranges [first, last) of each line; a line break belongs to the line it ends.</summary>
    private static List<(int first, int last)> BreakLines(List<PlacedGlyph> units, float width)
    {
        var lines = new List<(int, int)>();
        var first = 0;
        var pen = 0f;
        var lastBreak = -1;
        for (var u = 0; u < units.Count; u++)
        {
            var code = units[u].CodePoint;
            if (code == '\n')
            {
                lines.Add((first, u + 1));
                first = u + 1;
                pen = 0;
                lastBreak = -1;
                continue;
            }
            // Holds the latest place to break on this line; u > first keeps the look back at u - 1
            // inside the line.
            if (u > first && CanBreakBefore(units, u)) lastBreak = u;
            // Spaces may hang over the edge instead of wrapping. The 0.01 absorbs rounding when
            // the box is exactly as wide as the text, and u > first leaves at least one unit on a
            // line, however narrow the box.
            if (!IsSpace(code) && pen + units[u].Advance > width + 0.01f && u > first)
            {
                // Without a break place the word itself is cut. With advances of 10 and width 45,
                // "ab cde" overflows at d (40 + 10), goes back to the break before c and gives [0,
                // 3) and [3, 6).
                var cut = lastBreak > first ? lastBreak : u;
                lines.Add((first, cut));
                first = cut;
                lastBreak = -1;
                pen = 0;
                // Units between the cut and u move to the new line, so their advances count there.
                for (var k = first; k < u; k++) pen += units[k].Advance;
            }
            pen += units[u].Advance;
        }
        // Added even when empty, so a layout has at least one line, which the caret methods rely
        // on.
        lines.Add((first, units.Count));
        return lines;
    }

    private static bool CanBreakBefore(List<PlacedGlyph> units, int u)
    {
        var previous = units[u - 1].CodePoint;
        var code = units[u].CodePoint;
        if (IsSpace(code)) return false;
        return IsSpace(previous) || previous == '-' || IsIdeographic(previous) || (IsIdeographic(code) && !IsClosingPunctuation(code));
    }

    /// <summary>
    /// '\r' counts as a space, so it neither widens a line nor gets painted.
    /// </summary>
    public static bool IsSpace(int code) => code is ' ' or '\t' or 0x3000 or 0xA0 or '\r';

    private static bool IsIdeographic(int code) =>
        code is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    private static bool IsClosingPunctuation(int code) => code is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0x300D or 0x300F or 0xFF09;

    /// <summary>The line that holds the caret position (a plain-text index).</summary>
    public int LineOf(int index)
    {
        for (var l = 0; l < Lines.Count; l++)
        {
            // Only an index before the text gets here; it is clamped to the first line.
            if (index < Lines[l].Start) return Math.Max(0, l - 1);
            // At a wrap, one line's End equals the next one's Start, and the caret goes to the
            // next line. At a '\n' the End lies one before that Start, so the caret stays.
            if (index <= Lines[l].End && (l == Lines.Count - 1 || index < Lines[l + 1].Start)) return l;
        }
        return Lines.Count - 1;
    }

    /// <summary>The x of a caret standing before the plain-text index.</summary>
    public float CaretX(int index)
    {
        var line = LineOf(index);
        foreach (var glyph in Glyphs)
        {
            if (glyph.Line != line) continue;
            // An index inside a surrogate pair yields the next glyph's x. At the end of a line
            // closed by '\n', the break's own glyph gives the x after any trailing spaces.
            if (glyph.Index >= index) return glyph.X;
        }
        var last = Lines[line];
        // Reached when no glyph on the line lies at or after the index, as at the end of the text;
        // an empty line gives its own x.
        var endX = last.X;
        foreach (var glyph in Glyphs)
            if (glyph.Line == line && glyph.CodePoint != '\n') endX = glyph.X + glyph.Advance;
        return endX;
    }

    /// <summary>The caret position nearest to a point of the box.</summary>
    public int IndexAt(Vector2 point)
    {
        // A point below the text falls to the last line; one above it matches the first.
        var line = Lines.Count - 1;
        for (var l = 0; l < Lines.Count; l++)
        {
            if (point.Y < Lines[l].Top + Lines[l].Height)
            {
                line = l;
                break;
            }
        }
        return IndexAtX(line, point.X);
    }

    /// <summary>The caret position on a line nearest to an x.</summary>
    public int IndexAtX(int line, float x)
    {
        var result = Lines[line].End;
        foreach (var glyph in Glyphs)
        {
            if (glyph.Line != line || glyph.CodePoint == '\n') continue;
            // The middle of a glyph decides: with X 20 and advance 10, an x of 24 gives the place
            // before it, and 26 moves on.
            if (x < glyph.X + glyph.Advance / 2) return glyph.Index;
        }
        return result;
    }
}
