using System.Runtime.CompilerServices;
using Dice.Platform;

namespace Dice.Model;

/// <summary>A die design: built-in ones come from the library, custom ones from the designer.</summary>
public class Die
{
    public string id;
    public string? name;
    public DieShape shape = DieShape.D6;
    public DieType type = DieType.Classic;
    /// <summary>One face text per face in the shape's face order; none means the shape's defaults.</summary>
    public string[]? values;
    public bool enabled = true;
    public Color colorBackground = Color.BLACK;
    public Color colorForeground = Color.WHITE;
    public Color colorOther = Color.WHITE;
    /// <summary>The face picture keeps its own colours instead of being tinted with the slot's.</summary>
    public bool color;
    /// <summary>Unix seconds of the last save in the designer; kept in memory only.</summary>
    public long lastEdited;

    /// <summary>A new design under a fresh id from the game's random source.</summary>
    public Die(Host host)
    {
        id = host.Random.NewId();
    }

    /// <summary>A design from the library; the face texts array is shared with the library entry.</summary>
    public Die(LibraryDie l, bool enabled)
    {
        id = l.id;
        name = l.name;
        shape = l.shape;
        type = l.type;
        values = l.values;
        colorBackground = l.colorBackground;
        colorForeground = l.colorForeground;
        colorOther = l.colorOther;
        color = l.color;
        this.enabled = enabled;
    }

    /// <summary>A new custom design of the shape with its default face texts and a free name.</summary>
    public static Die FromShape(Host host, DieShape shape) => new(host)
    {
        shape = shape,
        name = DieService.FindAvailableName(host, DieShapeService.GetString(shape) + " custom"),
        values = DieService.GetValues(shape),
    };

    /// <summary>
    /// Changes when the design's look changes. The face texts enter by array identity: the designer
    /// replaces the array when it saves, so comparing contents is not needed.
    /// </summary>
    public int GetHash()
    {
        var hash = new HashCode();
        hash.Add(id);
        hash.Add(enabled);
        hash.Add(shape);
        hash.Add(type);
        hash.Add(color);
        hash.Add(lastEdited);
        hash.Add(values is null ? 0 : RuntimeHelpers.GetHashCode(values));
        return hash.ToHashCode();
    }

    public override string ToString() => "dice : " + id;
}
