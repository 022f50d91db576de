using Dice.Platform;

namespace Dice.Appearance;

/// <summary>One cached picture under its key.</summary>
public sealed class CacheEntry(string key, Picture value)
{
    public string key = key;
    public Picture value = value;
}
