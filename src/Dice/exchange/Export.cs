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

    public List<ExportConfiguration>? configurations;
    public List<ExportDie>? dice;
    public List<ExportFloor>? floors;

    /// <summary>Everything the store holds: every configuration, every design and every custom floor.</summary>
    public static Export From(long currentTimestamp) => new()
    {
        floors = ExportFloor.FromList(),
        dice = ExportDie.FromList(),
        configurations = ExportConfiguration.FromList(),
    };

    /// <summary>One configuration with the designs its slots show and its floor when custom.</summary>
    public static Export From(long currentTimestamp, Configuration? configuration) => new()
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
    public static void Import(Export? export, long currentTimestamp)
    {
        if (export is null || export.IsEmpty()) throw new ImportRefusedException("app.import.error.nothing");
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
        CONFIGURATION_FILE_PREFIX + Utils.GenerateSlug(configuration.name) + "-" + Today() + FILE_EXTENSION;

    /// <summary>The items' records without the ones that give nothing; none when no record is left.</summary>
    internal static List<T>? NoneWhenEmpty<T>(IEnumerable<T?>? items) where T : class
    {
        var kept = items?.OfType<T>().ToList();
        return kept is { Count: > 0 } ? kept : null;
    }

    private bool IsEmpty() =>
        !(configurations?.Any(r => r is not null) ?? false) && !(dice?.Any(r => r is not null) ?? false) && !(floors?.Any(r => r is not null) ?? false);

    private static string Today() => Platform.Clock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
