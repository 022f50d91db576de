namespace Dice.Platform;

/// <summary>
/// A picture's mip levels made on the CPU, each the 2 × 2 average of the one above, down to 1 × 1, as
/// OpenGL would make them: a software GL takes a tenth of a second for its first glGenerateMipmap.
/// </summary>
public static class MipChain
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
            (width, height) = PictureHalving.Below(width, height);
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
            var (w, h) = PictureHalving.Below(width, height);
            var next = source + width * height * 4;
            PictureHalving.Halve(target.Slice(source, width * height * 4), width, height, target.Slice(next, w * h * 4));
            (source, width, height) = (next, w, h);
        }
    }
}
