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

    public ConfigurationDie()
    {
        id = RandomSource.NewId();
    }

    /// <summary>A new slot showing the design in its own material and colours.</summary>
    public ConfigurationDie(Die d) : this()
    {
        dieId = d.id;
        type = d.type;
        colorBackground = d.colorBackground;
        colorForeground = d.colorForeground;
        colorOther = d.colorOther;
    }

    /// <summary>A copy under a new id.</summary>
    public ConfigurationDie(ConfigurationDie d) : this()
    {
        dieId = d.dieId;
        type = d.type;
        colorBackground = d.colorBackground;
        colorForeground = d.colorForeground;
        colorOther = d.colorOther;
        size = d.size;
    }

    public Die? GetDie() => ModelServices.Store.GetDie(dieId);

    /// <summary>Changes whenever the slot must be rebuilt on the table, its design's changes included.</summary>
    public int GetHash()
    {
        var hash = new HashCode();
        hash.Add(id);
        hash.Add(type);
        hash.Add(colorBackground);
        hash.Add(colorForeground);
        hash.Add(colorOther);
        hash.Add(size);
        hash.Add(GetDie()?.GetHash() ?? 0);
        return hash.ToHashCode();
    }

    public override string ToString() => "configuration dice : " + id;
}
