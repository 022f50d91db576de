using System.Numerics;
using Dice.Model;
using static Dice.Assets.Image;

namespace Dice.Assets;

/// <summary>
/// The five built-in table surfaces, 1024 × 1024 and seamless, each drawn for the world size one repeat
/// covers on the table (MaterialService.BuiltInRepeatWidth: 8 units, the flagstones 10), with their
/// 256 × 50 thumbnails cut from the middle.
/// </summary>
public sealed class Floors : IAssetGenerator
{
    public const int SIZE = 1024;

    public string Name => "floors";

    public void Generate(AssetWriter writer)
    {
        Write(writer, Utils.FLOOR_INTERNAL_INDOOR, Wood());
        Write(writer, Utils.FLOOR_INTERNAL_OUTDOOR, Flagstones());
        Write(writer, Utils.FLOOR_INTERNAL_GREEN, Felt(Rgb(0.075f, 0.33f, 0.16f), seed: 11));
        Write(writer, Utils.FLOOR_INTERNAL_RED, Felt(Rgb(0.47f, 0.055f, 0.07f), seed: 12));
        Write(writer, Utils.FLOOR_INTERNAL_DARK, Slate());
    }

    private static void Write(AssetWriter writer, string id, Image image)
    {
        var picture = image.ToPicture();
        writer.WriteJpeg("Floors/" + id, picture);
        // The thumbnail shows a strip of the table at about the size it has under the dice: the strip as
        // bright as the whole picture, since the game reads the floor's brightness from it.
        var strip = new Image(SIZE, SIZE * 50 / 256);
        var top = TypicalStrip(image, strip.Height);
        for (var y = 0; y < strip.Height; y++)
            for (var x = 0; x < SIZE; x++) strip[x, y] = image[x, top + y];
        writer.WriteJpeg("Floors/" + id + "-thumb", PictureFiles.Scaled(strip.ToPicture(), 256, 50));
    }

    /// <summary>The top row of the strip of the height, in steps of 16 rows from the middle outwards, whose brightness is nearest the whole picture's.</summary>
    private static int TypicalStrip(Image image, int height)
    {
        static float Brightness(Vector4 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
        var rows = new float[image.Height];
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++) rows[y] += Brightness(image[x, y]);
        var whole = rows.Sum() / image.Height;
        var middle = (image.Height - height) / 2;
        var (best, gap) = (middle, float.MaxValue);
        for (var step = 0; middle - step >= 0; step += 16)
            foreach (var top in new[] { middle - step, middle + step })
            {
                var strip = rows.AsSpan(top, height).ToArray().Sum() / height;
                if (Math.Abs(strip - whole) < gap) (best, gap) = (top, Math.Abs(strip - whole));
            }
        return best;
    }

    /// <summary>A table of oak boards along x, each as long as the repeat with one butt joint, staggered, with grain, fibres and soft seams.</summary>
    private static Image Wood()
    {
        const int boards = 3;
        var grain = new Noise(21);
        var fibres = new Noise(22);
        var light = Rgb(0.62f, 0.42f, 0.24f);
        var dark = Rgb(0.36f, 0.21f, 0.10f);
        return new Image(SIZE, SIZE).Paint((u, v) =>
        {
            var row = (int)(v * boards);
            var inBoard = v * boards - row;
            // One joint a board, staggered from board to board; the tile wraps across it.
            var joint = (row / (float)boards + 0.4f * Hash.Unit(row, 0, 0, 23)) % 1;
            var along = (u - joint + 2) % 1;
            var plank = row;
            var tone = 0.88f + 0.3f * Hash.Unit(plank, 2, 0, 23);

            // Growth rings: stripes along the board, bent by slow noise, with a phase per plank.
            var bend = grain.Fractal(u, v + plank * 0.173f, 2, 8, 4);
            var rings = inBoard * (7 + 4 * Hash.Unit(plank, 3, 0, 23)) + 0.75f * bend + Hash.Unit(plank, 4, 0, 23) * 10;
            var ring = MathF.Pow(0.5f + 0.5f * MathF.Sin(rings * MathF.Tau), 2.5f);
            var fine = 0.5f + 0.5f * MathF.Sin((rings * 7 + 0.8f * fibres.Fractal(u, v, 4, 32, 2)) * MathF.Tau);
            var fibre = fibres.Fractal(u, v, 8, 256, 3);
            var color = Mix(light, dark, Math.Clamp(0.2f + 0.4f * ring + 0.12f * fine + 0.3f * fibre, 0, 1)) * tone;

            // Seams: a thin dark gap with a slightly lit edge on each side.
            var edge = MathF.Min(inBoard, 1 - inBoard) * SIZE / boards;
            var jointDistance = MathF.Min(along, 1 - along) * SIZE;
            var seam = MathF.Min(edge, jointDistance);
            color *= 0.35f + 0.65f * SmoothStep(0.5f, 2.5f, seam);
            color *= 1 + 0.06f * (1 - SmoothStep(2.5f, 6f, seam));
            return color with { W = 1 };
        });
    }

