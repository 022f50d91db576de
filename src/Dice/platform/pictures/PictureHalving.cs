using System.Runtime.InteropServices;

namespace Dice.Platform;

/// <summary>
/// Halving a picture by the 2 × 2 average of its pixels: the level below it in a mip chain, and the
/// filter that makes a smaller copy of a face texture without losing its thin strokes to aliasing.
/// </summary>
public static class PictureHalving
{
    /// <summary>The size of the level below one of this size.</summary>
    public static (int Width, int Height) Below(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));

    /// <summary>Writes the level below the RGBA picture into <paramref name="target"/>.</summary>
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target)
    {
        var (w, h) = Below(width, height);
        for (var y = 0; y < h; y++)
        {
            // An odd or single row or column is averaged with itself.
            var row0 = Math.Min(2 * y, height - 1) * width * 4;
            var row1 = Math.Min(2 * y + 1, height - 1) * width * 4;
            for (var x = 0; x < w; x++)
            {
                var c0 = Math.Min(2 * x, width - 1) * 4;
                var c1 = Math.Min(2 * x + 1, width - 1) * 4;
                var o = (y * w + x) * 4;
                for (var channel = 0; channel < 4; channel++)
                    target[o + channel] = (byte)((source[row0 + c0 + channel] + source[row0 + c1 + channel]
                        + source[row1 + c0 + channel] + source[row1 + c1 + channel] + 2) >> 2);
            }
        }
    }

    /// <summary>A copy halved as often as it takes to fit <paramref name="size"/> on its longer side; the picture itself when it fits.</summary>
    public static Picture FitWithin(Picture picture, int size)
    {
        var current = picture;
        while (current.Width > size || current.Height > size)
        {
            var (w, h) = Below(current.Width, current.Height);
            var smaller = new Picture(w, h) { Name = picture.Name };
            Halve(MemoryMarshal.AsBytes(current.Pixels), current.Width, current.Height, MemoryMarshal.AsBytes(smaller.WritePixels()));
            current = smaller;
        }
        return current;
    }
}
