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
    public string? roll;
    public List<SavedRollRaw>? rolls;

    public static ConfigurationRaw? From(Configuration? value) => value is null ? null : new ConfigurationRaw
    {
        id = value.id,
        name = value.name,
        floor = value.floor,
        modifier = value.modifier,
        brightness = value.brightness,
        resultMode = JsonService.ToJsonEnum(value.resultMode),
        dice = ConfigurationDieRaw.From(value.dice),
        roll = value.roll,
        rolls = SavedRollRaw.From(value.rolls),
    };

    public static List<ConfigurationRaw> From(Dictionary<string, Configuration>? values) =>
        values is null ? [] : [.. values.Values.Select(From).OfType<ConfigurationRaw>()];

    public static Configuration? To(ConfigurationRaw? value)
    {
        if (value is null) return null;
        var result = new Configuration();
        result.id = JsonService.FromJsonString(value.id, result.id);
        result.name = JsonService.FromJsonString(value.name, result.name);
        result.floor = JsonService.FromJsonString(value.floor, result.floor);
        result.modifier = JsonService.FromJsonInt(value.modifier, result.modifier, Utils.MODIFIER_MIN, Utils.MODIFIER_MAX);
        result.brightness = JsonService.FromJsonInt(value.brightness, result.brightness, Utils.BRIGHTNESS_MIN, Utils.BRIGHTNESS_MAX);
        result.resultMode = JsonService.FromJsonEnum(value.resultMode, result.resultMode);
        result.dice = ConfigurationDieRaw.To(value.dice);
        result.roll = string.IsNullOrWhiteSpace(value.roll) ? null : value.roll;
        result.rolls = SavedRollRaw.To(value.rolls);
        if (ConfigurationService.GetFloor(result.floor) is null) result.floor = Utils.FLOOR_INTERNAL_INDOOR;
        return result;
    }

    /// <summary>
    /// The readable configurations keyed by id in stored order; the two defaults when none is left.
    /// A repeated id gets a new one, so neither set-up is lost.
    /// </summary>
    public static Dictionary<string, Configuration> To(List<ConfigurationRaw>? values)
    {
        var result = new Dictionary<string, Configuration>(StringComparer.Ordinal);
        foreach (var raw in values ?? [])
        {
            if (To(raw) is not { } configuration) continue;
            if (result.ContainsKey(configuration.id)) configuration.id = RandomSource.NewId();
            result.Add(configuration.id, configuration);
        }
        if (result.Count == 0)
        {
            foreach (var configuration in new[] { Configuration.GetDefault1(), Configuration.GetDefault2() })
                result.Add(configuration.id, configuration);
        }
        return result;
    }
}
