using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>One custom floor in an export file, its picture embedded; built-in floors are never exported.</summary>
public class ExportFloor
{
    public EmbeddedPicture? file;
    public string? hash;
    public string? id;

    public static ExportFloor? From(Host host, Floor? floor)
    {
        if (floor is null) return null;
        var record = new ExportFloor { id = floor.id, file = EmbeddedPicture.FromFile(host, floor.GetKey()) };
        record.hash = GetExportHash(record);
        return record;
    }

    public static List<ExportFloor>? FromList(Host host) =>
        Export.NoneWhenEmpty(host.Get<ConfigurationService>().GetFloors().Values.Where(f => !f.IsInternal()).Select(floor => From(host, floor)));

    /// <summary>The configuration's floor, when it is a custom one.</summary>
    public static List<ExportFloor>? FromList(Host host, Configuration? configuration) =>
        host.Get<ConfigurationService>().GetFloor(configuration?.floor) is { } floor && !floor.IsInternal() ? Export.NoneWhenEmpty([From(host, floor)]) : null;

    public static string GetExportHash(ExportFloor record) => ExportUtils.GetHash([record.id, record.file, null]);

    public static void Import(Host host, List<ExportFloor>? records)
    {
        foreach (var record in records ?? []) Import(host, record);
    }

    /// <summary>Updates the floor of the record's id, or adds a new one; built-in floors are left as they are.</summary>
    public static void Import(Host host, ExportFloor? record) => Import(host, record, (r, key) => r.file?.SaveTo(host, key));

    /// <summary>As <see cref="Import(Host, ExportFloor?)"/>, the record's picture put in place by <paramref name="writePicture"/> (record, picture key).</summary>
    internal static void Import(Host host, ExportFloor? record, Action<ExportFloor, string> writePicture)
    {
        if (record is null || Floor.IsInternal(record.id)) return;
        var store = host.Get<ConfigurationService>();
        var floor = store.GetFloor(record.id);
        var added = floor is null;
        floor ??= new Floor(host);
        UpdateFields(host, floor, record);
        writePicture(record, floor.GetKey());
        if (added) store.SaveFloor(floor);
        else store.SaveFloors();
    }

    /// <summary>Takes the record's picture into the floor; its thumbnail and brightness are made again from it.</summary>
    public static void Update(Host host, Floor floor, ExportFloor record)
    {
        UpdateFields(host, floor, record);
        record.file?.SaveTo(host, floor.GetKey());
    }

    private static void UpdateFields(Host host, Floor floor, ExportFloor record)
    {
        floor.id = record.id ?? floor.id;
        // A thumbnail or brightness kept from the old picture would show a floor that is gone.
        host.Get<FloorPictures>().DeleteFiles(floor);
        floor.brightness = -1;
    }
}
