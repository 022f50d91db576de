using System.Runtime.InteropServices;
using SkiaSharp;

namespace Dice.Platform;

/// <summary>Reads and writes PNG and JPEG files of pictures, and moves pictures to and from SkiaSharp bitmaps.</summary>
public static class PictureCodec
{
    /// <summary>The JPEG quality of every stored JPEG picture.</summary>
    public const int JPEG_QUALITY = 75;

    /// <summary>The size a PNG or JPEG file declares in its header, read without decoding its pixels; null when it is neither.</summary>
    public static (int width, int height)? ReadSize(byte[] data)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) return null;
        return (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>Decodes a PNG or JPEG file; null when the bytes are not a picture it can read.</summary>
    public static Picture? Decode(byte[] data)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) return null;
        return FromBitmap(bitmap);
    }

    public static byte[] EncodePng(Picture picture) => Encode(picture, SKEncodedImageFormat.Png, 100);

    /// <summary>JPEG at <see cref="JPEG_QUALITY"/>; alpha is dropped.</summary>
    public static byte[] EncodeJpeg(Picture picture) => Encode(picture, SKEncodedImageFormat.Jpeg, JPEG_QUALITY);

    /// <summary>A bitmap (rows from the top, as SkiaSharp keeps them) holding the picture's pixels.</summary>
    public static SKBitmap ToBitmap(Picture picture)
    {
        var bitmap = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var target = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        var source = picture.Pixels;
        var width = picture.Width;
        for (var y = 0; y < picture.Height; y++)
            source.Slice((picture.Height - 1 - y) * width, width).CopyTo(target.Slice(y * width, width));
        return bitmap;
    }

    /// <summary>A new picture holding the bitmap's pixels, converted to unpremultiplied RGBA when needed.</summary>
    public static Picture FromBitmap(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Unpremul)
        {
            using var converted = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            if (!bitmap.CopyTo(converted, SKColorType.Rgba8888))
                throw new InvalidOperationException("unable to convert bitmap pixels");
            return FromBitmap(converted);
        }
        var picture = new Picture(bitmap.Width, bitmap.Height);
        var source = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        var target = picture.WritePixels();
        var width = bitmap.Width;
        for (var y = 0; y < bitmap.Height; y++)
            source.Slice(y * width, width).CopyTo(target.Slice((bitmap.Height - 1 - y) * width, width));
        return picture;
    }

    private static byte[] Encode(Picture picture, SKEncodedImageFormat format, int quality)
    {
        using var bitmap = ToBitmap(picture);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, quality)
            ?? throw new InvalidOperationException($"unable to encode {picture} as {format}");
        return data.ToArray();
    }
}
