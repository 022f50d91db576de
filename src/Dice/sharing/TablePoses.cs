using System.Numerics;
using Dice.Table;

namespace Dice.Sharing;

/// <summary>The bodies of a table's slots in the order of its configuration, which every player of a room shares, and their poses.</summary>
public static class TablePoses
{
    /// <summary>The table's slot objects in the configuration's order (a slot still being built is left out).</summary>
    public static DieSlot[] Slots(Main main)
    {
        if (main.configuration is not { } configuration) return [];
        var byId = new Dictionary<string, DieSlot>(StringComparer.Ordinal);
        foreach (var slot in main.dieSlots)
            if (slot.configuration is { } c) byId.TryAdd(c.id, slot);
        return [.. configuration.dice.Select(d => byId.GetValueOrDefault(d.id)).OfType<DieSlot>()];
    }

    /// <summary>The table's slots and, after them, those the roll on it made, which a further wave of it throws among.</summary>
    public static DieSlot[] WaveSlots(Main main) => [.. Slots(main), .. main.rollThrow?.Added ?? []];

    public static float[][] Capture(IEnumerable<DieSlot> slots) =>
        [.. slots.SelectMany(s => s.dice).Select(d => d.body).OfType<Dice.Platform.PhysicsBody>().Select(b =>
        {
            var (p, q) = (b.Transform.Position, b.Transform.Rotation);
            return new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W };
        })];

    /// <summary>Puts every body at its pose, still; false, changing nothing, when the poses are not one for each body.</summary>
    public static bool Place(IReadOnlyList<DieSlot> slots, float[][] poses)
    {
        var bodies = slots.SelectMany(s => s.dice).Where(d => d.body != null).ToArray();
        if (bodies.Length != poses.Length) return false;
        for (var i = 0; i < bodies.Length; i++)
        {
            var p = poses[i];
            bodies[i].Place(new Vector3(p[0], p[1], p[2]), Quaternion.Normalize(new Quaternion(p[3], p[4], p[5], p[6])));
        }
        return true;
    }
}
