using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using SkiaSharp;

namespace Dice.Assets;

/// <summary>
/// Per shape, from its mesh's template layout, the template background "Dice/&lt;shape&gt;/--model"
/// (white regions outlined in dark grey on a light grey ground, which the picture template turns
/// into red guides around the faces). The shape's colour-map template is the numbered face texture
/// of the library design of the same name, drawn by <see cref="DesignTextures"/>.
/// </summary>
public sealed class ShapeTemplates : IAssetGenerator
{
    private const int MODEL_SIZE = 1024;
    private const int OUTLINE = 3;
    private static readonly Color32 ground = new(190, 190, 190, 255);
    private static readonly Color32 outline = new(60, 60, 60, 255);

    public string Name => "shapes";

    public void Generate(AssetWriter writer)
    {
        foreach (var shape in DieShapeService.GetValues())
        {
            var size = MeshService.GetTemplateSize(shape);
            var regions = MeshService.GetTemplateRegions(shape);
            writer.WritePng(MeshService.GetResourcePath(shape, MaterialService.MODEL_FILENAME), Model(regions, MODEL_SIZE / (float)size));
        }
    }

    private static SKPath PathOf(IEnumerable<TemplateTriangle> triangles, float scale)
    {
        using var builder = new SKPathBuilder();
        foreach (var t in triangles)
        {
            builder.MoveTo(t.A.X * scale, t.A.Y * scale);
            builder.LineTo(t.B.X * scale, t.B.Y * scale);
            builder.LineTo(t.C.X * scale, t.C.Y * scale);
            builder.Close();
        }
        return builder.Detach();
    }

    /// <summary>White regions on the ground, each ringed by a dark band just inside its edge, also where two faces meet.</summary>
    private static Picture Model(IReadOnlyList<TemplateTriangle> regions, float scale)
    {
        var faceAt = FaceMap(regions, scale);
        var model = new Picture(MODEL_SIZE, MODEL_SIZE, ground);
        var pixels = model.WritePixels();
        for (var y = 0; y < MODEL_SIZE; y++)
            for (var x = 0; x < MODEL_SIZE; x++)
                if (faceAt[y * MODEL_SIZE + x] != 0) pixels[y * MODEL_SIZE + x] = NearEdge(faceAt, x, y) ? outline : Color32.WHITE;
        return model;
    }

    /// <summary>Per pixel (rows from the bottom, as pictures keep them) the face whose region covers it, or 0.</summary>
    private static int[] FaceMap(IReadOnlyList<TemplateTriangle> regions, float scale)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(MODEL_SIZE, MODEL_SIZE, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var face in regions.GroupBy(t => t.Face))
            {
                using var path = PathOf(face, scale);
                using var paint = new SKPaint { Color = new SKColor((byte)face.Key, 0, 0, 255), IsAntialias = false };
                canvas.DrawPath(path, paint);
            }
        }
        var map = PictureCodec.FromBitmap(bitmap);
        return [.. map.Pixels.ToArray().Select(p => p.a == 0 ? 0 : (int)p.r)];
    }

    private static bool NearEdge(int[] faceAt, int x, int y)
    {
        var face = faceAt[y * MODEL_SIZE + x];
        for (var dy = -OUTLINE; dy <= OUTLINE; dy++)
            for (var dx = -OUTLINE; dx <= OUTLINE; dx++)
            {
                if (dx * dx + dy * dy > OUTLINE * OUTLINE) continue;
                var (nx, ny) = (x + dx, y + dy);
                if (nx < 0 || ny < 0 || nx >= MODEL_SIZE || ny >= MODEL_SIZE || faceAt[ny * MODEL_SIZE + nx] != face) return true;
            }
        return false;
    }
}
