using Dice.Platform;

namespace Dice.Desktop;

/// <summary>A picture drawn in code for the demonstration table: RGBA, rows from the bottom.</summary>
internal sealed class DemoPicture(int width, int height) : ITexture
{
    private readonly byte[] pixels = new byte[width * height * 4];

    public int Width => width;
    public int Height => height;
    public int Version => 1;
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Fills every pixel from a function of its centre in 0..1 coordinates (y up).</summary>
    public DemoPicture Paint(Func<float, float, (float R, float G, float B)> colour)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = colour((x + 0.5f) / width, (y + 0.5f) / height);
                var i = (y * width + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = 255;
            }
        return this;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
