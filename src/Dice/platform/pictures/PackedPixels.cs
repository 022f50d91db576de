using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Dice.Platform;

/// <summary>
/// Keeps the pixels of a picture made in memory (a rendered preview) deflated while nothing reads
/// them: a tile's picture of a die is a few KB packed and 144 KB whole, and a menu holds one for
/// every design while showing only a few.
/// </summary>
public static class PackedPixels
{
    /// <summary>Packs the pixels and lets them go; the picture unpacks them when next asked.</summary>
    public static void Pack(Picture picture)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(MemoryMarshal.AsBytes(picture.Pixels));
        var bytes = packed.ToArray();
        var (width, height) = (picture.Width, picture.Height);
        picture.ReadAgainFrom(() => Unpack(bytes, width, height));
        picture.LetGo();
    }

    private static Picture Unpack(byte[] bytes, int width, int height)
    {
        var picture = new Picture(width, height);
        using var inflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress);
        inflate.ReadExactly(MemoryMarshal.AsBytes(picture.WritePixels()));
        return picture;
    }
}
