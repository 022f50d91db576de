using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;

namespace Dice.Exchange;

/// <summary>One custom floor in an export file, its picture embedded; built-in floors are never exported.</summary>
public class ExportFloor
{
    public EmbeddedPicture? file;
    public string? hash;
    public string? id;

    public static ExportFloor? From(Floor? floor)
    {
        if (floor is null) return null;
        var record = new ExportFloor { id = floor.id, file = EmbeddedPicture.FromFile(floor.GetKey()) };
        record.hash = GetExportHash(record);
        return record;
    }

    public static List<ExportFloor>? FromList() =>
        Export.NoneWhenEmpty(ConfigurationService.GetFloors().Values.Where(f => !f.IsInternal()).Select(From));

    /// <summary>The configuration's floor, when it is a custom one.</summary>
    public static List<ExportFloor>? FromList(Configuration? configuration) =>
        ConfigurationService.GetFloor(configuration?.floor) is { } floor && !floor.IsInternal() ? Export.NoneWhenEmpty([From(floor)]) : null;

    public static string GetExportHash(ExportFloor record) => ExportUtils.GetHash([record.id, record.file, null]);

    public static void Import(List<ExportFloor>? records)
    {
        foreach (var record in records ?? []) Import(record);
    }

    /// <summary>Updates the floor of the record's id, or adds a new one; built-in floors are left as they are.</summary>
    public static void Import(ExportFloor? record) => Import(record, (r, key) => r.file?.SaveTo(key));

    /// <summary>As <see cref="Import(ExportFloor?)"/>, the record's picture put in place by <paramref name="writePicture"/> (record, picture key).</summary>
    internal static void Import(ExportFloor? record, Action<ExportFloor, string> writePicture)
    {
        if (record is null || Floor.IsInternal(record.id)) return;
        var floor = ConfigurationService.GetFloor(record.id);
        var added = floor is null;
        floor ??= new Floor();
        UpdateFields(floor, record);
        writePicture(record, floor.GetKey());
        if (added) ConfigurationService.SaveFloor(floor);
        else ConfigurationService.SaveFloors();
    }

    /// <summary>Takes the record's picture into the floor; its thumbnail and brightness are made again from it.</summary>
    public static void Update(Floor floor, ExportFloor record)
    {
        UpdateFields(floor, record);
        record.file?.SaveTo(floor.GetKey());
    }

    private static void UpdateFields(Floor floor, ExportFloor record)
    {
        floor.id = record.id ?? floor.id;
        // A thumbnail or brightness kept from the old picture would show a floor that is gone.
        floor.DeleteFiles();
        floor.brightness = -1;
    }
}
