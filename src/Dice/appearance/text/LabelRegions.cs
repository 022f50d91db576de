using System.Numerics;
using Dice.Model;

namespace Dice.Appearance;

/// <summary>
/// The parts of a text layer that lie on the die. A label box is square, but the region around its
/// centre may be slim or pointed (the corners of the four-sided die, the tips of triangles): a text as
/// wide as the box would overhang it, and what overhangs is cut off on the die. Texts are drawn no larger
/// than their ink fits the region at every centre of their face; a word on a face of its own may grow past
/// its box as far as the face holds it.
/// </summary>
internal sealed class LabelRegions
{
    /// <summary>The smallest share of the box's size a text is shrunk to; a region that holds less is left overhung.</summary>
    private const float LEAST_FACTOR = 0.3f;

    /// <summary>Channels below this (of 255) count as drawn: the faint edge of antialiasing may overhang.</summary>
    private const int INK_LIMIT = 160;

    /// <summary>Points tested along each side of a text's inked rectangle.</summary>
    private const int SIDE_POINTS = 4;

    private readonly ILookup<int, TemplateTriangle> triangles;
    private readonly float scale;

    /// <param name="layerWidth">Width of the text layer, in pixels; the regions are laid out on the template's side.</param>
    public LabelRegions(DieShape shape, int layerWidth)
    {
        triangles = MeshService.GetTemplateRegions(shape).ToLookup(t => t.Face);
        scale = layerWidth / (float)MeshService.GetTemplateSize(shape);
    }

    /// <summary>
    /// The text drawn as large as fits <paramref name="maxWidth"/> × <paramref name="maxHeight"/> and the
    /// face's region around each of its <paramref name="centres"/> (layer pixels, y from the top).
    /// </summary>
    public TextureService.Tx Render(TextRenderer renderer, string message, int face, IReadOnlyList<Vector2> centres, int maxWidth, int maxHeight)
    {
        var block = renderer.Render(message, maxWidth, maxHeight);
        if (block.IsEmpty || !triangles.Contains(face)) return block;
        var ink = InkBounds(block);
        if (Fits(block, ink, face, centres, 1)) return IsWord(message, block, centres, maxHeight) ? Grown(renderer, message, block, ink, face, centres, maxWidth, maxHeight) : block;
        if (!Fits(block, ink, face, centres, LEAST_FACTOR)) return block;
        float low = LEAST_FACTOR, high = 1;
        for (var step = 0; step < 12; step++)
        {
            var middle = (low + high) / 2;
            if (Fits(block, ink, face, centres, middle)) low = middle;
            else high = middle;
        }
        return renderer.Render(message, Math.Max(1, (int)(maxWidth * low)), Math.Max(1, (int)(maxHeight * low)));
    }

    /// <summary>Height of a text beside its box's below which it is a word much wider than high, which may grow past the box.</summary>
    private const float WORD_HEIGHT = 0.75f;

    /// <summary>How many times its box's size a word may grow to while its ink stays on its face.</summary>
    private const float MOST_GROWTH = 2.2f;

    /// <summary>A text of letters much wider than high, alone on its face: numbers keep the size of their box.</summary>
    private static bool IsWord(string message, TextureService.Tx block, IReadOnlyList<Vector2> centres, int maxHeight) =>
        centres.Count == 1 && block.height < WORD_HEIGHT * maxHeight && message.Any(char.IsLetter);

    /// <summary>
    /// A word as large as its face holds it, up to <see cref="MOST_GROWTH"/> times its box: the box is made
    /// for a number, and a long word as wide as a number's box is too small to read on the table.
    /// </summary>
    private TextureService.Tx Grown(TextRenderer renderer, string message, TextureService.Tx block, (Vector2 Min, Vector2 Max) ink, int face,
        IReadOnlyList<Vector2> centres, int maxWidth, int maxHeight)
    {
        float low = 1, high = MOST_GROWTH;
        for (var step = 0; step < 10; step++)
        {
            var middle = (low + high) / 2;
            if (Fits(block, ink, face, centres, middle)) low = middle;
            else high = middle;
        }
        if (low < 1.05f) return block;
        var grown = renderer.Render(message, (int)(maxWidth * low), (int)(maxHeight * low));
        // Rounding may push the redrawn ink a pixel past the region.
        return Fits(grown, InkBounds(grown), face, centres, 1) ? grown : block;
    }

    /// <summary>Whether the block's ink, shrunk by the factor about the block's middle, lies in the region at every centre.</summary>
    private bool Fits(TextureService.Tx block, (Vector2 Min, Vector2 Max) ink, int face, IReadOnlyList<Vector2> centres, float factor)
    {
        var (min, max) = ink;
        var middle = new Vector2(block.width, block.height) / 2;
        foreach (var centre in centres)
            for (var k = 0; k < 4 * SIDE_POINTS; k++)
            {
                // Walks round the rectangle: k picks a side and a point along it.
                var t = (k % SIDE_POINTS) / (float)SIDE_POINTS;
                var local = (k / SIDE_POINTS) switch
                {
                    0 => new Vector2(min.X + t * (max.X - min.X), min.Y),
                    1 => new Vector2(max.X, min.Y + t * (max.Y - min.Y)),
                    2 => new Vector2(max.X - t * (max.X - min.X), max.Y),
                    _ => new Vector2(min.X, max.Y - t * (max.Y - min.Y)),
                };
                // Block rows count from the bottom, layer rows from the top.
                var offset = (local - middle) * factor;
                var point = new Vector2(centre.X + offset.X, centre.Y - offset.Y) / scale;
                if (!triangles[face].Any(r => TemplateGeometry.Contains(point, r.A, r.B, r.C))) return false;
            }
        return true;
    }

    /// <summary>The rectangle of the block's drawn pixels (darker than its light background), in block pixels, rows from the bottom.</summary>
    private static (Vector2 Min, Vector2 Max) InkBounds(TextureService.Tx block)
    {
        int minX = block.width, minY = block.height, maxX = -1, maxY = -1;
        var pixels = block.pixels!;
        for (var y = 0; y < block.height; y++)
            for (var x = 0; x < block.width; x++)
            {
                var p = pixels[y * block.width + x];
                if (Math.Min(p.r, Math.Min(p.g, p.b)) >= INK_LIMIT) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? (Vector2.Zero, Vector2.Zero) : (new Vector2(minX, minY), new Vector2(maxX + 1, maxY + 1));
    }
}
