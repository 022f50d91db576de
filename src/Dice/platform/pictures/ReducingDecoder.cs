using System.Buffers;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Dice.Platform;

/// <summary>
/// Decodes a picture file to a copy that fits a size. A PNG file of the form face textures are
/// written in is read a band of rows at a time, each band halved to a row of the copy, so it is
/// never held whole (64 MB for the 4096-pixel one, 16 MB for a 2048-pixel one); any other file is
/// halved in the decoder's own buffer, so at least it never comes into the managed heap whole. The
/// result is the very picture <see cref="PictureHalving.FitWithin"/> makes of the whole decoded one.
/// </summary>
public static class ReducingDecoder
{
    /// <summary>The picture the bytes hold, halved until it fits <paramref name="size"/> on its longer side; null when they hold none.</summary>
    public static Picture? Decode(byte[] data, int size)
    {
        using (var png = PngRows.Open(data))
            if (png != null && Reduce(png, size) is { } reduced) return reduced;
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) return null;
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var halvings = 0;
        while ((width >> halvings) > size || (height >> halvings) > size) halvings++;
        // In place only where every halving pairs whole rows and columns, so that halving the rows
        // as the file stores them (top first) pairs the same rows as halving the picture (bottom first).
        var block = 1 << halvings;
        if (halvings == 0 || width % block != 0 || height % block != 0 || codec.EncodedOrigin != SKEncodedOrigin.TopLeft)
            return PictureCodec.Decode(data) is { } whole ? PictureHalving.FitWithin(whole, size) : null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) return null;
        var pixels = bitmap.GetPixelSpan();
        for (var i = 0; i < halvings; i++)
        {
            // Each pixel of the level below lands at or before the first of the four it averages, where none still to be read lies.
            PictureHalving.Halve(pixels, width, height, pixels);
            (width, height) = PictureHalving.Below(width, height);
        }
        var picture = new Picture(width, height);
        var source = MemoryMarshal.Cast<byte, Color32>(pixels);
        var target = picture.WritePixels();
        for (var y = 0; y < height; y++)
            source.Slice(y * width, width).CopyTo(target.Slice((height - 1 - y) * width, width));
        return picture;
    }

    /// <summary>
    /// The PNG file's picture halved until it fits, read a band of rows at a time and each band halved to
    /// one row of the result, so no more than a band is ever held; null where halving must see the whole picture.
    /// </summary>
    private static Picture? Reduce(PngRows png, int size)
    {
        var (width, height) = (png.Width, png.Height);
        var halvings = 0;
        while ((width >> halvings) > size || (height >> halvings) > size) halvings++;
        // The rows of a band pair only with each other when every halving pairs whole rows and columns.
        var block = 1 << halvings;
        if (halvings == 0 || width % block != 0 || height % block != 0) return null;
        var rowBytes = width * 4;
        var band = ArrayPool<byte>.Shared.Rent(block * rowBytes);
        try
        {
            var picture = new Picture(width >> halvings, height >> halvings);
            var target = MemoryMarshal.AsBytes(picture.WritePixels());
            var resultRow = picture.Width * 4;
            var complete = true;
            for (var row = 0; row < picture.Height; row++)
            {
                var pixels = band.AsSpan(0, block * rowBytes);
                for (var r = 0; r < block; r++)
                {
                    // Rows a short file lacks stay clear.
                    var line = pixels.Slice(r * rowBytes, rowBytes);
                    if (!complete || !png.ReadRow(line))
                    {
                        complete = false;
                        line.Clear();
                    }
                }
                var (w, h) = (width, block);
                for (var i = 0; i < halvings; i++)
                {
                    PictureHalving.Halve(pixels, w, h, pixels);
                    (w, h) = PictureHalving.Below(w, h);
                }
                // The file stores the top row first, pictures the bottom row.
                pixels[..resultRow].CopyTo(target.Slice((picture.Height - 1 - row) * resultRow, resultRow));
            }
            return picture;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(band);
        }
    }
}
