/*
 * Converts die designs between the live model and their stored form. ConfigurationService reads
 * them through the list overload of To, then adds missing library designs and renames the stored
 * ones, and writes them through From when it flushes. Unlike dice slots, designs are not checked
 * against other collections, so they can be loaded first and configurations can rely on them.
 */
using Dice.Model;
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>The stored form of a <see cref="Die"/>; <see cref="Die.lastEdited"/> is not kept.</summary>
public class DieRaw
{
    public const string UNKNOWN_NAME = "unknown";

    public string? id;
    public string? name;
    public string? shape;
    public string? type;
    public string?[]? values;
    public bool? enabled;
    public string? colorBackground;
    public string? colorForeground;
    public string? colorOther;
    public bool? color;

    /// <summary>
    /// The values array is handed over by reference, not copied, so the stored form shares it with
    /// the live design.
    /// </summary>
    public static DieRaw? From(Die? value) => value is null ? null : new DieRaw
    {
        id = value.id,
        name = value.name,
        shape = JsonService.ToJsonEnum(value.shape),
        type = JsonService.ToJsonEnum(value.type),
        values = value.values,
        enabled = value.enabled,
        colorBackground = JsonService.ToJsonColor(value.colorBackground),
        colorForeground = JsonService.ToJsonColor(value.colorForeground),
        colorOther = JsonService.ToJsonColor(value.colorOther),
        color = value.color,
    };

    public static List<DieRaw> From(Dictionary<string, Die>? values) =>
        values is null ? [] : [.. values.Values.Select(From).OfType<DieRaw>()];

    public static Die? To(Host host, DieRaw? value)
    {
        if (value is null) return null;
        var result = new Die(host);
        result.id = JsonService.FromJsonString(value.id, result.id);
        // Falls back on a fixed name instead of the new design's own. For a library design this
        // does not last, since ConfigurationService then sets the library's name.
        result.name = JsonService.FromJsonString(value.name, UNKNOWN_NAME);
        result.shape = JsonService.FromJsonEnum(value.shape, result.shape);
        result.type = JsonService.FromJsonEnum(value.type, result.type);
        // Needs the shape read above, because the values are read to suit it; moving this line up
        // would use the default shape instead.
        result.values = JsonService.FromJsonValues(result.shape, value.values);
        result.enabled = JsonService.FromJsonBool(value.enabled, result.enabled);
        result.colorBackground = JsonService.FromJsonColor(value.colorBackground, result.colorBackground);
        result.colorForeground = JsonService.FromJsonColor(value.colorForeground, result.colorForeground);
        result.colorOther = JsonService.FromJsonColor(value.colorOther, result.colorOther);
        result.color = JsonService.FromJsonBool(value.color, result.color);
        return result;
    }

    /// <summary>The readable designs keyed by id in stored order; of two entries with one id the first is kept.</summary>
    public static Dictionary<string, Die> To(Host host, List<DieRaw>? values)
    {
        var result = new Dictionary<string, Die>(StringComparer.Ordinal);
        foreach (var raw in values ?? [])
        {
            // A null entry is skipped without a warning; a null list gives an empty dictionary,
            // which ConfigurationService then fills from the library.
            if (To(host, raw) is not { } die) continue;
            // Slots and pictures name a design by id alone, so a second entry could never be reached.
            if (!result.TryAdd(die.id, die)) host.Log.Warning("DieRaw : repeated design id dropped : " + die.id);
        }
        return result;
    }
}
