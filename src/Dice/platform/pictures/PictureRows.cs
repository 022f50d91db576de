using SkiaSharp;

namespace Dice.Platform;

/// <summary>
/// The rows of a PNG or JPEG file, top first, one at a time, so that a large picture is never held
/// whole: PNG files of the form the program writes through its own reader (the decoder gives PNG
/// files only whole), JPEG files through the decoder's scanlines.
/// </summary>
internal sealed class PictureRows : IDisposable
{
    private readonly PngRows? png;
    private readonly SKData? data;
    private readonly SKCodec? codec;
    private readonly SKBitmap? line;

    private PictureRows(PngRows png) => (this.png, Width, Height) = (png, png.Width, png.Height);

    private PictureRows(SKData data, SKCodec codec, SKBitmap line) => (this.data, this.codec, this.line, Width, Height) = (data, codec, line, codec.Info.Width, codec.Info.Height);

    public int Width { get; }
    public int Height { get; }

    /// <summary>A reader of the file's rows as stored; none when it cannot be read so, or records an orientation.</summary>
    public static PictureRows? Open(byte[] bytes)
    {
        if (PngRows.Open(bytes) is { } png) return new PictureRows(png);
        var data = SKData.CreateCopy(bytes);
        var codec = SKCodec.Create(data);
        if (codec != null && codec.EncodedOrigin == SKEncodedOrigin.TopLeft)
        {
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (codec.StartScanlineDecode(info) == SKCodecResult.Success) return new PictureRows(data, codec, new SKBitmap(info.WithSize(info.Width, 1)));
        }
        codec?.Dispose();
        data.Dispose();
        return null;
    }

    /// <summary>The next row as RGBA (Width × 4 bytes); false when the file ends or breaks before it.</summary>
    public bool Read(Span<byte> rgba)
    {
        if (png != null) return png.ReadRow(rgba);
        if (codec!.GetScanlines(line!.GetPixels(), 1, line.RowBytes) != 1) return false;
        line.GetPixelSpan().CopyTo(rgba);
        return true;
    }

    public void Dispose()
    {
        png?.Dispose();
        line?.Dispose();
        codec?.Dispose();
        data?.Dispose();
    }
}
