using System.Security.Cryptography;
using System.Text;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Newtonsoft.Json;

namespace Dice.Sharing;

/// <summary>
/// The designs a room lends a joining player: the host's custom dice and picture floor, sent once in the
/// export form and checked as an import checks them. They are held in memory under ids of their own, so
/// nothing of them is stored and none can stand in for one of the player's own designs in its data;
/// over the player's own store, they are what the room's table finds by the host's ids until the player leaves.
/// </summary>
public sealed class RoomDesigns(Host host, IDesignStore own) : IDesignStore
{
    /// <summary>
    /// Bytes of the designs' message: a floor photograph and a few designs with pictures, in Base64,
    /// fit well; a table needing more is not lent.
    /// </summary>
    public const int MAX_BYTES = 8 * 1024 * 1024;

    /// <summary>Designs the message holds at most: one per slot.</summary>
    public const int MAX_DICE = Check.MAX_SLOTS;

    private readonly Dictionary<string, Die> dice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Floor> floors = new(StringComparer.Ordinal);

    /// <summary>The player's own store, under the room's designs.</summary>
    public IDesignStore Own => own;

    /// <summary>The room's designs by the host's ids.</summary>
    public IReadOnlyDictionary<string, Die> Dice => dice;

    public IReadOnlyDictionary<string, Floor> Floors => floors;

    public Die? GetDie(string? id) => id != null && dice.TryGetValue(id, out var die) ? die : own.GetDie(id);

    public Floor? GetFloor(string? id) => id != null && floors.TryGetValue(id, out var floor) ? floor : own.GetFloor(id);

    public string FindAvailableName(string name) => own.FindAvailableName(name);

    public bool IsDieNameTaken(string name) => own.IsDieNameTaken(name);

    /// <summary>The custom designs and floor of the host's table, in the export form; empty when it uses none.</summary>
    public static Export Describe(Host host, Configuration table)
    {
        var library = host.Get<LibraryService>();
        var export = Export.From(host, table);
        return new Export { dice = Export.NoneWhenEmpty(export.dice?.Where(d => !library.IsInternal(d.id))), floors = export.floors };
    }

    /// <summary>What changes when the designs <see cref="Describe"/> gives would: the designs' ids and looks, and the floor's id.</summary>
    public static string Version(Host host, Configuration table)
    {
        var store = host.Get<ConfigurationService>();
        var library = host.Get<LibraryService>();
        var used = table.dice.Select(d => store.GetDie(d.dieId)).OfType<Die>().Where(d => !library.IsInternal(d.id)).Distinct();
        return string.Join(",", used.Select(d => d.id + ":" + d.GetHash())) + "|" + (store.GetFloor(table.floor) is { } f && !f.IsInternal() ? f.id : "");
    }

    public static byte[] Write(Export designs) => Encoding.UTF8.GetBytes(JsonService.ToJsonObject(designs) ?? "{}");

    /// <summary>
    /// Takes the room's designs in place of those it lent before, or refuses them whole, with why, and keeps
    /// what it had: over the size, not the export form, a set-up in it, too many, an id that is not a plain
    /// name or is a built-in one's, a floor without its picture, or a picture an import would refuse.
    /// </summary>
    public string? Take(byte[] payload)
    {
        if (payload.Length > MAX_BYTES) return "the designs are too large";
        Export? export;
        try
        {
            export = JsonService.FromJsonBytesStrict<Export>(payload);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            return "the designs are not well formed";
        }
        if (export == null) return "the designs are empty";
        var dieRecords = export.dice ?? [];
        var floorRecords = export.floors ?? [];
        var problem = export.configurations is { Count: > 0 } ? "the designs carry a set-up"
            : dieRecords.Count > MAX_DICE || floorRecords.Count > 1 ? "too many designs"
            : dieRecords.Any(r => r == null) || floorRecords.Any(r => r == null) ? "a design is empty"
            : dieRecords.Select(r => r.id).Concat(floorRecords.Select(r => r.id)).FirstOrDefault(id => !PlainName.IsPlain(id)) is { } bad ? $"the design id {bad} is not a plain name"
            : dieRecords.Select(r => r.id).Distinct().Count() != dieRecords.Count ? "two designs share an id"
            : dieRecords.FirstOrDefault(r => host.Get<LibraryService>().IsInternal(r.id)) is { } d ? $"the design {d.id} is built in"
            : floorRecords.FirstOrDefault(r => Floor.IsInternal(r.id) || r.file == null) is { } f ? $"the floor {f.id} is built in or has no picture"
            : null;
        if (problem != null) return problem;
        try
        {
            foreach (var r in dieRecords) if (r.file != null) ImportPictures.Checked(host, r.file, r.name ?? r.id);
            foreach (var r in floorRecords) ImportPictures.Checked(host, r.file!, r.id);
        }
        catch (ImportRefusedException e)
        {
            return e.Message;
        }
        Release();
        var persistent = host.Get<PersistentService>();
        foreach (var record in dieRecords)
        {
            var die = new Die(host) { id = LocalId() };
            foreach (var key in die.GetKeys()) persistent.HoldInMemory(key);
            dice[record.id!] = die;
            // Under the lent id, so that the record's fields and picture go to the held keys and nowhere else.
            record.id = die.id;
            ExportDie.Update(host, die, record);
        }
        foreach (var record in floorRecords)
        {
            var floor = new Floor(LocalId());
            foreach (var key in floor.GetKeys()) persistent.HoldInMemory(key);
            floors[record.id!] = floor;
            record.id = floor.id;
            ExportFloor.Update(host, floor, record);
        }
        return null;
    }

    /// <summary>Lets go of every design lent, their pictures with them.</summary>
    public void Release()
    {
        var persistent = host.Get<PersistentService>();
        foreach (var key in dice.Values.SelectMany(d => d.GetKeys()).Concat(floors.Values.SelectMany(f => f.GetKeys()))) persistent.Release(key);
        dice.Clear();
        floors.Clear();
    }

    /// <summary>An id no design of the player's has, nor could have been given by the program.</summary>
    private string LocalId()
    {
        while (true)
        {
            var id = "room-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
            if (own.GetDie(id) == null && own.GetFloor(id) == null) return id;
        }
    }
}
