using Dice.Appearance;
using static Dice.Assets.Image;

namespace Dice.Assets;

/// <summary>
/// The pattern layer of wood and marble dice: white where the grain or vein is, transparent
/// elsewhere (the layer is cut out at half alpha and tinted with colour 3), lightly shaded so the
/// tint varies along the pattern.
/// </summary>
public sealed class PatternTextures : IAssetGenerator
{
    public const int SIZE = 1024;

    public string Name => "patterns";

    public void Generate(AssetWriter writer)
    {
        writer.WritePng(MaterialService.WOOD_TEXTURE, Wood().ToPicture());
        writer.WritePng(MaterialService.MARBLE_TEXTURE, Marble().ToPicture());
    }

    /// <summary>Growth rings across the picture, gently bent by noise, each with a dark late-wood band of its own width.</summary>
    private static Image Wood()
    {
        var bend = new Noise(61);
        var fibre = new Noise(62);
        return new Image(SIZE, SIZE).Paint((u, v) =>
        {
            var rings = v * 16 + 1.3f * bend.Fractal(u, v, 1, 2, 3) + 0.5f * bend.Fractal(u, v, 3, 5, 3) + 0.06f * bend.Fractal(u, v, 6, 24, 2);
            var ring = rings - MathF.Floor(rings);
            var index = (int)MathF.Floor(rings + 100);
            var width = 0.12f + 0.16f * Hash.Unit(index, 0, 0, 63);
            var alpha = SmoothStep(0.0f, 0.03f, ring) * (1 - SmoothStep(width, width + 0.05f, ring));
            var streak = fibre.Fractal(u, v, 4, 64, 3);
            var shade = 0.8f + 0.2f * (0.5f + 0.5f * streak);
            return new(shade, shade, shade, alpha);
        });
    }

    /// <summary>Veins where warped noise crosses zero: a few bold ones and a web of fine threads.</summary>
    private static Image Marble()
    {
        var warp = new Noise(71);
        var veins = new Noise(72);
        var threads = new Noise(73);
        return new Image(SIZE, SIZE).Paint((u, v) =>
        {
            var wu = u + 0.08f * warp.Fractal(u, v, 2, 2, 3);
            var wv = v + 0.08f * warp.Fractal(u, v + 0.5f, 2, 2, 3);
            var main = MathF.Abs(veins.Fractal(Wrap(wu), Wrap(wv), 3, 3, 3, 0.4f));
            var fine = MathF.Abs(threads.Fractal(u, v, 6, 6, 4));
            var vein = 1 - SmoothStep(0.012f, 0.03f, main);
            var thread = 1 - SmoothStep(0.008f, 0.02f, fine);
            var alpha = MathF.Max(vein, thread * 0.8f);
            var shade = 0.82f + 0.18f * vein;
            return new(shade, shade, shade, alpha);
        });
    }

    private static float Wrap(float x) => x - MathF.Floor(x);
}
