/*
 * Converts configurations between the live model and their stored form, leaving the dice slots to
 * ConfigurationDieRaw. ConfigurationService calls the collection overloads when it first loads the
 * configurations and when it flushes them. Reading looks up designs and floors, which that service
 * loads beforehand. It must not ask for the configurations themselves: they are kept only once To
 * has returned, so such a call would start the load again.
 */
using Dice.Model;
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>The stored form of a <see cref="Configuration"/>.</summary>
public class ConfigurationRaw
{
    public string? id;
    public string? name;
    public string? floor;
    public int? modifier;
    public int? brightness;
    public string? resultMode;
    public List<ConfigurationDieRaw>? dice;

    public static ConfigurationRaw? From(Host host, Configuration? value) => value is null ? null : new ConfigurationRaw
    {
        id = value.id,
        name = value.name,
        floor = value.floor,
        modifier = value.modifier,
        brightness = value.brightness,
        resultMode = JsonService.ToJsonEnum(value.resultMode),
        dice = ConfigurationDieRaw.From(host, value.dice),
    };

    /// <summary>
    /// The dictionary keys are not stored; reading rebuilds them from each configuration's own id.
    /// </summary>
    public static List<ConfigurationRaw> From(Host host, Dictionary<string, Configuration>? values) =>
        values is null ? [] : [.. values.Values.Select(value => From(host, value)).OfType<ConfigurationRaw>()];

    public static Configuration? To(Host host, ConfigurationRaw? value)
    {
        if (value is null) return null;
        var result = new Configuration(host);
        result.id = JsonService.FromJsonString(value.id, result.id);
        result.name = JsonService.FromJsonString(value.name, result.name);
        result.floor = JsonService.FromJsonString(value.floor, result.floor);
        result.modifier = JsonService.FromJsonInt(value.modifier, result.modifier, Utils.MODIFIER_MIN, Utils.MODIFIER_MAX);
        result.brightness = JsonService.FromJsonInt(value.brightness, result.brightness, Utils.BRIGHTNESS_MIN, Utils.BRIGHTNESS_MAX);
        result.resultMode = JsonService.FromJsonEnum(value.resultMode, result.resultMode);
        result.dice = ConfigurationDieRaw.To(host, value.dice);
        // Checked on the final value, so a default floor that does not exist is replaced as well
        // as a stored one.
        if (host.Get<ConfigurationService>().GetFloor(result.floor) is null) result.floor = Utils.FLOOR_INTERNAL_INDOOR;
        return result;
    }

    /// <summary>
    /// The readable configurations keyed by id in stored order; the two defaults when none is left.
    /// A repeated id gets a new one, so neither set-up is lost.
    /// </summary>
    public static Dictionary<string, Configuration> To(Host host, List<ConfigurationRaw>? values)
    {
        var result = new Dictionary<string, Configuration>(StringComparer.Ordinal);
        foreach (var raw in values ?? [])
        {
            if (To(host, raw) is not { } configuration) continue;
            // The first configuration keeps the id, so a current configuration named in the
            // preferences still means that one. Without the new id, the Add below would throw.
            if (result.ContainsKey(configuration.id)) configuration.id = host.Random.NewId();
            result.Add(configuration.id, configuration);
        }
        // Reached for a null list, an empty one and one holding only nulls. The result must not be
        // empty, because GetCurrentConfiguration falls back on the first sorted entry.
        if (result.Count == 0)
        {
            foreach (var configuration in new[] { Configuration.GetDefault1(host), Configuration.GetDefault2(host) })
                result.Add(configuration.id, configuration);
        }
        return result;
    }
}
