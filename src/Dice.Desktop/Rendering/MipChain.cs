namespace Dice.Desktop;

/// <summary>
/// A picture's mip levels made on the CPU, each the 2 × 2 average of the one above, down to 1 × 1, as
/// OpenGL would make them: a software GL takes a tenth of a second for its first glGenerateMipmap.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of this size has.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(width, height)));

    /// <summary>Bytes of every level of an RGBA picture, level 0 first.</summary>
    public static int ByteCount(int width, int height)
    {
        var total = 0;
        var levels = LevelCount(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += width * height * 4;
            (width, height) = Below(width, height);
        }
        return total;
    }

    /// <summary>Writes every level of the RGBA picture into <paramref name="target"/>, one after the other.</summary>
    public static void Build(ReadOnlySpan<byte> picture, int width, int height, Span<byte> target)
    {
        picture[..(width * height * 4)].CopyTo(target);
        var source = 0;
        var levels = LevelCount(width, height);
        for (var level = 1; level < levels; level++)
        {
            var (w, h) = Below(width, height);
            var next = source + width * height * 4;
            Halve(target.Slice(source, width * height * 4), width, height, target.Slice(next, w * h * 4));
            (source, width, height) = (next, w, h);
        }
    }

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
}
