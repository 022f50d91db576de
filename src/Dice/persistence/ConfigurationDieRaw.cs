/*
 * Converts dice slots between the live model and the nullable fields that are stored. Both
 * directions look the slot's design up in ConfigurationService and give null when it is unknown;
 * the list overloads then leave those nulls out. ConfigurationRaw calls the list overloads for the
 * dice of each configuration, so the designs must be available while configurations are loaded or
 * saved.
 */
using Dice.Model;
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>The stored form of a <see cref="ConfigurationDie"/>; a slot naming an unknown design is dropped.</summary>
public class ConfigurationDieRaw
{
    /// <summary>
    /// The stored fields are nullable so that a missing value can be told from a stored one.
    /// </summary>
    public string? id;
    public string? dieId;
    public string? type;
    public string? colorBackground;
    public string? colorForeground;
    public string? colorOther;
    public int? size;

    public static ConfigurationDieRaw? From(Host host, ConfigurationDie? value)
    {
        if (value is null || host.Get<ConfigurationService>().GetDie(value.dieId) is null) return null;
        return new ConfigurationDieRaw
        {
            id = value.id,
            dieId = value.dieId,
            type = JsonService.ToJsonEnum(value.type),
            colorBackground = JsonService.ToJsonColor(value.colorBackground),
            colorForeground = JsonService.ToJsonColor(value.colorForeground),
            colorOther = JsonService.ToJsonColor(value.colorOther),
            size = value.size,
        };
    }

    public static List<ConfigurationDieRaw> From(Host host, List<ConfigurationDie>? values) =>
        values is null ? [] : [.. values.Select(value => From(host, value)).OfType<ConfigurationDieRaw>()];

    public static ConfigurationDie? To(Host host, ConfigurationDieRaw? value)
    {
        if (value is null || host.Get<ConfigurationService>().GetDie(value.dieId) is null) return null;
        // The new slot supplies the defaults: its present values are passed to the readers below
        // as fallbacks.
        var result = new ConfigurationDie(host);
        result.id = JsonService.FromJsonString(value.id, result.id);
        // Cannot be null here, because GetDie gives null for a null id and such a slot has already
        // been turned away.
        result.dieId = value.dieId;
        result.type = JsonService.FromJsonEnum(value.type, result.type);
        result.colorBackground = JsonService.FromJsonColor(value.colorBackground, result.colorBackground);
        result.colorForeground = JsonService.FromJsonColor(value.colorForeground, result.colorForeground);
        result.colorOther = JsonService.FromJsonColor(value.colorOther, result.colorOther);
        result.size = JsonService.FromJsonInt(value.size, result.size, Utils.MIN_DICE_SIZE, Utils.MAX_DICE_SIZE);
        return result;
    }

    /// <summary>The readable slots in order, at most <see cref="Utils.MAX_DICE"/>; a repeated slot id is replaced by a new one.</summary>
    public static List<ConfigurationDie> To(Host host, List<ConfigurationDieRaw>? values)
    {
        var result = new List<ConfigurationDie>();
        if (values is null) return result;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in values)
        {
            // Counts accepted slots, not entries read, so slots with an unknown design do not use
            // up places.
            if (result.Count == Utils.MAX_DICE) break;
            if (To(host, raw) is not { } slot) continue;
            // The table matches die bodies to slots by id, so two slots must never share one.
            if (!ids.Add(slot.id))
            {
                // The earlier slot keeps the shared id and only the later one is renamed; the new
                // id is recorded too, so that slots still to come are checked against it.
                slot.id = host.Random.NewId();
                ids.Add(slot.id);
            }
            result.Add(slot);
        }
        return result;
    }
}
