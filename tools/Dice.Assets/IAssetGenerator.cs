namespace Dice.Assets;

/// <summary>One family of shipped pictures; writes its files below the assets folder.</summary>
public interface IAssetGenerator
{
    /// <summary>What `dotnet run --project tools/Dice.Assets -- NAME` selects.</summary>
    string Name { get; }

    void Generate(AssetWriter writer);
}
