/*
 * Times three steps of making face textures: turning a picture into a colour map, with and without
 * its colours, deriving a normal map from a colour map, and rendering one text label. The input
 * pictures are painted by formula, so every run works on the same pixels, and they are made
 * outside the timed actions.
 */
using System.Globalization;
using Dice.App;
using Dice.Appearance;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>Face pictures of 1024 × 1024: the face texture from a picture, the normal map, and one label of text.</summary>
public sealed class PictureBenchmark : IBenchmark
{
    private const int SIZE = 1024;

    public string Name => "pictures";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            var host = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US")).Host;
            var materials = host.Get<MaterialService>();
            var picture = Painted(2048, 1536);
            report.Time("GenerateColorMapFromPicture 2048 × 1536 → 1024², black and white",
                () => materials.GenerateColorMapFromPicture(picture, false), 10_000);
            report.Time("GenerateColorMapFromPicture 2048 × 1536 → 1024², keep colours",
                () => materials.GenerateColorMapFromPicture(picture, true), 10_000);

            // Made once before the timing, so that the next figure covers the normal map alone.
            var colorMap = materials.GenerateColorMapFromPicture(Painted(SIZE, SIZE), false)!;
            report.Time("normal map of a 1024² face texture (12 × 12 means)", () => NormalMap.Generate(colorMap), 40_000);

            // A fixed screen width keeps the label's figure independent of the machine's display.
            var renderer = new TextRenderer(host) { ScreenWidth = () => 1280 };
            report.Time("TextRenderer.Render one label at 1280 px (share of 150 ms / 60)",
                () => renderer.Render("60", 120, 120), 2_500);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A picture with dark strokes on light ground, about a fifth of it ink, like a painted template.</summary>
    private static Picture Painted(int width, int height)
    {
        var picture = new Picture(width, height, new Color32(250, 245, 240, 255));
        var pixels = picture.WritePixels();
        // Integer division cuts the picture into cells of 37 × 53 pixels, and a cell is inked when
        // its column plus row divides by 5, which gives diagonal bands. Column 2, row 3 is inked;
        // column 2, row 2 is not. The casts keep the low eight bits, so x = 300 gives green 44 and
        // the ink varies in colour.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if ((x / 37 + y / 53) % 5 == 0) pixels[y * width + x] = new Color32(20, (byte)x, (byte)y, 255);
        return picture;
    }
}
