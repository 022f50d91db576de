using System.Numerics;
using Dice.Platform;

namespace Dice.Assets;

/// <summary>A picture being made: linear floats red, green, blue, alpha per pixel, rows from the top.</summary>
public sealed class Image(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Vector4[] Pixels { get; } = new Vector4[width * height];

    public Vector4 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Fills every pixel from its tile coordinates (u, v in 0..1, pixel centres), in parallel rows.</summary>
    public Image Paint(Func<float, float, Vector4> shade)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
                Pixels[y * Width + x] = shade((x + 0.5f) / Width, (y + 0.5f) / Height);
        });
        return this;
    }

    /// <summary>The picture with 8-bit channels (rows from the bottom, as pictures keep them).</summary>
    public Picture ToPicture()
    {
        var picture = new Picture(Width, Height);
        var target = picture.WritePixels();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = Vector4.Clamp(Pixels[y * Width + x], Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
                target[(Height - 1 - y) * Width + x] = new Color32((byte)p.X, (byte)p.Y, (byte)p.Z, (byte)p.W);
            }
        return picture;
    }

    public static Vector4 Rgb(float r, float g, float b, float a = 1) => new(r, g, b, a);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
