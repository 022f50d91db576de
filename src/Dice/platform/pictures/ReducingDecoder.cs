using System.Runtime.InteropServices;
using SkiaSharp;

namespace Dice.Platform;

/// <summary>
/// Decodes a picture file to a copy that fits a size, halving it in the decoder's own buffer, so a
/// 2048-pixel face texture worn at 256 pixels never comes into the managed heap whole (16 MB and
/// the 5 MB of its halves, for every die put on the table). The result is the very picture
/// <see cref="PictureHalving.FitWithin"/> makes of the whole decoded one.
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
}
