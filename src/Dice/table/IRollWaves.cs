namespace Dice.Table;

/// <summary>
/// What a shared table puts between a roll and its further waves: the room settles each wave's rest
/// and throws the next on every table alike, where a table alone reads and throws its own.
/// </summary>
public interface IRollWaves
{
    /// <summary>Whether the dice at rest may be read now: the room has settled this wave's rest. True once a wave.</summary>
    bool TakeRest();

    /// <summary>The next wave's slots, in the order thrown: the room throws them.</summary>
    void ThrowWave(IReadOnlyList<DieSlot> slots);
}
