using Dice.Platform;
using SkiaSharp;

namespace Dice.Assets;

/// <summary>JPEG files (quality 75, for opaque pictures) and smooth scaling, beside the PNG files of <see cref="AssetWriter"/>.</summary>
public static class PictureFiles
{
    /// <summary>Writes the picture as JPEG at a resource path such as "Floors/Green" and reports it.</summary>
    public static void WriteJpeg(this AssetWriter writer, string resourcePath, Picture picture) =>
        writer.Write(resourcePath, ".jpg", picture, PictureCodec.EncodeJpeg(picture));

    /// <summary>The picture scaled to the size with smooth filtering (for thumbnails and previews, not the game's nearest-neighbour operations).</summary>
    public static Picture Scaled(Picture picture, int width, int height)
    {
        using var source = PictureCodec.ToBitmap(picture);
        using var scaled = source.Resize(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKCubicResampler.Mitchell))
            ?? throw new InvalidOperationException("unable to scale " + picture);
        return PictureCodec.FromBitmap(scaled);
    }

    /// <summary>A transparent picture drawn on by SkiaSharp (which draws premultiplied; the picture keeps straight alpha).</summary>
    public static Picture Draw(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return PictureCodec.FromBitmap(bitmap);
    }
}
