using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>
/// One die design in an export file. A built-in design travels as its id with the user's settings;
/// a custom one whole, with its imported picture and an integrity code.
/// </summary>
public class ExportDie
{
    public bool? color;
    public string? colorBackground;
    public string? colorForeground;
    public string? colorOther;
    public bool? enabled;
    public EmbeddedPicture? file;
    public string? hash;
    public string? id;
    public string? name;
    public string? shape;
    public string? type;
    public string?[]? values;

    public static ExportDie? From(Host host, Die? die)
    {
        if (die is null) return null;
        var record = new ExportDie
        {
            colorBackground = JsonService.ToJsonColor(die.colorBackground),
            colorForeground = JsonService.ToJsonColor(die.colorForeground),
            colorOther = JsonService.ToJsonColor(die.colorOther),
            enabled = die.enabled,
            id = die.id,
            type = JsonService.ToJsonEnum(die.type),
        };
        if (host.Get<LibraryService>().IsInternal(die.id)) return record;
        record.color = die.color;
        record.file = EmbeddedPicture.FromFile(host, die.GetKeyOriginal());
        record.name = die.name;
        record.shape = JsonService.ToJsonEnum(die.shape);
        record.values = die.values;
        record.hash = GetExportHash(record);
        return record;
    }

    public static List<ExportDie>? FromList(Host host) => Export.NoneWhenEmpty(host.Get<ConfigurationService>().GetDice().Values.Select(die => From(host, die)));

    /// <summary>The designs the configuration's slots show, each once, in the store's order.</summary>
    public static List<ExportDie>? FromList(Host host, Configuration? configuration)
    {
        if (configuration?.dice is null) return null;
        var used = configuration.dice.Select(slot => slot.dieId).OfType<string>().ToHashSet(StringComparer.Ordinal);
        return Export.NoneWhenEmpty(host.Get<ConfigurationService>().GetDice().Values.Where(d => used.Contains(d.id)).Select(die => From(host, die)));
    }

    public static string GetExportHash(ExportDie record) =>
        ExportUtils.GetHash([record.id, record.name, record.shape, record.color, null, ExportUtils.GetHash(record.values), record.file, Utils.EXPORT_HASH_PEPPER]);

    public static void Import(Host host, List<ExportDie>? records)
    {
        foreach (var record in records ?? []) Import(host, record);
    }

    /// <summary>Updates the design of the record's id, or adds a new one.</summary>
    public static void Import(Host host, ExportDie? record) => Import(host, record, (r, key) => r.file?.SaveTo(host, key));

    /// <summary>As <see cref="Import(Host, ExportDie?)"/>, a custom design's picture put in place by <paramref name="writePicture"/> (record, picture key).</summary>
    internal static void Import(Host host, ExportDie? record, Action<ExportDie, string> writePicture)
    {
        if (record is null) return;
        var store = host.Get<ConfigurationService>();
        var die = store.GetDie(record.id);
        var added = die is null;
        die ??= new Die(host);
        if (UpdateFields(host, die, record)) writePicture(record, die.GetKeyOriginal());
        if (added) store.SaveDie(die);
        else store.SaveDice();
    }

    /// <summary>Takes the record into the design, its imported picture included; the derived pictures are made again on use.</summary>
    public static void Update(Host host, Die die, ExportDie record)
    {
        if (UpdateFields(host, die, record)) record.file?.SaveTo(host, die.GetKeyOriginal());
    }

    /// <summary>
    /// Takes the record's values into the design; for a custom design also drops its stored
    /// pictures and answers true, since the record's picture (if any) is then its imported one.
    /// </summary>
    private static bool UpdateFields(Host host, Die die, ExportDie record)
    {
        die.id = record.id ?? die.id;
        die.enabled = record.enabled ?? die.enabled;
        die.type = JsonService.FromJsonEnum(record.type, die.type);
        die.colorBackground = JsonService.FromJsonColor(record.colorBackground, die.colorBackground);
        die.colorForeground = JsonService.FromJsonColor(record.colorForeground, die.colorForeground);
        die.colorOther = JsonService.FromJsonColor(record.colorOther, die.colorOther);
        if (host.Get<LibraryService>().IsInternal(die.id)) return false;
        die.name = record.name ?? die.name;
        die.shape = JsonService.FromJsonEnum(record.shape, die.shape);
        die.values = JsonService.FromJsonValues(die.shape, record.values);
        die.color = record.color ?? die.color;
        host.Get<DiePictures>().DeleteFiles(die);
        return true;
    }
}
