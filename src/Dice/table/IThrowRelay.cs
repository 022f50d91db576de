using System.Numerics;
using Dice.Model;
using Dice.Notation;

namespace Dice.Table;

/// <summary>What a shared table puts between a player's throw and the dice: the room throws it on every table alike.</summary>
public interface IThrowRelay
{
    /// <summary>Takes the throw of every unlocked slot (<paramref name="only"/> null) or of one slot; false leaves it to this table alone.</summary>
    bool Request(DieSlot? only, Vector3 heading);

    /// <summary>Takes a typed roll, thrown on every table with the dice it names; false when the room cannot throw it (the player is told why).</summary>
    bool RequestRoll(DiceRoll roll);

    /// <summary>Whether this table shows the room's table of another player (joined, not hosting): the player's own set-ups wait until it leaves.</summary>
    bool ShowsOthersTable { get; }

    /// <summary>Puts the room's table on again in place of <paramref name="c"/>, a set-up of the player's own; false when <paramref name="c"/> may be shown.</summary>
    bool ShowRoomTableInstead(Configuration c);
}
