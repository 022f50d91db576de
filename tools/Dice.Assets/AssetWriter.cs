using Dice.Platform;
using SkiaSharp;

namespace Dice.Assets;

/// <summary>Writes pictures into the assets folder at their resource paths, as PNG (with alpha) or JPEG at quality 75.</summary>
public sealed class AssetWriter(string root)
{
    public string Root { get; } = root;

    public void Png(string path, Picture picture) => Write(path, ".png", PictureCodec.EncodePng(picture));

    public void Jpeg(string path, Picture picture) => Write(path, ".jpg", PictureCodec.EncodeJpeg(picture));

    /// <summary>The picture scaled to the size with smooth filtering (for thumbnails and previews, not for the game's nearest-neighbour operations).</summary>
    public static Picture Scaled(Picture picture, int width, int height)
    {
        using var source = PictureCodec.ToBitmap(picture);
        using var scaled = source.Resize(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKCubicResampler.Mitchell))
            ?? throw new InvalidOperationException("unable to scale " + picture);
        return PictureCodec.FromBitmap(scaled);
    }

    private void Write(string path, string extension, byte[] data)
    {
        var stem = Path.Combine([Root, .. path.Split('/')]);
        Directory.CreateDirectory(Path.GetDirectoryName(stem)!);
        foreach (var other in new[] { ".png", ".jpg", ".jpeg" })
            if (other != extension) File.Delete(stem + other);
        File.WriteAllBytes(stem + extension, data);
        Console.WriteLine($"{path + extension,-60} {data.Length / 1024,6} KiB");
    }
}
