using SkiaSharp;

namespace Dice.Platform.Ui;

/// <summary>
/// Glyphs rasterized on demand from the system fonts into 1024 × 1024 pages (white, coverage in
/// alpha), packed in shelves. Pages are pictures drawn at their own size: a renderer writes again
/// the block of glyphs added since its last upload.
/// </summary>
public sealed class GlyphAtlas : IGlyphAtlas
{
    public const int PAGE_SIZE = 1024;

    /// <summary>Larger glyphs are drawn from this size, stretched.</summary>
    public const int MAX_PIXEL_SIZE = 200;

    /// <summary>
    /// Pages kept before the atlas starts again from empty: resizing a window passes through many
    /// pixel sizes, and glyphs of sizes no longer drawn should not pile up.
    /// </summary>
    public const int MAX_PAGES = 4;

    private const int GAP = 1;

    private static readonly Lazy<GlyphAtlas> shared = new(() => new GlyphAtlas(FontLibrary.Shared));

    private readonly FontLibrary fonts;
    private readonly List<Picture> pages = [];
    private readonly Dictionary<(int code, int size, FontStyle style), AtlasGlyph?> glyphs = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public static GlyphAtlas Shared => shared.Value;

    public GlyphAtlas(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public IReadOnlyList<Picture> Pages => pages;

    public int GlyphCount => glyphs.Count;

    public bool TryGetGlyph(int codePoint, int pixelSize, FontStyle style, out AtlasGlyph glyph)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MAX_PIXEL_SIZE);
        var key = (codePoint, pixelSize, style);
        if (!glyphs.TryGetValue(key, out var found))
        {
            found = Rasterize(codePoint, pixelSize, style);
            glyphs[key] = found;
        }
        glyph = found ?? default;
        return found != null;
    }

    private AtlasGlyph? Rasterize(int codePoint, int pixelSize, FontStyle style)
    {
        using var font = fonts.CreateFont(codePoint, style, pixelSize, out var glyphId);
        using var path = font.GetGlyphPath(glyphId);
        if (path == null || path.IsEmpty) return null;
        var bounds = path.Bounds;
        var left = (int)MathF.Floor(bounds.Left) - 1;
        var top = (int)MathF.Floor(bounds.Top) - 1;
        var width = (int)MathF.Ceiling(bounds.Right) + 1 - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) + 1 - top;
        if (width <= 0 || height <= 0 || width > PAGE_SIZE || height > PAGE_SIZE) return null;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill })
        {
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, paint);
        }

        var (page, x, y) = Reserve(width, height);
        var block = new Color32[width * height];
        var alpha = bitmap.GetPixelSpan();
        var stride = bitmap.RowBytes;
        for (var row = 0; row < height; row++)
        {
            // Pictures keep their bottom row first.
            var target = (height - 1 - row) * width;
            for (var column = 0; column < width; column++)
                block[target + column] = new Color32(255, 255, 255, alpha[row * stride + column]);
        }
        pages[page].SetBlock(x, PAGE_SIZE - y - height, width, height, block);
        return new AtlasGlyph(page, new UiRect(x, y, width, height), left, top);
    }

    private (int page, int x, int y) Reserve(int width, int height)
    {
        if (pages.Count == 0) AddPage();
        if (shelfX + width > PAGE_SIZE)
        {
            shelfY += shelfHeight + GAP;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > PAGE_SIZE)
        {
            if (pages.Count >= MAX_PAGES)
            {
                // Pictures already handed out stay valid; only the index starts over.
                pages.Clear();
                glyphs.Clear();
            }
            AddPage();
            shelfX = shelfY = shelfHeight = 0;
        }
        var spot = (pages.Count - 1, shelfX, shelfY);
        shelfX += width + GAP;
        shelfHeight = Math.Max(shelfHeight, height);
        return spot;
    }

    private void AddPage() => pages.Add(new Picture(PAGE_SIZE, PAGE_SIZE) { Name = $"glyph atlas {pages.Count}", DrawnAtOwnSize = true });
}
