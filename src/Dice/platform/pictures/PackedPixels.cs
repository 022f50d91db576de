using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Dice.Platform;

/// <summary>
/// Keeps a deflated copy of a picture's pixels to read them again from once they are let go: a
/// tile's picture of a die is a few KB packed and 144 KB whole, and a menu holds one for every design
/// while showing only a few; a face texture reduced from a large file is unpacked in a moment, where
/// decoding the file again would take a whole-size buffer (64 MB for the largest) for a while.
/// </summary>
public static class PackedPixels
{
    /// <summary>Packs the pixels; the picture unpacks them when asked after it let them go.</summary>
    public static void Pack(Picture picture)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(MemoryMarshal.AsBytes(picture.Pixels));
        var bytes = packed.ToArray();
        var (width, height) = (picture.Width, picture.Height);
        picture.ReadAgainFrom(() => Unpack(bytes, width, height));
    }

    private static Picture Unpack(byte[] bytes, int width, int height)
    {
        var picture = new Picture(width, height);
        using var inflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress);
        inflate.ReadExactly(MemoryMarshal.AsBytes(picture.WritePixels()));
        return picture;
    }
}
