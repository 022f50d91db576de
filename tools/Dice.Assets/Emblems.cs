using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using SkiaSharp;

namespace Dice.Assets;

/// <summary>The fallback face texture, the splash logo and the colour selector's palette.</summary>
public sealed class Emblems : IAssetGenerator
{
    public const string UNKNOWN = "Textures/unknown";
    public const string SPLASH = "Textures/application-spash-foreground";
    public const string PALETTE = "Textures/palette";

    public string Name => "emblems";

    public void Generate(AssetWriter writer)
    {
        writer.WritePng(UNKNOWN, ColourBleed.Apply(Unknown()));
        writer.WritePng(SPLASH, Logo(512));
        writer.WritePng(PALETTE, Palette());
    }

    /// <summary>A face texture of question marks in a grid, so every face of every shape shows one: white, opaque only where the marks are.</summary>
    private static Picture Unknown()
    {
        const int size = MaterialService.TEXTURE_SIZE, grid = 6;
        return PictureFiles.Draw(size, size, canvas =>
        {
            using var typeface = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);
            using var font = new SKFont(typeface, size / grid * 0.7f);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            for (var row = 0; row < grid; row++)
                for (var column = 0; column < grid; column++)
                {
                    var cx = (column + 0.5f) * size / grid;
                    var cy = (row + 0.5f) * size / grid;
                    font.MeasureText("?", out var bounds);
                    canvas.DrawText("?", cx - bounds.MidX, cy - bounds.MidY, SKTextAlign.Left, font, paint);
                }
        });
    }

    /// <summary>The logo, for the splash's dark blue and the desktop's icons: two dice, a white one in front of a teal one, with soft shadows.</summary>
    public static Picture Logo(int size)
    {
        var teal = ToSk(Utils.COLOR_FOREGROUND_LINK);
        return PictureFiles.Draw(size, size, canvas =>
        {
            // Drawn on a 512-point square whatever the size, so every icon is the same picture.
            canvas.Scale(size / 512f);
            DrawDie(canvas, 318, 206, 190, -14, teal, SKColors.White, [(0.25f, 0.25f), (0.75f, 0.75f), (0.25f, 0.75f), (0.75f, 0.25f)]);
            DrawDie(canvas, 200, 310, 220, 9, SKColors.White, new SKColor(0x25, 0x35, 0x42), [(0.25f, 0.25f), (0.5f, 0.5f), (0.75f, 0.75f), (0.25f, 0.75f), (0.75f, 0.25f)]);
        });
    }

    private static void DrawDie(SKCanvas canvas, float cx, float cy, float side, float degrees, SKColor body, SKColor pips, (float x, float y)[] spots)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        var rect = new SKRect(-side / 2, -side / 2, side / 2, side / 2);
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 110), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) })
        {
            canvas.DrawRoundRect(rect with { Left = rect.Left + 10, Right = rect.Right + 10, Top = rect.Top + 14, Bottom = rect.Bottom + 14 }, side * 0.18f, side * 0.18f, shadow);
        }
        using (var paint = new SKPaint { Color = body, IsAntialias = true })
            canvas.DrawRoundRect(rect, side * 0.18f, side * 0.18f, paint);
        using (var rim = new SKPaint { Color = new SKColor(0, 0, 0, 40), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = side * 0.02f })
            canvas.DrawRoundRect(rect, side * 0.18f, side * 0.18f, rim);
        using (var paint = new SKPaint { Color = pips, IsAntialias = true })
            foreach (var (x, y) in spots)
                canvas.DrawCircle(rect.Left + x * side, rect.Top + y * side, side * 0.085f, paint);
        canvas.Restore();
    }

    /// <summary>
    /// The colour selector's palette: hues across, from white at the top through the full colour
    /// to black at the bottom, and a strip of greys from black to white below. What it shows is what
    /// is picked, so it is opaque and holds pure white, pure black and the pure hues.
    /// </summary>
    private static Picture Palette()
    {
        const int width = 512, height = 288, greys = 32;
        const int colours = height - greys;
        var image = new Image(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (y >= colours)
                {
                    var g = x / (float)(width - 1);
                    image[x, y] = Image.Rgb(g, g, g);
                    continue;
                }
                var hue = Hue(x / (float)(width - 1));
                var t = y / (colours / 2f);
                image[x, y] = t < 1 ? Image.Mix(Image.Rgb(1, 1, 1), hue, t) : Image.Mix(hue, Image.Rgb(0, 0, 0), t - 1);
            }
        return image.ToPicture();
    }

    /// <summary>The fully saturated colour at a point of the hue circle (0 and 1 are red).</summary>
    private static System.Numerics.Vector4 Hue(float h)
    {
        float Channel(float n)
        {
            var k = (n + h * 6) % 6;
            return 1 - Math.Clamp(Math.Min(k, 4 - k), 0, 1);
        }
        return Image.Rgb(Channel(5), Channel(3), Channel(1));
    }

    private static SKColor ToSk(Color c) => new((byte)(c.r * 255 + 0.5f), (byte)(c.g * 255 + 0.5f), (byte)(c.b * 255 + 0.5f));
}
