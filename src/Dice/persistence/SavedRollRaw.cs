using Dice.Model;

namespace Dice.Persistence;

/// <summary>The stored (and exported) form of a <see cref="SavedRoll"/>; a set-up without rolls stores none, as older files have.</summary>
public class SavedRollRaw
{
    public string? name;
    public string? roll;

    public static List<SavedRollRaw>? From(List<SavedRoll> rolls) =>
        rolls.Count == 0 ? null : [.. rolls.Select(r => new SavedRollRaw { name = r.name, roll = r.roll })];

    /// <summary>The rolls that have notation; a missing name is the notation itself.</summary>
    public static List<SavedRoll> To(IEnumerable<SavedRollRaw?>? rolls) =>
        [.. (rolls ?? []).Where(r => !string.IsNullOrWhiteSpace(r?.roll)).Select(r => new SavedRoll(string.IsNullOrWhiteSpace(r!.name) ? r.roll!.Trim() : r.name.Trim(), r.roll!.Trim()))];
}
