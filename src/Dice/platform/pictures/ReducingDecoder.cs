using System.Runtime.InteropServices;
using SkiaSharp;

namespace Dice.Platform;

/// <summary>
/// Decodes a picture file to a copy that fits a size, a band of rows at a time, each band halved
/// to one row of the copy as it is read, so a face texture worn at 256 pixels is never held whole
/// (64 MB for the 4096-pixel one, 16 MB and the 5 MB of its halves for a 2048-pixel one). The
/// result is the very picture <see cref="PictureHalving.FitWithin"/> makes of the whole decoded one.
/// </summary>
public static class ReducingDecoder
{
    /// <summary>The picture the bytes hold, halved until it fits <paramref name="size"/> on its longer side; null when they hold none.</summary>
    public static Picture? Decode(byte[] data, int size)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) return null;
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var halvings = 0;
        while ((width >> halvings) > size || (height >> halvings) > size) halvings++;
        // In place only where every halving pairs whole rows and columns, so that halving the rows
        // as the file stores them (top first) pairs the same rows as halving the picture (bottom first).
        var block = 1 << halvings;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (halvings == 0 || width % block != 0 || height % block != 0 || codec.EncodedOrigin != SKEncodedOrigin.TopLeft
            || codec.StartScanlineDecode(info) != SKCodecResult.Success || codec.ScanlineOrder != SKCodecScanlineOrder.TopDown)
            return PictureCodec.Decode(data) is { } whole ? PictureHalving.FitWithin(whole, size) : null;
        // A band of rows that halves to one row of the result: the rows of a band pair only with each other.
        using var band = new SKBitmap(new SKImageInfo(width, block, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var picture = new Picture(width >> halvings, height >> halvings);
        var target = MemoryMarshal.AsBytes(picture.WritePixels());
        var resultRow = picture.Width * 4;
        for (var row = 0; row < picture.Height; row++)
        {
            var read = Math.Max(0, codec.GetScanlines(band.GetPixels(), block, band.RowBytes));
            var pixels = band.GetPixelSpan();
            // Rows a short file lacks stay clear, as a whole decode leaves them.
            pixels[(read * band.RowBytes)..].Clear();
            var (w, h) = (width, block);
            for (var i = 0; i < halvings; i++)
            {
                // Each pixel of the level below lands at or before the first of the four it averages, where none still to be read lies.
                PictureHalving.Halve(pixels, w, h, pixels);
                (w, h) = PictureHalving.Below(w, h);
            }
            // The file stores the top row first, pictures the bottom row.
            pixels[..resultRow].CopyTo(target.Slice((picture.Height - 1 - row) * resultRow, resultRow));
        }
        return picture;
    }
}
