/*
 * Finds a typeface for each character and style, and measures how far the character moves the pen.
 * Advance and CreateFont both go through Resolve, which tries the named families in turn by way of
 * Typeface and Covers, then asks the system. Typefaces, choices and advances are cached for the
 * life of the instance, and one lock guards the caches once the constructor has run. Line metrics
 * come from the UI family alone, so a fallback character does not change the line height.
 */
using SkiaSharp;

namespace Dice.Platform.Ui;

/// <summary>
/// The system fonts found through fontconfig by family name, with per-character fallback: the UI
/// family first (the icon family first for Font Awesome's private-use code points), then the
/// Chinese family, then whatever the system offers for the character.
/// </summary>
public sealed class FontLibrary : IGlyphMetrics
{
    public const string UI_FAMILY = "DejaVu Sans";
    public const string CHINESE_FAMILY = "WenQuanYi Micro Hei";
    public const string ICON_FAMILY = "FontAwesome";

    /// <summary>Advances are measured once at this size and scaled.</summary>
    private const float MEASURE_SIZE = 64;

    private static readonly Lazy<FontLibrary> shared = new(() => new FontLibrary());

    private readonly object gate = new();
    /// <summary>
    /// A null value records that the family was looked up and not found, so it is not searched for
    /// again.
    /// </summary>
    private readonly Dictionary<(string family, FontStyle style), SKTypeface?> typefaces = [];
    private readonly Dictionary<(int code, FontStyle style), (SKTypeface typeface, bool fakeBold, bool fakeItalic)> resolved = [];
    private readonly Dictionary<(int code, FontStyle style), float> advances = [];
    private readonly LineMetrics unitLine;

    public static FontLibrary Shared => shared.Value;

    public FontLibrary()
    {
        var primary = Typeface(UI_FAMILY, FontStyle.Normal) ?? SKTypeface.Default;
        using var font = new SKFont(primary, MEASURE_SIZE);
        font.GetFontMetrics(out var metrics);
        // Skia measures y downward, so the ascent comes out negative and is negated here. Dividing
        // by the measuring size leaves values per unit of font size: an ascent of 58 at size 64 is
        // stored as about 0.91.
        var ascent = -metrics.Ascent / MEASURE_SIZE;
        var descent = metrics.Descent / MEASURE_SIZE;
        unitLine = new LineMetrics(ascent, descent, ascent + descent + MathF.Max(0, metrics.Leading) / MEASURE_SIZE);
    }

    public LineMetrics GetLineMetrics(float size) => new(unitLine.Ascent * size, unitLine.Descent * size, unitLine.LineHeight * size);

    public float Advance(int codePoint, float size, FontStyle style)
    {
        lock (gate)
        {
            // Cached per unit of size, so one measurement serves all sizes: a width of 32 at size
            // 64 gives 0.5, and 10 at size 20.
            if (!advances.TryGetValue((codePoint, style), out var unit))
            {
                using var font = CreateFont(codePoint, style, MEASURE_SIZE, out var glyph);
                Span<ushort> glyphs = [glyph];
                Span<float> widths = stackalloc float[1];
                font.GetGlyphWidths(glyphs, widths, Span<SKRect>.Empty, null);
                unit = widths[0] / MEASURE_SIZE;
                advances[(codePoint, style)] = unit;
            }
            return unit * size;
        }
    }

    /// <summary>A font of the typeface that draws the code point, at a size, with the glyph id to draw.</summary>
    internal SKFont CreateFont(int codePoint, FontStyle style, float size, out ushort glyph)
    {
        // Advance already holds this lock when it calls here, which works because a C# lock can be
        // re-entered by its own thread.
        lock (gate)
        {
            var (typeface, fakeBold, fakeItalic) = Resolve(codePoint, style);
            // The caller disposes the font, but must leave its typeface alone, since the caches
            // keep sharing it.
            var font = new SKFont(typeface, size)
            {
                Subpixel = true,
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.None,
                Embolden = fakeBold,
                SkewX = fakeItalic ? -0.2f : 0,
            };
            glyph = font.GetGlyph(codePoint);
            return font;
        }
    }

    /// <summary>
    /// Call with the lock held, as it reads and writes the caches.
    /// </summary>
    private (SKTypeface, bool, bool) Resolve(int codePoint, FontStyle style)
    {
        if (resolved.TryGetValue((codePoint, style), out var found)) return found;
        string[] order = codePoint is >= 0xF000 and <= 0xF8FF
            ? [ICON_FAMILY, UI_FAMILY, CHINESE_FAMILY]
            : [UI_FAMILY, CHINESE_FAMILY, ICON_FAMILY];
        SKTypeface? chosen = null;
        foreach (var family in order)
        {
            // The plain face is tried before the next family, so a character missing only from the
            // bold face keeps its family and is emboldened artificially.
            var styled = Typeface(family, style);
            if (styled != null && Covers(styled, codePoint)) { chosen = styled; break; }
            var plain = Typeface(family, FontStyle.Normal);
            if (plain != null && Covers(plain, codePoint)) { chosen = plain; break; }
        }
        // MatchCharacter is not given the style, so the flags below make up for a missing bold or
        // italic.
        chosen ??= SKFontManager.Default.MatchCharacter(codePoint) ?? Typeface(UI_FAMILY, style) ?? SKTypeface.Default;
        var result = (chosen, style.HasFlag(FontStyle.Bold) && !chosen.IsBold, style.HasFlag(FontStyle.Italic) && !chosen.IsItalic);
        resolved[(codePoint, style)] = result;
        return result;
    }

    private static bool Covers(SKTypeface typeface, int codePoint)
    {
        using var font = new SKFont(typeface, MEASURE_SIZE);
        return font.ContainsGlyph(codePoint);
    }

    private SKTypeface? Typeface(string family, FontStyle style)
    {
        if (typefaces.TryGetValue((family, style), out var typeface)) return typeface;
        var skStyle = new SKFontStyle(
            style.HasFlag(FontStyle.Bold) ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
            SKFontStyleWidth.Normal,
            style.HasFlag(FontStyle.Italic) ? SKFontStyleSlant.Oblique : SKFontStyleSlant.Upright);
        typeface = SKFontManager.Default.MatchFamily(family, skStyle);
        // The font manager may answer with a substitute family; rejecting it lets Resolve go on to
        // its own next choice.
        if (typeface != null && !string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
        {
            typeface.Dispose();
            typeface = null;
        }
        if (typeface == null && style == FontStyle.Normal) Log.ToStandardError(LogLevel.Warning, $"FontLibrary : the font family \"{family}\" is not installed");
        typefaces[(family, style)] = typeface;
        return typeface;
    }
}
