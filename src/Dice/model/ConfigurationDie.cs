using Dice.Platform;

namespace Dice.Model;

/// <summary>One die slot of a configuration: a design shown in a material, three colours and a size.</summary>
public partial class ConfigurationDie
{
    public string id;
    public string? dieId;
    public DieType type = DieType.Classic;
    public Color colorBackground = Color.BLACK;
    public Color colorForeground = Color.WHITE;
    public Color colorOther = Color.WHITE;
    /// <summary>Percent of the shape's base size, <see cref="Utils.MIN_DICE_SIZE"/>..<see cref="Utils.MAX_DICE_SIZE"/>.</summary>
    public int size = 100;

    /// <summary>A new slot under a fresh id from the game's random source.</summary>
    public ConfigurationDie(Host host)
    {
        id = host.Random.NewId();
    }

    /// <summary>A new slot showing the design in its own material and colours.</summary>
    public ConfigurationDie(Host host, Die d) : this(host)
    {
        dieId = d.id;
        type = d.type;
        colorBackground = d.colorBackground;
        colorForeground = d.colorForeground;
        colorOther = d.colorOther;
    }

    /// <summary>A copy under a new id.</summary>
    public ConfigurationDie(Host host, ConfigurationDie d) : this(host)
    {
        dieId = d.dieId;
        type = d.type;
        colorBackground = d.colorBackground;
        colorForeground = d.colorForeground;
        colorOther = d.colorOther;
        size = d.size;
    }

    /// <summary>The slot's design in the game's store, or none.</summary>
    public Die? GetDie(Host host) => host.Get<IDesignStore>().GetDie(dieId);

    /// <summary>Changes whenever the slot must be rebuilt on the table, its design's changes included.</summary>
    public int GetHash(Host host)
    {
        var hash = new HashCode();
        hash.Add(id);
        hash.Add(type);
        hash.Add(colorBackground);
        hash.Add(colorForeground);
        hash.Add(colorOther);
        hash.Add(size);
        hash.Add(GetDie(host)?.GetHash() ?? 0);
        return hash.ToHashCode();
    }

    public override string ToString() => "configuration dice : " + id;
}
