/*
 * Turns stored configurations into nullable export records and back. On export, the list builders
 * read the store and convert each configuration, leaving its slots to ExportConfigurationDie. On
 * import, each record is laid over the defaults of a new Configuration, which is then saved in the
 * store. Floors and designs must be in the store by then, because a missing floor is swapped for
 * another and a slot without its design is dropped. Export.Import keeps that order and flushes at
 * the end.
 */
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>One configuration in an export file.</summary>
public class ExportConfiguration
{
    /// <summary>
    /// Null means the record gave no value; the import then starts from what a new Configuration
    /// holds.
    /// </summary>
    public int? brightness;
    public List<ExportConfigurationDie>? dice;
    public string? floor;
    public string? id;
    public int? modifier;
    public string? name;
    public string? resultMode;

    public static ExportConfiguration? From(Host host, Configuration? configuration) => configuration is null ? null : new ExportConfiguration
    {
        brightness = configuration.brightness,
        dice = ExportConfigurationDie.From(host, configuration.dice),
        floor = configuration.floor,
        id = configuration.id,
        modifier = configuration.modifier,
        name = configuration.name,
        resultMode = JsonService.ToJsonEnum(configuration.resultMode),
    };

    public static List<ExportConfiguration>? FromList(Host host) =>
        Export.NoneWhenEmpty(host.Get<ConfigurationService>().GetConfigurations().Values.Select(c => From(host, c)));

    /// <summary>The store's own configuration of that id, when there is one.</summary>
    public static List<ExportConfiguration>? FromList(Host host, Configuration? configuration) =>
        Export.NoneWhenEmpty([From(host, host.Get<ConfigurationService>().GetConfiguration(configuration?.id))]);

    /// <summary>A new configuration from the record; a floor the store lacks becomes the indoor one.</summary>
    public static Configuration To(Host host, ExportConfiguration record)
    {
        var configuration = new Configuration(host);
        configuration.id = record.id ?? configuration.id;
        configuration.name = record.name ?? configuration.name;
        configuration.floor = record.floor ?? configuration.floor;
        configuration.modifier = record.modifier ?? configuration.modifier;
        configuration.brightness = Math.Clamp(record.brightness ?? configuration.brightness, Utils.BRIGHTNESS_MIN, Utils.BRIGHTNESS_MAX);
        configuration.resultMode = JsonService.FromJsonEnum(record.resultMode, configuration.resultMode);
        configuration.dice = ExportConfigurationDie.To(host, record.dice);
        // Looked up only after the record's floor is taken, so the floor kept from the defaults is
        // checked as well.
        if (host.Get<ConfigurationService>().GetFloor(configuration.floor) is null) configuration.floor = Utils.FLOOR_INTERNAL_INDOOR;
        return configuration;
    }

    public static void Import(Host host, List<ExportConfiguration>? records)
    {
        foreach (var record in records ?? []) Import(host, record);
    }

    /// <summary>Replaces the configuration of the record's id, or adds it.</summary>
    public static void Import(Host host, ExportConfiguration? record)
    {
        if (record is null) return;
        var store = host.Get<ConfigurationService>();
        // A record without an id skips the lookup and is saved under the id its new Configuration
        // brings, so it is added rather than replacing one.
        if (record.id is not null && store.GetConfiguration(record.id) is not null)
            store.RemoveConfiguration(record.id);
        store.SaveConfiguration(To(host, record));
    }
}
