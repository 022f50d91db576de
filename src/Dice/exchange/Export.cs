using System.Globalization;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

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
    public static Export From(Host host) => new()
    {
        floors = ExportFloor.FromList(host),
        dice = ExportDie.FromList(host),
        configurations = ExportConfiguration.FromList(host),
    };

    /// <summary>One configuration with the designs its slots show and its floor when custom.</summary>
    public static Export From(Host host, Configuration? configuration) => new()
    {
        floors = ExportFloor.FromList(host, configuration),
        dice = ExportDie.FromList(host, configuration),
        configurations = configuration is null ? null : ExportConfiguration.FromList(host, configuration),
    };

    /// <summary>
    /// Merges the record into the store, floors first, then designs, then configurations, and
    /// flushes. The whole record is checked and its pictures are written aside before anything
    /// changes: a refused or failed import throws <see cref="ImportRefusedException"/> or an I/O
    /// error and leaves the store and the data folder as they were. The record's pictures are let
    /// go as they are written aside.
    /// </summary>
    public static void Import(Host host, Export? export)
    {
        if (export is null || export.IsEmpty()) throw new ImportRefusedException(host, "app.import.error.nothing");
        export.CheckRoom(host);
        using var pictures = ImportPictures.CheckAndStage(host, export);
        foreach (var record in export.floors ?? []) ExportFloor.Import(host, record, pictures.Commit);
        foreach (var record in export.dice ?? []) ExportDie.Import(host, record, pictures.Commit);
        ExportConfiguration.Import(host, export.configurations);
        host.Get<ConfigurationService>().Flush();
    }

    /// <summary>"dice-backup-" and today's local date.</summary>
    public static string GetBackupFileName(Host host) => BACKUP_FILE_PREFIX + Today(host) + FILE_EXTENSION;

    /// <summary>"dice-configuration-", the name's slug and today's local date.</summary>
    public static string GetConfigurationFileName(Host host, Configuration configuration) =>
        CONFIGURATION_FILE_PREFIX + ExportUtils.GenerateSlug(configuration.name) + "-" + Today(host) + FILE_EXTENSION;

    /// <summary>The items' records without the ones that give nothing; none when no record is left.</summary>
    internal static List<T>? NoneWhenEmpty<T>(IEnumerable<T?>? items) where T : class
    {
        var kept = items?.OfType<T>().ToList();
        return kept is { Count: > 0 } ? kept : null;
    }

    /// <summary>Throws when the store, with what the record adds, would hold more than its bounds.</summary>
    private void CheckRoom(Host host)
    {
        var store = host.Get<ConfigurationService>();
        Check(host, configurations?.OfType<ExportConfiguration>().Select(r => r.id), store.GetConfigurations(), MAX_CONFIGURATIONS, "app.import.error.tooManyConfigurations");
        Check(host, dice?.OfType<ExportDie>().Select(r => r.id), store.GetDice(), MAX_DESIGNS, "app.import.error.tooManyDesigns");
        Check(host, floors?.OfType<ExportFloor>().Select(r => r.id), store.GetFloors(), MAX_FLOORS, "app.import.error.tooManyFloors");
    }

    private static void Check<T>(Host host, IEnumerable<string?>? ids, IReadOnlyDictionary<string, T> stored, int limit, string key)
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
        if (total > limit) throw new ImportRefusedException(host, key, total, limit);
    }

    private bool IsEmpty() =>
        !(configurations?.Any(r => r is not null) ?? false) && !(dice?.Any(r => r is not null) ?? false) && !(floors?.Any(r => r is not null) ?? false);

    private static string Today(Host host) => host.Clock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
