using Dice.Model;
using Dice.Persistence;

namespace Dice.Exchange;

/// <summary>One configuration in an export file.</summary>
public class ExportConfiguration
{
    public int? brightness;
    public List<ExportConfigurationDie>? dice;
    public string? floor;
    public string? id;
    public int? modifier;
    public string? name;
    public string? resultMode;
    public string? roll;
    public List<SavedRollRaw>? rolls;

    public static ExportConfiguration? From(Configuration? configuration) => configuration is null ? null : new ExportConfiguration
    {
        brightness = configuration.brightness,
        dice = ExportConfigurationDie.From(configuration.dice),
        floor = configuration.floor,
        id = configuration.id,
        modifier = configuration.modifier,
        name = configuration.name,
        resultMode = JsonService.ToJsonEnum(configuration.resultMode),
        roll = configuration.roll,
        rolls = SavedRollRaw.From(configuration.rolls),
    };

    public static List<ExportConfiguration>? FromList() =>
        Export.NoneWhenEmpty(ConfigurationService.GetConfigurations().Values.Select(From));

    /// <summary>The store's own configuration of that id, when there is one.</summary>
    public static List<ExportConfiguration>? FromList(Configuration? configuration) =>
        Export.NoneWhenEmpty([From(ConfigurationService.GetConfiguration(configuration?.id))]);

    /// <summary>A new configuration from the record; a floor the store lacks becomes the indoor one.</summary>
    public static Configuration To(ExportConfiguration record)
    {
        var configuration = new Configuration();
        configuration.id = record.id ?? configuration.id;
        configuration.name = record.name ?? configuration.name;
        configuration.floor = record.floor ?? configuration.floor;
        configuration.modifier = record.modifier ?? configuration.modifier;
        configuration.brightness = Math.Clamp(record.brightness ?? configuration.brightness, Utils.BRIGHTNESS_MIN, Utils.BRIGHTNESS_MAX);
        configuration.resultMode = JsonService.FromJsonEnum(record.resultMode, configuration.resultMode);
        configuration.dice = ExportConfigurationDie.To(record.dice);
        configuration.roll = string.IsNullOrWhiteSpace(record.roll) ? null : record.roll;
        configuration.rolls = SavedRollRaw.To(record.rolls);
        if (ConfigurationService.GetFloor(configuration.floor) is null) configuration.floor = Utils.FLOOR_INTERNAL_INDOOR;
        return configuration;
    }

    public static void Import(List<ExportConfiguration>? records)
    {
        foreach (var record in records ?? []) Import(record);
    }

    /// <summary>Replaces the configuration of the record's id, or adds it.</summary>
    public static void Import(ExportConfiguration? record)
    {
        if (record is null) return;
        if (record.id is not null && ConfigurationService.GetConfiguration(record.id) is not null)
            ConfigurationService.RemoveConfiguration(record.id);
        ConfigurationService.SaveConfiguration(To(record));
    }
}
