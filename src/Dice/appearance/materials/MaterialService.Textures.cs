using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

public sealed partial class MaterialService
{
    /// <summary>Template backgrounds whose pixels are opaque (alpha above this) and dark (grey below <see cref="MODEL_DARK_LIMIT"/>) shade the picture template.</summary>
    private const float MODEL_ALPHA_LIMIT = 0.05f;
    private const float MODEL_DARK_LIMIT = 0.8f;

    /// <summary>The text renderer that draws face texts; the program may install its own.</summary>
    public TextRenderer TextRenderer
    {
        get => textRenderer ??= new TextRenderer(host);
        set => textRenderer = value;
    }

    /// <summary>A new picture of the size with every pixel the colour.</summary>
    public static Picture GenerateTexture(int width, int height, Color backgroundColor) =>
        new(width, height, backgroundColor.ToColor32());

    /// <summary>
    /// Each face text drawn dark on white at its face's label centres, on a white picture the size of
    /// the shape's colour-map template. Null when the texts do not match the shape's faces or the
    /// template is missing.
    /// </summary>
    public Picture? GenerateTextLayer(DieShape shape, string[]? values)
    {
        var name = DieShapeService.GetString(shape);
        var faces = DieService.GetFaces(shape);
        var template = faces == null || values == null || values.Length != faces.Length ? null : LoadShapePicture(shape, COLORMAP_FILENAME);
        if (template == null)
        {
            host.Log.Error("Unable to generate texture : " + name);
            return null;
        }
        int w = template.Width, h = template.Height;
        var layer = GenerateTexture(w, h, Color.WHITE);
        var texts = TurnMarks.Apply(values!);
        var regions = new LabelRegions(shape, w);
        for (var i = 0; i < faces!.Length; i++)
        {
            var face = faces[i];
            var centres = face.positions.Select(p => new Vector2((int)(p.X * w), (int)(p.Y * h))).ToArray();
            var block = regions.Render(TextRenderer, texts[i].Trim(), i + 1, centres, (int)(face.width * w), (int)(face.height * h));
            if (block.IsEmpty) continue;
            foreach (var p in face.positions)
                DarkenBlock(layer, (int)(p.X * w) - block.width / 2, h - (int)(p.Y * h) - block.height / 2, block);
        }
        return layer;
    }

    /// <summary>
    /// Lays the dark-on-white block on the layer at (x, y), rows from the bottom, keeping the darker of the
    /// two in each channel: the white round a word grown past its box leaves a neighbouring face's label drawn.
    /// </summary>
    private static void DarkenBlock(Picture layer, int x, int y, TextureService.Tx block)
    {
        var target = layer.WritePixels();
        var pixels = block.pixels!;
        for (var row = Math.Max(0, y); row < Math.Min(layer.Height, y + block.height); row++)
            for (var column = Math.Max(0, x); column < Math.Min(layer.Width, x + block.width); column++)
            {
                var from = pixels[(row - y) * block.width + column - x];
                ref var to = ref target[row * layer.Width + column];
                to = new Color32(Math.Min(to.r, from.r), Math.Min(to.g, from.g), Math.Min(to.b, from.b), Math.Max(to.a, from.a));
            }
    }

    /// <summary>
    /// The 1024 × 1024 picture template: the face texts as drawn (dark on white) over the shape's
    /// template background, whose dark opaque parts show in red (green and blue lowered, red kept),
    /// so that a black-and-white face texture made from it keeps only the texts.
    /// </summary>
    public Picture GenerateModelFromText(DieShape shape, string[]? values)
    {
        var model = LoadShapePicture(shape, MODEL_FILENAME);
        var text = GenerateTextLayer(shape, values) ?? GenerateTexture(TEXTURE_SIZE, TEXTURE_SIZE, Color.WHITE);
        var result = new Picture(TEXTURE_SIZE, TEXTURE_SIZE);
        var target = result.WritePixels();
        var textColumns = SampleColumns(text.Width);
        var modelColumns = model == null ? null : SampleColumns(model.Width);
        float textRows = text.Height / (float)TEXTURE_SIZE, modelRows = model == null ? 0 : model.Height / (float)TEXTURE_SIZE;
        var shade = new byte[TEXTURE_SIZE];
        for (var i = 0; i < TEXTURE_SIZE; i++)
        {
            var textRow = text.Pixels.Slice((int)(textRows * i) * text.Width, text.Width);
            ModelShadeRow(model, modelColumns, (int)(modelRows * i), shade);
            var row = target.Slice(i * TEXTURE_SIZE, TEXTURE_SIZE);
            for (var j = 0; j < TEXTURE_SIZE; j++)
            {
                var t = textRow[textColumns[j]];
                var lowered = 255 - shade[j];
                row[j] = new Color32(t.r, (byte)Math.Max(0, t.g - lowered), (byte)Math.Max(0, t.b - lowered), 255);
            }
        }
        return result;
    }

    /// <summary>The source column of each of the 1024 columns, nearest-neighbour.</summary>
    private static int[] SampleColumns(int sourceWidth)
    {
        var k = sourceWidth / (float)TEXTURE_SIZE;
        var columns = new int[TEXTURE_SIZE];
        for (var j = 0; j < TEXTURE_SIZE; j++) columns[j] = (int)(k * j);
        return columns;
    }

    /// <summary>
    /// The shade v of each column of one sampled row of the template background, in 8-bit steps:
    /// its grey level where it is opaque and dark, 255 (no shading) elsewhere or without a background.
    /// </summary>
    private static void ModelShadeRow(Picture? model, int[]? columns, int row, byte[] shade)
    {
        if (model == null || columns == null)
        {
            Array.Fill(shade, (byte)255);
            return;
        }
        var source = model.Pixels.Slice(row * model.Width, model.Width);
        for (var j = 0; j < shade.Length; j++)
        {
            var m = source[columns[j]];
            var grey = (0.299f * m.r + 0.587f * m.g + 0.114f * m.b) / 255f;
            shade[j] = m.a / 255f > MODEL_ALPHA_LIMIT && grey < MODEL_DARK_LIMIT ? ColorConversions.ToByte(grey) : (byte)255;
        }
    }

    private Picture? LoadShapePicture(DieShape shape, string file) =>
        ResourcePictures.Picture(MeshService.GetResourcePath(shape, file));

    private TextRenderer? textRenderer;
}
