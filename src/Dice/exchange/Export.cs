using System.Globalization;
using Dice.Model;
using Dice.Persistence;

namespace Dice.Exchange;

/// <summary>
/// The export file: configurations, die designs and custom floors with their pictures embedded.
/// The same record is a full backup or one configuration with what it uses.
/// </summary>
public class Export
{
    public const string BACKUP_FILE_PREFIX = "dice-backup-";
    public const string CONFIGURATION_FILE_PREFIX = "dice-configuration-";
    public const string FILE_EXTENSION = ".json";

    /// <summary>
    /// The most configurations the store holds after an import; a file that would bring more is
    /// refused. The program's memory grows with what the store holds, and this many full ones keep
    /// it well under half a gigabyte.
    /// </summary>
    public const int MAX_CONFIGURATIONS = 1_500;

    /// <summary>The most die designs, built-in ones included, the store holds after an import.</summary>
    public const int MAX_DESIGNS = 1_000;

    /// <summary>The most floors, built-in ones included, the store holds after an import.</summary>
    public const int MAX_FLOORS = 200;

    public List<ExportConfiguration>? configurations;
    public List<ExportDie>? dice;
    public List<ExportFloor>? floors;

    /// <summary>Everything the store holds: every configuration, every design and every custom floor.</summary>
    public static Export From() => new()
    {
        floors = ExportFloor.FromList(),
        dice = ExportDie.FromList(),
        configurations = ExportConfiguration.FromList(),
    };

    /// <summary>One configuration with the designs its slots show and its floor when custom.</summary>
    public static Export From(Configuration? configuration) => new()
    {
        floors = ExportFloor.FromList(configuration),
        dice = ExportDie.FromList(configuration),
        configurations = configuration is null ? null : ExportConfiguration.FromList(configuration),
    };

    /// <summary>
    /// Merges the record into the store, floors first, then designs, then configurations, and
    /// flushes. The whole record is checked and its pictures are written aside before anything
    /// changes: a refused or failed import throws <see cref="ImportRefusedException"/> or an I/O
    /// error and leaves the store and the data folder as they were. The record's pictures are let
    /// go as they are written aside.
    /// </summary>
    public static void Import(Export? export)
    {
        if (export is null || export.IsEmpty()) throw new ImportRefusedException("app.import.error.nothing");
        export.CheckRoom();
        using var pictures = ImportPictures.CheckAndStage(export);
        foreach (var record in export.floors ?? []) ExportFloor.Import(record, pictures.Commit);
        foreach (var record in export.dice ?? []) ExportDie.Import(record, pictures.Commit);
        ExportConfiguration.Import(export.configurations);
        ConfigurationService.Flush();
    }

    /// <summary>"dice-backup-" and today's local date.</summary>
    public static string GetBackupFileName() => BACKUP_FILE_PREFIX + Today() + FILE_EXTENSION;

    /// <summary>"dice-configuration-", the name's slug and today's local date.</summary>
    public static string GetConfigurationFileName(Configuration configuration) =>
        CONFIGURATION_FILE_PREFIX + ExportUtils.GenerateSlug(configuration.name) + "-" + Today() + FILE_EXTENSION;

    /// <summary>The items' records without the ones that give nothing; none when no record is left.</summary>
    internal static List<T>? NoneWhenEmpty<T>(IEnumerable<T?>? items) where T : class
    {
        var kept = items?.OfType<T>().ToList();
        return kept is { Count: > 0 } ? kept : null;
    }

    /// <summary>Throws when the store, with what the record adds, would hold more than its bounds.</summary>
    private void CheckRoom()
    {
        Check(configurations?.OfType<ExportConfiguration>().Select(r => r.id), ConfigurationService.GetConfigurations(), MAX_CONFIGURATIONS, "app.import.error.tooManyConfigurations");
        Check(dice?.OfType<ExportDie>().Select(r => r.id), ConfigurationService.GetDice(), MAX_DESIGNS, "app.import.error.tooManyDesigns");
        Check(floors?.OfType<ExportFloor>().Select(r => r.id), ConfigurationService.GetFloors(), MAX_FLOORS, "app.import.error.tooManyFloors");
    }

    private static void Check<T>(IEnumerable<string?>? ids, IReadOnlyDictionary<string, T> stored, int limit, string key)
    {
        if (ids is null) return;
        // A record of an id the store holds replaces it; one without an id is always new.
        var added = new HashSet<string>(StringComparer.Ordinal);
        var unnamed = 0;
        foreach (var id in ids)
        {
            if (id is null) unnamed++;
            else if (!stored.ContainsKey(id)) added.Add(id);
        }
        var total = (long)stored.Count + added.Count + unnamed;
        if (total > limit) throw new ImportRefusedException(key, total, limit);
    }

    private bool IsEmpty() =>
        !(configurations?.Any(r => r is not null) ?? false) && !(dice?.Any(r => r is not null) ?? false) && !(floors?.Any(r => r is not null) ?? false);

    private static string Today() => Platform.Clock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
