using Dice.Platform;

namespace Dice.Table;

/// <summary>The physical state of the dice on a table, for checking that two runs threw alike.</summary>
public static class TableState
{
    /// <summary>Every body of every slot, slot by slot and within a slot main body first.</summary>
    public static StateHash Hash(IEnumerable<DieSlot> slots)
    {
        var hash = new StateHash();
        foreach (var slot in slots)
            foreach (var die in slot.dice)
                if (die.body is { } body) hash.Add(body);
        return hash;
    }
}
