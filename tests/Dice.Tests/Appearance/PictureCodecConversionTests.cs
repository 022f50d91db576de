/*
 * Checks that Skia bitmaps become pictures with straight alpha and red, green, blue, alpha order,
 * whatever layout they had among the two tried here.
 */
using Dice.Platform;
using SkiaSharp;

namespace Dice.Tests.Appearance;

public class PictureCodecConversionTests
{
    [Fact]
    public void A_premultiplied_bitmap_becomes_a_picture_with_straight_alpha()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(2, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Src replaces the pixel instead of blending. White at alpha 128 is stored
            // premultiplied as about 128 per channel, and conversion must divide it back to nearly
            // 255.
            using var paint = new SKPaint { Color = new SKColor(255, 255, 255, 128), BlendMode = SKBlendMode.Src };
            canvas.DrawRect(SKRect.Create(0, 0, 1, 1), paint);
        }

        var picture = PictureCodec.FromBitmap(bitmap);

        Assert.Equal((2, 1), (picture.Width, picture.Height));
        var left = picture.GetPixel(0, 0);
        Assert.Equal(128, left.a);
        Assert.True(left.r >= 254 && left.g >= 254 && left.b >= 254, $"{left} is still premultiplied");
        Assert.Equal(0, picture.GetPixel(1, 0).a);
    }

    [Fact]
    public void A_bitmap_of_another_colour_type_is_converted()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Bgra8888, SKAlphaType.Premul));
        // Three different channel values would expose a swap of red and blue.
        bitmap.Erase(new SKColor(10, 20, 30, 255));

        Assert.Equal(new Color32(10, 20, 30, 255), PictureCodec.FromBitmap(bitmap).GetPixel(0, 0));
    }
}
