namespace Dice.Notation;

/// <summary>How a compare point compares a die's value with its number.</summary>
public enum CompareKind { Equal, Less, Greater, LessOrEqual, GreaterOrEqual }

/// <summary>A condition on one die's value: "=6", "&lt;3", "&gt;=5".</summary>
public readonly record struct ComparePoint(CompareKind Kind, int Value)
{
    public bool Holds(long value) => Kind switch
    {
        CompareKind.Equal => value == Value,
        CompareKind.Less => value < Value,
        CompareKind.Greater => value > Value,
        CompareKind.LessOrEqual => value <= Value,
        _ => value >= Value,
    };

    public override string ToString() => Kind switch
    {
        CompareKind.Equal => "=",
        CompareKind.Less => "<",
        CompareKind.Greater => ">",
        CompareKind.LessOrEqual => "<=",
        _ => ">=",
    } + Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Which dice of a roll count: the highest or lowest so many kept, or dropped.</summary>
public enum KeepKind { KeepHighest, KeepLowest, DropHighest, DropLowest }

public readonly record struct KeepRule(KeepKind Kind, int Count);

/// <summary>
/// A die that meets <see cref="When"/> adds one more die of its kind; compounding adds it into the
/// same die, penetrating counts each extra roll one less.
/// </summary>
public readonly record struct ExplodeRule(bool Compound, bool Penetrate, ComparePoint When);

/// <summary>A die that meets <see cref="When"/> is thrown again, while it does, or only once.</summary>
public readonly record struct RerollRule(bool Once, ComparePoint When);

/// <summary>One node of a read expression.</summary>
public abstract record RollNode;

/// <summary>A plain number.</summary>
public sealed record NumberNode(long Value) : RollNode;

/// <summary>So many dice of one kind with what is done to them; <see cref="Sides"/> is 0 for Fate dice (−1, 0, +1).</summary>
public sealed record DiceNode(int Count, int Sides, string DieId) : RollNode
{
    public ExplodeRule? Explode { get; init; }
    public RerollRule? Reroll { get; init; }
    public KeepRule? Keep { get; init; }
    public ComparePoint? Success { get; init; }
    public ComparePoint? Failure { get; init; }

    /// <summary>Nothing but dice added up: the set-up's own result modes can show them.</summary>
    public bool IsPlain => Explode is null && Reroll is null && Keep is null && Success is null;

    public int Lowest => Sides == 0 ? -1 : 1;
    public int Highest => Sides == 0 ? 1 : Sides;
}

/// <summary>A minus before a part: "-2", "-(1d4)".</summary>
public sealed record NegateNode(RollNode Operand) : RollNode;

/// <summary>Two parts joined by + − × ÷.</summary>
public sealed record BinaryNode(char Operator, RollNode Left, RollNode Right) : RollNode;

/// <summary>A part in parentheses, kept so that the roll is written back as typed.</summary>
public sealed record GroupNode(RollNode Inner) : RollNode;
