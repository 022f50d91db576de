using System.Buffers.Binary;
using SkiaSharp;

namespace Dice.Platform;

/// <summary>What a file's first bytes say it is, before any decoder is trusted with it.</summary>
public enum PictureKind
{
    /// <summary>No picture file we know.</summary>
    None,

    /// <summary>A PNG or JPEG file, the two kinds that are stored.</summary>
    PngOrJpeg,

    /// <summary>A picture of another kind (GIF, WebP, BMP), which is not stored.</summary>
    Other,
}

/// <summary>Reads what a picture file declares about itself, so that a refusal can name its real cause.</summary>
public static class PictureHeader
{
    private static ReadOnlySpan<byte> Png => [137, 80, 78, 71, 13, 10, 26, 10];

    public static PictureKind KindOf(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(Png) || data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF])) return PictureKind.PngOrJpeg;
        if (data.StartsWith("GIF8"u8) || data.StartsWith("BM"u8) || (data.Length >= 12 && data.StartsWith("RIFF"u8) && data[8..12].SequenceEqual("WEBP"u8)))
            return PictureKind.Other;
        return PictureKind.None;
    }

    /// <summary>
    /// The size the file declares: for a PNG file straight from its header, since the decoder will
    /// not even open one whose size it refuses to hold; otherwise as the decoder reads it. Null
    /// when the bytes declare no size.
    /// </summary>
    public static (long width, long height)? DeclaredSize(byte[] data)
    {
        if (data.Length >= 24 && data.AsSpan().StartsWith(Png) && data.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            return (BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(20)));
        return PictureCodec.ReadSize(data) is { } size ? (size.width, size.height) : null;
    }

    /// <summary>
    /// Whether every row of the picture decodes: a file cut short or damaged inside its pixels is
    /// not whole, though its header reads. The rows are read one at a time, so a large picture is
    /// never held whole to be checked.
    /// </summary>
    public static bool DecodesWhole(byte[] data)
    {
        using (var rows = PictureRows.Open(data))
        {
            if (rows != null)
            {
                var line = new byte[rows.Width * 4];
                for (var y = 0; y < rows.Height; y++)
                    if (!rows.Read(line)) return false;
                return true;
            }
        }
        // Files read only whole (another PNG form, a recorded orientation) are checked whole.
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) return false;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        return codec.GetPixels(info, bitmap.GetPixels()) == SKCodecResult.Success;
    }
}
