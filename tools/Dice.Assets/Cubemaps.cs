using System.Numerics;
using Dice.Appearance;
using static Dice.Assets.Image;

namespace Dice.Assets;

/// <summary>
/// The three reflection pictures of metal dice: six faces of 256 × 256 in a row, in the order +X,
/// −X, +Y, −Y, +Z, −Z, each face laid out as graphics cards read cube faces (y up in the world).
/// </summary>
public sealed class Cubemaps : IAssetGenerator
{
    public const int FACE = 256;

    public string Name => "cubemaps";

    public void Generate(AssetWriter writer)
    {
        var clouds = new Noise(51);
        writer.WriteJpeg(FloorPictures.CUBEMAP_OUTDOOR, Render(d => Outdoor(d, clouds)).ToPicture());
        writer.WriteJpeg(FloorPictures.CUBEMAP_INDOOR, Render(Indoor).ToPicture());
        writer.WriteJpeg(FloorPictures.CUBEMAP_DARK, Render(Dark).ToPicture());
    }

    /// <summary>Each pixel of the six faces takes the colour seen in its direction.</summary>
    private static Image Render(Func<Vector3, Vector4> environment)
    {
        var image = new Image(FACE * 6, FACE);
        Parallel.For(0, FACE, row =>
        {
            var t = 2 * (row + 0.5f) / FACE - 1;
            for (var face = 0; face < 6; face++)
                for (var column = 0; column < FACE; column++)
                {
                    var s = 2 * (column + 0.5f) / FACE - 1;
                    var direction = face switch
                    {
                        0 => new Vector3(1, -t, -s),
                        1 => new Vector3(-1, -t, s),
                        2 => new Vector3(s, 1, t),
                        3 => new Vector3(s, -1, -t),
                        4 => new Vector3(s, -t, 1),
                        _ => new Vector3(-s, -t, -1),
                    };
                    image[face * FACE + column, row] = environment(Vector3.Normalize(direction)) with { W = 1 };
                }
        });
        return image;
    }

    /// <summary>A bright sky with soft clouds and a sun, a hazy horizon, green-brown ground.</summary>
    private static Vector4 Outdoor(Vector3 d, Noise clouds)
    {
        var sun = Vector3.Normalize(new Vector3(0.4f, 0.75f, 0.3f));
        if (d.Y < 0)
        {
            var ground = Mix(Rgb(0.42f, 0.46f, 0.3f), Rgb(0.3f, 0.36f, 0.2f), MathF.Min(1, -d.Y * 3));
            return Mix(Rgb(0.78f, 0.82f, 0.84f), ground, SmoothStep(0, 0.12f, -d.Y));
        }
        var sky = Mix(Rgb(0.82f, 0.88f, 0.95f), Rgb(0.3f, 0.52f, 0.86f), MathF.Pow(d.Y, 0.6f));
        // Clouds on a plane above: coordinates grow towards the horizon, where they fade into haze.
        var height = MathF.Max(d.Y, 0.08f);
        var cover = clouds.Fractal(Frac(d.X / height * 0.15f), Frac(d.Z / height * 0.15f), 4, 4, 5);
        var cloud = SmoothStep(0.05f, 0.45f, cover) * SmoothStep(0.02f, 0.2f, d.Y);
        sky = Mix(sky, Rgb(0.97f, 0.97f, 0.98f), cloud * 0.85f);
        var glow = MathF.Pow(MathF.Max(0, Vector3.Dot(d, sun)), 64);
        return sky + Rgb(1, 0.95f, 0.85f, 0) * (glow * 1.5f + MathF.Pow(MathF.Max(0, Vector3.Dot(d, sun)), 6) * 0.15f);
    }

    /// <summary>A warm room seen from above the table: walls, a ceiling with light panels, a window, a wooden floor.</summary>
    private static Vector4 Indoor(Vector3 d)
    {
        // Room of 8 × 3 × 6 metres, eye 1.2 m above the floor.
        var half = new Vector3(4, 0, 3);
        var eye = new Vector3(0.4f, 1.2f, -0.3f);
        float Hit(float origin, float direction, float low, float high) =>
            direction > 0 ? (high - origin) / direction : direction < 0 ? (low - origin) / direction : float.MaxValue;
        var tx = Hit(eye.X, d.X, -half.X, half.X);
        var ty = Hit(eye.Y, d.Y, 0, 3);
        var tz = Hit(eye.Z, d.Z, -half.Z, half.Z);
        var t = MathF.Min(tx, MathF.Min(ty, tz));
        var p = eye + d * t;
        var wall = Rgb(0.72f, 0.64f, 0.54f);
        if (t == ty && d.Y > 0)
        {
            // Ceiling with two rows of bright panels.
            var panel = MathF.Abs(Frac(p.X / 2f) - 0.5f) < 0.22f && MathF.Abs(MathF.Abs(p.Z) - 1.2f) < 0.35f;
            return panel ? Rgb(1.6f, 1.55f, 1.45f) : Rgb(0.86f, 0.84f, 0.8f);
        }
        if (t == ty)
        {
            var plank = (int)MathF.Floor(p.Z / 0.2f + 100);
            var tone = 0.85f + 0.25f * Hash.Unit(plank, 0, 0, 52);
            return Rgb(0.42f, 0.27f, 0.15f) * tone;
        }
        var skirting = p.Y < 0.12f ? 0.55f : 1;
        if (t == tx && d.X > 0 && MathF.Abs(p.Z) < 1.6f && p.Y > 0.9f && p.Y < 2.4f)
        {
            // Window: bright sky with a frame across it.
            var frame = MathF.Abs(p.Z) < 0.04f || MathF.Abs(p.Y - 1.65f) < 0.04f;
            return frame ? Rgb(0.9f, 0.9f, 0.88f) : Mix(Rgb(1.3f, 1.35f, 1.45f), Rgb(0.7f, 0.85f, 1.2f), (p.Y - 0.9f) / 1.5f);
        }
        var lamp = MathF.Exp(-(p.Y - 2.7f) * (p.Y - 2.7f) * 2);
        return wall * skirting * (0.8f + 0.35f * lamp);
    }

    /// <summary>Almost black, with a dim warm lamp and a faint cool glow on one side.</summary>
    private static Vector4 Dark(Vector3 d)
    {
        var lamp = MathF.Pow(MathF.Max(0, Vector3.Dot(d, Vector3.Normalize(new Vector3(-0.3f, 0.8f, 0.5f)))), 40);
        var side = MathF.Pow(MathF.Max(0, Vector3.Dot(d, Vector3.Normalize(new Vector3(0.9f, 0.1f, -0.4f)))), 6);
        return Rgb(0.025f, 0.025f, 0.03f) + Rgb(0.9f, 0.7f, 0.45f, 0) * lamp + Rgb(0.08f, 0.1f, 0.16f, 0) * side;
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
