namespace Dice.Notation;

/// <summary>
/// One die an expression threw, in the order thrown: a reroll and each extra die of an explosion are
/// dice of their own. <see cref="Group"/> is the die of the roll it counts for (a compounded die and
/// its extra rolls, a rerolled die and the roll that replaced it, share one).
/// </summary>
public sealed class ThrownDie(int index, DiceNode term, int group, bool penetrated, bool fromReroll)
{
    public int Index => index;
    public DiceNode Term => term;
    public int Group => group;

    /// <summary>The face it shows; null until it has landed.</summary>
    public int? Value { get; internal set; }

    /// <summary>What the face adds: one less for an extra roll of a penetrating explosion.</summary>
    public int Counted => (Value ?? 0) - (Penetrated ? 1 : 0);

    /// <summary>The extra roll of a penetrating explosion (or the reroll of one).</summary>
    public bool Penetrated => penetrated;

    /// <summary>Thrown again because an earlier value of its die met the reroll rule.</summary>
    public bool FromReroll => fromReroll;

    public bool Kept { get; internal set; } = true;
    public bool Rerolled { get; internal set; }
    public bool Exploded { get; internal set; }
    public bool Success { get; internal set; }
    public bool Failure { get; internal set; }

    /// <summary>Whether its value counts for its die: it was neither replaced by a reroll nor dropped.</summary>
    public bool Counts => Kept && !Rerolled;
}
