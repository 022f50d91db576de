namespace Dice.Assets;

/// <summary>The program's icon at the sizes a desktop's icon theme looks for, laid out as the theme's own folders.</summary>
public sealed class Icons : IAssetGenerator
{
    public static readonly int[] SIZES = [16, 24, 32, 48, 64, 128, 256, 512];

    public string Name => "icons";

    public void Generate(AssetWriter writer)
    {
        foreach (var size in SIZES) writer.WritePng($"Icons/{size}x{size}/dice-table", Emblems.Logo(size));
    }
}
