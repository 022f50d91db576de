using System.Numerics;

namespace Dice.Table;

/// <summary>
/// How each set-up was left on the table in this run, by configuration and slot id: where each body
/// lay and whether the slot was locked. Going back to a set-up puts its dice back as they were
/// instead of throwing them anew; a restart begins afresh.
/// </summary>
public sealed class TableMemory
{
    /// <summary>The bodies of one slot, in the slot's order, and its lock.</summary>
    public sealed record SlotPose(IReadOnlyList<(Vector3 Position, Quaternion Rotation)> Bodies, bool Locked);

    private readonly Dictionary<string, Dictionary<string, SlotPose>> kept = [];

    /// <summary>Notes how the slot objects of the configuration lie now, replacing what was noted before.</summary>
    public void Keep(string configurationId, IEnumerable<DieSlot> dieSlots)
    {
        var slots = new Dictionary<string, SlotPose>();
        foreach (var dieSlot in dieSlots)
        {
            if (dieSlot.configuration is not { } slot || dieSlot.dice.Length == 0) continue;
            slots[slot.id] = new SlotPose([.. dieSlot.dice.Select(d => (d.Transform.Position, d.Transform.Rotation))], dieSlot.IsLocked());
        }
        kept[configurationId] = slots;
    }

    /// <summary>How the slot was left, or null when it was never on the table in this run.</summary>
    public SlotPose? Recall(string? configurationId, string slotId) =>
        configurationId != null && kept.TryGetValue(configurationId, out var slots) && slots.TryGetValue(slotId, out var pose) ? pose : null;
}
