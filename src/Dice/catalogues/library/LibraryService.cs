using System.Collections.ObjectModel;
using Dice.Model;
using Dice.Platform;

namespace Dice.Catalogues;

/// <summary>
/// The built-in die designs, read-only, in the order they are offered. Built once in the game's
/// language of that moment; a new language takes effect at the next start.
/// </summary>
public sealed class LibraryService(Host host)
{
    private ReadOnlyDictionary<string, LibraryDie>? dice;

    /// <summary>Every library design by id, in library order.</summary>
    public IReadOnlyDictionary<string, LibraryDie> GetDice() => dice ??= Build();

    /// <summary>The library design with this id, or none.</summary>
    public LibraryDie? GetDice(string? id) => id is not null && GetDice().TryGetValue(id, out var die) ? die : null;

    /// <summary>True when the id (compared exactly, case included) is a library id.</summary>
    public bool IsInternal(string? dieId) => dieId is not null && GetDice().ContainsKey(dieId);

    public bool IsCustom(string? dieId) => !IsInternal(dieId);

    private ReadOnlyDictionary<string, LibraryDie> Build()
    {
        var designs = new OrderedDictionary<string, LibraryDie>(StringComparer.Ordinal);
        // Add, not the indexer: a repeated id in the table must fail loudly.
        foreach (var design in LibraryDesigns.Create(host)) designs.Add(design.id, design);
        return new ReadOnlyDictionary<string, LibraryDie>(designs);
    }
}
