
/*
 * Draws a text layout glyph by glyph as pictures from the atlas, positioned in screen pixels
 * instead of canvas units. Draw runs DrawGlyphs once per outline offset if the outline has any
 * opacity, then once more for the text, which therefore lies on top. Only the box's position
 * counts, so callers may pass a size of zero.
 */
namespace Dice.Platform.Ui;

/// <summary>Turns a text layout into glyph quads from the canvas's atlas, at whole screen pixels.</summary>
internal static class TextPainter
{
    private static readonly (int x, int y)[] outlineOffsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];

    public static void Draw(DrawContext context, TextLayout layout, UiRect box, Color outline, float outlineWidth, float offsetX = 0, float offsetY = 0)
    {
        var atlas = context.Canvas.Atlas;
        var scale = context.Scale;
        if (outline.a > 0)
        {
            // Whole pixels, and at least one, so a thin outline doesn't vanish: a width of 1.5 at
            // scale 2 gives 3.
            var step = MathF.Max(1, MathF.Round(outlineWidth * scale));
            foreach (var (x, y) in outlineOffsets)
                DrawGlyphs(context, atlas, layout, box, offsetX, offsetY, scale, x * step, y * step, outline);
        }
        DrawGlyphs(context, atlas, layout, box, offsetX, offsetY, scale, 0, 0, null);
    }

    private static void DrawGlyphs(DrawContext context, IGlyphAtlas atlas, TextLayout layout, UiRect box, float offsetX, float offsetY,
        float scale, float shiftX, float shiftY, Color? outline)
    {
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.CodePoint is '\n' or '\r' || TextLayout.IsSpace(glyph.CodePoint)) continue;
            var pixelSize = (int)MathF.Round(glyph.Size * scale);
            // A glyph that rounds to no size or that the atlas can't supply is skipped, and the
            // rest still draw.
            if (pixelSize <= 0 || !atlas.TryGetGlyph(glyph.CodePoint, pixelSize, glyph.Style, out var placed)) continue;
            var line = layout.Lines[glyph.Line];
            // Rounded before the outline shift, itself whole pixels, is added, so each copy keeps
            // its exact distance from the glyph.
            var penX = MathF.Round((box.X + offsetX + glyph.X) * scale);
            var penY = MathF.Round((box.Y + offsetY + line.Baseline) * scale);
            var target = new UiRect(penX + placed.OffsetX + shiftX, penY + placed.OffsetY + shiftY, placed.Source.Width, placed.Source.Height);
            // The outline's copies are a halo drawn behind the glyph, not text of their own.
            if (outline is { } o) context.PictureInPixels(atlas.Pages[placed.Page], placed.Source, target, o.WithAlpha(o.a * glyph.Color.a));
            else context.GlyphInPixels(atlas.Pages[placed.Page], placed.Source, target, glyph.Color, IsIcon(glyph.CodePoint) ? GlyphKind.Icon : GlyphKind.Text);
        }
    }

    /// <summary>The icon font's glyphs lie in the private-use area.</summary>
    private static bool IsIcon(int codePoint) => codePoint is >= 0xE000 and <= 0xF8FF;
}
