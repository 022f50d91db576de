namespace Dice.Notation;

/// <summary>
/// An expression worked out over the values its dice show, wave by wave: the dice of the expression
/// first, then the rerolls and the extra dice of explosions that the landed values ask for, until none
/// is asked for or <see cref="DiceNotation.MAX_ROLL_DICE"/> dice have been thrown. Pure: the values come
/// from whoever throws (the table, or a test's list).
/// </summary>
public sealed class RollEvaluation
{
    private readonly RollNode expression;
    private readonly List<ThrownDie> dice = [];
    private readonly List<DiceNode> terms = [];
    private readonly List<int> replaces = [];
    private int groups;

    public RollEvaluation(RollNode expression)
    {
        this.expression = expression;
        Collect(expression);
        foreach (var term in terms)
            for (var i = 0; i < term.Count; i++) Add(term, groups++, penetrated: false, fromReroll: false, replaces: -1);
    }

    public RollNode Expression => expression;

    /// <summary>Every die thrown or asked for, in the order thrown.</summary>
    public IReadOnlyList<ThrownDie> Dice => dice;

    /// <summary>The dice rolls of the expression, left to right.</summary>
    public IReadOnlyList<DiceNode> Terms => terms;

    /// <summary>For each die, the earlier die it was thrown in place of (a reroll), or -1.</summary>
    public IReadOnlyList<int> Replaces => replaces;

    /// <summary>The dice asked for that have not landed yet, in the order they are thrown.</summary>
    public IEnumerable<ThrownDie> Waiting => dice.Where(d => d.Value is null);

    public bool Done => dice.TrueForAll(d => d.Value is not null);

    /// <summary>
    /// Takes the face a die landed on and asks for what it calls for: a reroll while the reroll rule
    /// holds (once, for "ro"), else an extra die while the explosion rule holds.
    /// </summary>
    public void Land(ThrownDie die, int value)
    {
        if (die.Value is not null) throw new InvalidOperationException("That die has landed already.");
        die.Value = value;
        var term = die.Term;
        var room = dice.Count < DiceNotation.MAX_ROLL_DICE;
        if (term.Reroll is { } reroll && reroll.When.Holds(value) && !(reroll.Once && die.FromReroll))
        {
            if (!room) return;
            die.Rerolled = true;
            Add(term, die.Group, die.Penetrated, fromReroll: true, replaces: die.Index);
            return;
        }
        if (term.Explode is { } explode && explode.When.Holds(value) && room)
        {
            die.Exploded = true;
            Add(term, explode.Compound ? die.Group : groups++, penetrated: explode.Penetrate, fromReroll: false, replaces: -1);
        }
    }

    /// <summary>Lands the waiting dice on the given values in turn, until none waits: the evaluation over fixed values.</summary>
    public RollOutcome Throw(IEnumerable<int> values)
    {
        using var next = values.GetEnumerator();
        while (Waiting.FirstOrDefault() is { } die)
        {
            if (!next.MoveNext()) throw new InvalidOperationException($"No value for die {die.Index}.");
            Land(die, next.Current);
        }
        return Finish();
    }

    /// <summary>Once every die has landed: which dice count, the successes, the total.</summary>
    public RollOutcome Finish()
    {
        if (!Done) throw new InvalidOperationException("Some dice have not landed.");
        int? successes = null, failures = null;
        var values = new Dictionary<DiceNode, long>(ReferenceEqualityComparer.Instance);
        foreach (var term in terms)
        {
            var pool = Pool(term);
            ApplyKeep(term, pool);
            if (term.Success is { } success)
            {
                int s = 0, f = 0;
                foreach (var (members, value) in pool)
                {
                    if (!members[0].Kept) continue;
                    var hit = success.Holds(value);
                    var miss = term.Failure is { } failure && failure.Holds(value);
                    foreach (var m in members.Where(m => !m.Rerolled)) (m.Success, m.Failure) = (hit, miss);
                    s += hit ? 1 : 0;
                    f += miss ? 1 : 0;
                }
                successes = (successes ?? 0) + s;
                if (term.Failure is not null) failures = (failures ?? 0) + f;
                values[term] = s - f;
            }
            else values[term] = pool.Where(p => p.Members[0].Kept).Sum(p => p.Value);
        }
        return new RollOutcome(Value(expression, values), successes, failures, dice);
    }

