namespace Dice.Platform.Ui;

[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
}

/// <summary>Vertical measures of a line of text at one font size, in the same units as the size.</summary>
public readonly record struct LineMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// Text measurement after per-character font fallback. Sizes and results are in one unit
/// (canvas units for layout); advances scale linearly with the size.
/// </summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after the code point at the size.</summary>
    float Advance(int codePoint, float size, FontStyle style);

    LineMetrics GetLineMetrics(float size);
}

/// <summary>Where one rasterized glyph lies in an atlas page, and how it sits on the pen position (pixels).</summary>
public readonly record struct AtlasGlyph(int Page, UiRect Source, float OffsetX, float OffsetY);

/// <summary>Rasterized glyphs, made on demand, in pages of pictures that a renderer uploads.</summary>
public interface IGlyphAtlas
{
    /// <summary>The glyph of the code point at a pixel size; false for glyphs that draw nothing (spaces).</summary>
    bool TryGetGlyph(int codePoint, int pixelSize, FontStyle style, out AtlasGlyph glyph);

    IReadOnlyList<Picture> Pages { get; }
}
