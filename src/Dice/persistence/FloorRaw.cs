using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>The stored form of a <see cref="Floor"/>; a floor whose picture is gone is dropped.</summary>
public class FloorRaw
{
    public string? id;
    public int? brightness;

    public static FloorRaw? From(Host host, Floor? value) => value is null || !host.Get<FloorPictures>().Exists(value) ? null : new FloorRaw
    {
        id = value.id,
        brightness = value.brightness,
    };

    public static List<FloorRaw> From(Host host, Dictionary<string, Floor>? values) =>
        values is null ? [] : [.. values.Values.Select(value => From(host, value)).OfType<FloorRaw>()];

    public static Floor? To(Host host, FloorRaw? value)
    {
        // A floor without a stored id could never exist: its picture is keyed by the id.
        if (value?.id is null) return null;
        var result = new Floor(value.id);
        result.brightness = JsonService.FromJsonInt(value.brightness, result.brightness, -1, Utils.BRIGHTNESS_MAX);
        return host.Get<FloorPictures>().Exists(result) ? result : null;
    }

    /// <summary>The existing floors keyed by id in stored order; of two entries with one id the first is kept.</summary>
    public static Dictionary<string, Floor> To(Host host, List<FloorRaw>? values)
    {
        var result = new Dictionary<string, Floor>(StringComparer.Ordinal);
        foreach (var raw in values ?? [])
        {
            if (To(host, raw) is { } floor && !result.TryAdd(floor.id, floor))
                host.Log.Warning("FloorRaw : repeated floor id dropped : " + floor.id);
        }
        return result;
    }
}
