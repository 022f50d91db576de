/*
 * Converts die slots to export records and back, checking in both directions that the slot's
 * design is in the store. The single-slot conversions answer null for a slot to leave out, and the
 * list conversions filter those nulls, so one lost design does not cost a configuration its other
 * slots. Importing a list also bounds its length and keeps its ids distinct. The store is only
 * read here, so designs from the same file must be imported first.
 */
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>One die slot in an export file; a slot whose design the store lacks travels nowhere.</summary>
public class ExportConfigurationDie
{
    public string? colorBackground;
    public string? colorForeground;
    public string? colorOther;
    public string? dieId;
    public string? id;
    public int? size;
    public string? type;

    public static ExportConfigurationDie? From(Host host, ConfigurationDie? slot)
    {
        if (slot is null || host.Get<ConfigurationService>().GetDie(slot.dieId) is null) return null;
        return new ExportConfigurationDie
        {
            colorBackground = JsonService.ToJsonColor(slot.colorBackground),
            colorForeground = JsonService.ToJsonColor(slot.colorForeground),
            colorOther = JsonService.ToJsonColor(slot.colorOther),
            dieId = slot.dieId,
            id = slot.id,
            size = slot.size,
            type = JsonService.ToJsonEnum(slot.type),
        };
    }

    /// <summary>
    /// A null list, or one whose slots all drop out, gives null, which the import turns back into
    /// an empty list.
    /// </summary>
    public static List<ExportConfigurationDie>? From(Host host, List<ConfigurationDie>? slots) =>
        Export.NoneWhenEmpty(slots?.Select(slot => From(host, slot)));

    public static ConfigurationDie? To(Host host, ExportConfigurationDie? record)
    {
        if (record is null || host.Get<ConfigurationService>().GetDie(record.dieId) is null) return null;
        var slot = new ConfigurationDie(host);
        slot.id = record.id ?? slot.id;
        slot.dieId = record.dieId;
        slot.type = JsonService.FromJsonEnum(record.type, slot.type);
        slot.colorBackground = JsonService.FromJsonColor(record.colorBackground, slot.colorBackground);
        slot.colorForeground = JsonService.FromJsonColor(record.colorForeground, slot.colorForeground);
        slot.colorOther = JsonService.FromJsonColor(record.colorOther, slot.colorOther);
        slot.size = Math.Clamp(record.size ?? slot.size, Utils.MIN_DICE_SIZE, Utils.MAX_DICE_SIZE);
        return slot;
    }

    /// <summary>The importable slots in order, at most <see cref="Utils.MAX_DICE"/>; never absent.</summary>
    public static List<ConfigurationDie> To(Host host, List<ExportConfigurationDie>? records)
    {
        var slots = new List<ConfigurationDie>();
        if (records is null) return slots;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            // Counts accepted slots, so records dropped for a missing design use up none of the
            // room.
            if (slots.Count == Utils.MAX_DICE) break;
            if (To(host, record) is not { } slot) continue;
            // The table matches die bodies to slots by id, so two slots never share one.
            if (!ids.Add(slot.id))
            {
                slot.id = host.Random.NewId();
                // The new id is recorded too, so a later record carrying it is also renamed. With
                // ids a, a, b only the second slot changes.
                ids.Add(slot.id);
            }
            slots.Add(slot);
        }
        return slots;
    }
}
