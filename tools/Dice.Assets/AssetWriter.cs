using Dice.Platform;

namespace Dice.Assets;

/// <summary>Writes pictures as PNG files at resource paths below the assets folder.</summary>
public sealed class AssetWriter(string root)
{
    public string Root { get; } = root;

    /// <summary>Writes the picture at a resource path such as "Dice/D6/--colormap" and reports it.</summary>
    public void WritePng(string resourcePath, Picture picture) => Write(resourcePath, ".png", picture, PictureCodec.EncodePngSmallest(picture));

    /// <summary>Writes the encoded picture at the resource path with the extension, making its folder, and reports it.</summary>
    internal void Write(string resourcePath, string extension, Picture picture, byte[] encoded)
    {
        var file = Path.Combine([Root, .. resourcePath.Split('/')]) + extension;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, encoded);
        Console.WriteLine($"{resourcePath}{extension}  {picture.Width} × {picture.Height}");
    }
}
