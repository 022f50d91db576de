using System.Collections.ObjectModel;
using Dice.Model;
using Dice.Platform;

namespace Dice.Catalogues;

/// <summary>
/// The built-in die designs, read-only, in the order they are offered. Built once in the device
/// language of that moment; a new language takes effect at the next start.
/// </summary>
public static class LibraryService
{
    /// <summary>Every library design by id, in library order.</summary>
    public static IReadOnlyDictionary<string, LibraryDie> GetDice() => Kept.dice ??= Build();

    /// <summary>The library design with this id, or none.</summary>
    public static LibraryDie? GetDice(string? id) => id is not null && GetDice().TryGetValue(id, out var die) ? die : null;

    /// <summary>True when the id (compared exactly, case included) is a library id.</summary>
    public static bool IsInternal(string? dieId) => dieId is not null && GetDice().ContainsKey(dieId);

    public static bool IsCustom(string? dieId) => !IsInternal(dieId);

    private static ReadOnlyDictionary<string, LibraryDie> Build()
    {
        var designs = new OrderedDictionary<string, LibraryDie>(StringComparer.Ordinal);
        // Add, not the indexer: a repeated id in the table must fail loudly.
        foreach (var design in LibraryDesigns.Create()) designs.Add(design.id, design);
        return new ReadOnlyDictionary<string, LibraryDie>(designs);
    }

    // What this service keeps for one host.
    private static State Kept => Host.Current.State<State>();

    private sealed class State
    {
        public ReadOnlyDictionary<string, LibraryDie>? dice;
    }
}
