using System.Numerics;

namespace Dice.Table;

/// <summary>What a shared table puts between a player's throw and the dice: the room throws it on every table alike.</summary>
public interface IThrowRelay
{
    /// <summary>Takes the throw of every unlocked slot (<paramref name="only"/> null) or of one slot; false leaves it to this table alone.</summary>
    bool Request(DieSlot? only, Vector3 heading);

    /// <summary>The table shows another's set-up (a room joined), which a line of notation must not replace.</summary>
    bool KeepsConfiguration { get; }
}
