using Dice.Platform;
using SkiaSharp;

namespace Dice.Assets;

/// <summary>Writes pictures as PNG files at resource paths below the assets folder.</summary>
public sealed class AssetWriter(string root)
{
    public string Root { get; } = root;

    /// <summary>Writes the picture at a resource path such as "Dice/D6/--colormap" and reports it.</summary>
    public void WritePng(string resourcePath, Picture picture)
    {
        var file = Path.Combine([Root, .. resourcePath.Split('/')]) + ".png";
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PictureCodec.EncodePng(picture));
        Console.WriteLine($"{resourcePath}.png  {picture.Width} × {picture.Height}");
    }

    /// <summary>Draws on a transparent canvas of the given size and writes the result.</summary>
    public void Draw(string resourcePath, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        WritePng(resourcePath, PictureCodec.FromBitmap(bitmap));
    }
}