    /// <summary>The roll's dice as the dice of its count, each with its value: compounded rolls added up, rerolled values left out.</summary>
    private List<(List<ThrownDie> Members, long Value)> Pool(DiceNode term)
    {
        var pool = new List<(List<ThrownDie> Members, long Value)>();
        var byGroup = new Dictionary<int, int>();
        foreach (var d in dice)
        {
            if (!ReferenceEquals(d.Term, term)) continue;
            if (!byGroup.TryGetValue(d.Group, out var at))
            {
                at = pool.Count;
                byGroup[d.Group] = at;
                pool.Add(([], 0));
            }
            var (members, value) = pool[at];
            members.Add(d);
            pool[at] = (members, value + (d.Rerolled ? 0 : d.Counted));
        }
        return pool;
    }

    /// <summary>
    /// Marks the dice that a keep or drop rule leaves out. Among equal values the die thrown first
    /// ranks first, so "keep highest" keeps it and "drop lowest" drops it.
    /// </summary>
    private static void ApplyKeep(DiceNode term, List<(List<ThrownDie> Members, long Value)> pool)
    {
        if (term.Keep is not { } keep) return;
        var ascending = keep.Kind is KeepKind.KeepLowest or KeepKind.DropLowest;
        var ranked = Enumerable.Range(0, pool.Count).OrderBy(i => ascending ? pool[i].Value : -pool[i].Value).ToList();
        var keeping = keep.Kind is KeepKind.KeepHighest or KeepKind.KeepLowest;
        for (var r = 0; r < ranked.Count; r++)
        {
            var first = r < keep.Count;
            if (keeping == first) continue;
            foreach (var m in pool[ranked[r]].Members) m.Kept = false;
        }
    }

    /// <summary>The arithmetic over the rolls' values; a quotient rounds down, and one by zero is zero.</summary>
    private static long Value(RollNode node, Dictionary<DiceNode, long> values) => node switch
    {
        NumberNode n => n.Value,
        DiceNode d => values[d],
        GroupNode g => Value(g.Inner, values),
        NegateNode m => checked(-Value(m.Operand, values)),
        BinaryNode b => Apply(b.Operator, Value(b.Left, values), Value(b.Right, values)),
        _ => throw new ArgumentException("Unknown part.", nameof(node)),
    };

    private static long Apply(char op, long left, long right) => op switch
    {
        '+' => checked(left + right),
        '-' => checked(left - right),
        '*' => checked(left * right),
        _ => right == 0 ? 0 : FloorDivide(left, right),
    };

    private static long FloorDivide(long left, long right)
    {
        var quotient = left / right;
        return left % right != 0 && (left < 0) != (right < 0) ? quotient - 1 : quotient;
    }

    private void Collect(RollNode node)
    {
        switch (node)
        {
            case DiceNode d: terms.Add(d); break;
            case GroupNode g: Collect(g.Inner); break;
            case NegateNode m: Collect(m.Operand); break;
            case BinaryNode b:
                Collect(b.Left);
                Collect(b.Right);
                break;
        }
    }

    private void Add(DiceNode term, int group, bool penetrated, bool fromReroll, int replaces)
    {
        dice.Add(new ThrownDie(dice.Count, term, group, penetrated, fromReroll));
        this.replaces.Add(replaces);
    }
}

/// <summary>What an expression came to: its total (successes less failures where it counts them) and its dice.</summary>
public sealed record RollOutcome(long Total, int? Successes, int? Failures, IReadOnlyList<ThrownDie> Dice);
