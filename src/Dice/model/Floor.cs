using Dice.Platform;

namespace Dice.Model;

/// <summary>A table surface: one of the built-in floors or a picture the user imported.</summary>
public class Floor
{
    public string id;
    /// <summary>Mean brightness of the floor picture in 0..100; −1 until computed.</summary>
    public int brightness = -1;

    /// <summary>A new floor under a fresh id from the game's random source.</summary>
    public Floor(Host host)
    {
        id = host.Random.NewId();
    }

    public Floor(string id)
    {
        this.id = id;
    }

    public bool IsInternal() => IsInternal(id);

    /// <summary>Exact, case-sensitive: "indoor" is a custom floor id, not the built-in one.</summary>
    public static bool IsInternal(string? id) => id is not null && Utils.FLOOR_INTERNALS.Contains(id, StringComparer.Ordinal);

    public int GetHash() => HashCode.Combine(id);

    public override string ToString() => "custom floor : " + id;
}