    /// <summary>Pale sandstone flags of irregular shape in grey mortar: a bright outdoor surface.</summary>
    private static Image Flagstones()
    {
        var cells = new Cells(31, 4);
        var surface = new Noise(32);
        var speckle = new Noise(33);
        var mortar = Rgb(0.52f, 0.5f, 0.46f);
        return new Image(SIZE, SIZE).Paint((u, v) =>
        {
            // Warp the cells a little so the joints are not straight.
            var wu = u + 0.012f * surface.Fractal(u, v, 6, 6, 2);
            var wv = v + 0.012f * surface.Fractal(u + 0.5f, v, 6, 6, 2);
            var (nearest, second, cx, cy) = cells.Sample(((wu % 1) + 1) % 1, ((wv % 1) + 1) % 1);
            var gap = second - nearest;
            var hue = Hash.Unit(cx, cy, 0, 34);
            var stone = Mix(Rgb(0.86f, 0.82f, 0.74f), Rgb(0.80f, 0.80f, 0.78f), hue) * (0.95f + 0.08f * Hash.Unit(cx, cy, 1, 34));
            // Patches, then sand grains down to the texel: a flag is as large as two dice, so its grain shows.
            var x = (int)(u * SIZE);
            var y = (int)(v * SIZE);
            stone *= 1 + 0.08f * surface.Fractal(u, v, 8, 8, 5) + 0.06f * speckle.Fractal(u, v, 256, 256, 2) + 0.04f * Hash.Signed(x, y, 0, 35);
            // Worn edges: a touch darker near the joint.
            stone *= 0.9f + 0.1f * SmoothStep(0.02f, 0.15f, gap);
            var mortarShade = mortar * (0.92f + 0.1f * speckle.Fractal(u, v, 64, 64, 2));
            var color = Mix(mortarShade, stone, SmoothStep(0.02f, 0.038f, gap));
            return color with { W = 1 };
        });
    }

    /// <summary>Billiard-style felt: an even colour with fine fibres and a faint mottle.</summary>
    private static Image Felt(Vector4 color, int seed)
    {
        var mottle = new Noise(seed);
        var fibres = new Noise(seed + 100);
        return new Image(SIZE, SIZE).Paint((u, v) =>
        {
            var x = (int)(u * SIZE);
            var y = (int)(v * SIZE);
            var shade = 1 + 0.05f * mottle.Fractal(u, v, 4, 4, 3) + 0.09f * fibres.Fractal(u, v, 256, 256, 2) + 0.07f * Hash.Signed(x, y, 0, seed);
            return (color * shade) with { W = 1 };
        });
    }

    /// <summary>A dark blue-grey slate with faint layering: dark enough for the dark reflections.</summary>
    private static Image Slate()
    {
        var clouds = new Noise(41);
        var layers = new Noise(42);
        var grain = new Noise(43);
        var baseColor = Rgb(0.075f, 0.08f, 0.09f);
        return new Image(SIZE, SIZE).Paint((u, v) =>
        {
            var x = (int)(u * SIZE);
            var y = (int)(v * SIZE);
            var streak = 0.5f + 0.5f * MathF.Sin((v * 9 + 0.6f * layers.Fractal(u, v, 2, 4, 4)) * MathF.Tau);
            var shade = 1 + 0.18f * clouds.Fractal(u, v, 3, 3, 5) + 0.1f * streak + 0.08f * grain.Fractal(u, v, 96, 96, 2) + 0.04f * Hash.Signed(x, y, 0, 44);
            return (baseColor * shade) with { W = 1 };
        });
    }
}
