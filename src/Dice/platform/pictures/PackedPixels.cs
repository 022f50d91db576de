using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Dice.Platform;

/// <summary>
/// A deflated copy of a picture's pixels, to read them again from once they are let go: a tile's
/// picture of a die is a few KB packed and 144 KB whole, and a menu holds one for every design while
/// showing only a few; a face texture reduced from a large file is unpacked in a moment, where
/// decoding the file again would take a whole-size buffer (64 MB for the largest) for a while.
/// </summary>
public sealed class PackedPixels
{
    private readonly byte[] bytes;
    private readonly int width;
    private readonly int height;

    private PackedPixels(byte[] bytes, int width, int height) => (this.bytes, this.width, this.height) = (bytes, width, height);

    /// <summary>Bytes the packed copy takes.</summary>
    public int ByteCount => bytes.Length;

    /// <summary>Packs the pixels; the picture unpacks them when asked after it let them go.</summary>
    public static PackedPixels Pack(Picture picture)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(MemoryMarshal.AsBytes(picture.Pixels));
        var copy = new PackedPixels(packed.ToArray(), picture.Width, picture.Height);
        picture.ReadAgainFrom(copy.Unpack);
        return copy;
    }

    /// <summary>A new picture of the pixels, which unpacks them again when asked after it let them go.</summary>
    public Picture Unpack()
    {
        var picture = new Picture(width, height);
        using (var inflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress))
            inflate.ReadExactly(MemoryMarshal.AsBytes(picture.WritePixels()));
        picture.ReadAgainFrom(Unpack);
        return picture;
    }
}
