using System.Runtime.InteropServices;
using SkiaSharp;

namespace Dice.Platform;

/// <summary>Reads and writes PNG and JPEG files of pictures, and moves pictures to and from SkiaSharp bitmaps.</summary>
public static class PictureCodec
{
    /// <summary>The JPEG quality of every stored JPEG picture.</summary>
    public const int JPEG_QUALITY = 75;

    // zlib's own default: the balance of size and time that its makers chose.
    private const int ZLIB_LEVEL = 6;

    /// <summary>
    /// The size of the picture a PNG or JPEG file holds, read from its header without decoding
    /// its pixels (upright, as <see cref="Decode"/> gives it); null when it is neither.
    /// </summary>
    public static (int width, int height)? ReadSize(byte[] data)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) return null;
        return Turns(codec.EncodedOrigin)
            ? (codec.Info.Height, codec.Info.Width)
            : (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>
    /// Decodes a PNG or JPEG file, turned upright when a camera recorded its orientation; null
    /// when the bytes are not a picture it can read.
    /// </summary>
    public static Picture? Decode(byte[] data)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) return null;
        var picture = FromBitmap(bitmap);
        return codec.EncodedOrigin == SKEncodedOrigin.TopLeft ? picture : Upright(picture, codec.EncodedOrigin);
    }

    /// <summary>
    /// Some of the pixels of a PNG or JPEG file, read a row at a time so the picture is never held
    /// whole: <paramref name="plan"/>, given the file's size, names the rows (counted from the bottom,
    /// never decreasing) and the columns to keep, or declines. The result holds row i of the plan as
    /// its row i. Null when the plan declines or the file cannot be read this way (a recorded
    /// orientation, an interlaced or damaged file), where the caller decodes it whole instead.
    /// </summary>
    public static Picture? DecodeSampled(byte[] data, Func<int, int, (int[] Rows, int[] Columns)?> plan)
    {
        using var file = PictureRows.Open(data);
        if (file == null || plan(file.Width, file.Height) is not var (rows, columns)) return null;
        var (width, height) = (file.Width, file.Height);
        var line = new byte[width * 4];
        var picture = new Picture(columns.Length, rows.Length);
        var target = picture.WritePixels();
        // The file's rows come top first: the plan's last row is read first.
        var next = 0;
        for (var i = rows.Length - 1; i >= 0; i--)
        {
            var top = height - 1 - rows[i];
            if (top < next - 1 || top >= height) return null;
            for (; next <= top; next++)
                if (!file.Read(line)) return null;
            var source = MemoryMarshal.Cast<byte, Color32>(line.AsSpan());
            var row = target.Slice(i * columns.Length, columns.Length);
            for (var j = 0; j < columns.Length; j++) row[j] = source[columns[j]];
        }
        return picture;
    }

    /// <summary>
    /// PNG with every row filtered by its difference to the row above: within a few percent of the
    /// smallest file, at less than half the time of trying every filter on every row, which a made
    /// 4096 × 4096 normal map would keep the frame waiting for.
    /// </summary>
    public static byte[] EncodePng(Picture picture) => EncodePng(picture, SKPngEncoderFilterFlags.Up);

    /// <summary>PNG trying every filter on every row: the smallest file, for pictures written once and shipped.</summary>
    public static byte[] EncodePngSmallest(Picture picture) => EncodePng(picture, SKPngEncoderFilterFlags.AllFilters);

    private static byte[] EncodePng(Picture picture, SKPngEncoderFilterFlags filters)
    {
        using var bitmap = ToBitmap(picture);
        using var pixels = bitmap.PeekPixels();
        using var data = pixels.Encode(new SKPngEncoderOptions(filters, ZLIB_LEVEL))
            ?? throw new InvalidOperationException($"unable to encode {picture} as PNG");
        return data.ToArray();
    }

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
            // Reading into the target's own format converts colour type and alpha alike; a plain
            // copy keeps the source's alpha type, and a premultiplied bitmap would never arrive.
            using var converted = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using var pixmap = bitmap.PeekPixels();
            if (pixmap == null || !pixmap.ReadPixels(converted.Info, converted.GetPixels(), converted.RowBytes))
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

    /// <summary>Whether the recorded orientation swaps width and height.</summary>
    private static bool Turns(SKEncodedOrigin origin) => origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop
        or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;

    /// <summary>
    /// The picture as it is meant to be seen. The origin names where the stored first row and
    /// column lie in the upright picture: for example RightTop, a phone held upright, stores
    /// the upright picture's right-hand column as its top row.
    /// </summary>
    internal static Picture Upright(Picture stored, SKEncodedOrigin origin)
    {
        int w = stored.Width, h = stored.Height;
        var turns = Turns(origin);
        var (width, height) = turns ? (h, w) : (w, h);
        var upright = new Picture(width, height) { Name = stored.Name };
        var source = stored.Pixels;
        var target = upright.WritePixels();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // (u, v): column and row from the top-left in the upright picture; (c, r) in the stored one.
                int u = x, v = height - 1 - y;
                var (c, r) = origin switch
                {
                    SKEncodedOrigin.TopRight => (w - 1 - u, v),
                    SKEncodedOrigin.BottomRight => (w - 1 - u, h - 1 - v),
                    SKEncodedOrigin.BottomLeft => (u, h - 1 - v),
                    SKEncodedOrigin.LeftTop => (v, u),
                    SKEncodedOrigin.RightTop => (v, h - 1 - u),
                    SKEncodedOrigin.RightBottom => (w - 1 - v, h - 1 - u),
                    SKEncodedOrigin.LeftBottom => (w - 1 - v, u),
                    _ => (u, v),
                };
                target[y * width + x] = source[(h - 1 - r) * w + c];
            }
        }
        return upright;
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
