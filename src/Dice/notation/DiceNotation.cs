using System.Globalization;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Notation;

/// <summary>
/// Reads the notation players type: "d20", "3d6+2", "2d10-1", "d%" (the percentile pair), "d1000",
/// "4dF" (Fate dice), sums such as "2d6+1d8+3" or "1d20 1d6", and a result mode word after them ("4d6 drop lowest").
/// </summary>
public static class DiceNotation
{
    /// <summary>The library design each number of faces stands for.</summary>
    public static readonly IReadOnlyDictionary<string, string> DESIGNS = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["2"] = Utils.D2_ID, ["3"] = Utils.D3_ID, ["4"] = Utils.D4_ID, ["5"] = Utils.D5_ID, ["6"] = Utils.D6_CLASSIC_ID,
        ["8"] = Utils.D8_ID, ["10"] = Utils.D10_ID, ["12"] = Utils.D12_ID, ["16"] = Utils.D16_ID, ["20"] = Utils.D20_ID,
        ["24"] = Utils.D24_ID, ["30"] = Utils.D30_ID, ["60"] = Utils.D60_ID, ["100"] = Utils.D100_ID, ["%"] = Utils.D100_ID,
        ["1000"] = Utils.D1000_ID, ["F"] = FATE_ID,
    };

    public const string FATE_ID = "D6Fate";

    /// <summary>What each face of the Fate design counts, in the order of its faces ("plus", "minus", "blank", "blank", "minus", "plus").</summary>
    public static readonly IReadOnlyList<int> FATE_FACES = [1, -1, 0, 0, -1, 1];

    /// <summary>Most dice one expression throws, rerolls and explosions included; the table holds fewer at once.</summary>
    public const int MAX_ROLL_DICE = 200;

    /// <summary>Mode words, longest first so that "drop lowest" is not read as "lowest".</summary>
    private static readonly (string Words, ResultMode Mode)[] modes =
    [
        ("left to right", ResultMode.LeftToRight), ("drop highest", ResultMode.DropHighest), ("drop lowest", ResultMode.DropLowest),
        ("lefttoright", ResultMode.LeftToRight), ("drophighest", ResultMode.DropHighest), ("droplowest", ResultMode.DropLowest),
        ("odd even", ResultMode.OddEven), ("odd/even", ResultMode.OddEven), ("oddeven", ResultMode.OddEven),
        ("combined", ResultMode.Combined), ("average", ResultMode.Average), ("highest", ResultMode.Best), ("lowest", ResultMode.Worst),
        ("middle", ResultMode.Middle), ("median", ResultMode.Middle), ("worst", ResultMode.Worst), ("best", ResultMode.Best),
        ("list", ResultMode.List), ("mean", ResultMode.Average), ("max", ResultMode.Best), ("min", ResultMode.Worst),
        ("sum", ResultMode.Sum), ("total", ResultMode.Sum), ("dl", ResultMode.DropLowest), ("dh", ResultMode.DropHighest),
    ];

    /// <summary>Reads the line; throws <see cref="NotationException"/> with a message pointing at the faulty part.</summary>
    public static DiceRoll Parse(Host host, string text)
    {
        // Invisible in any message, they would make a sound term look like the fault.
        var controls = text.Where(c => char.IsControl(c) && !char.IsWhiteSpace(c)).Distinct().ToList();
        if (controls.Count > 0) throw Refused(host, "app.notation.error.control", string.Join(", ", controls.Select(c => $"U+{(int)c:X4}")));
        var line = text.Trim();
        if (line.Length == 0) throw Refused(host, "app.notation.error.empty");
        var (expression, mode, modeWords) = SplitMode(host, line);
        var tree = RollParser.Parse(host, expression);
        var evaluation = new RollEvaluation(tree);
        if (evaluation.Terms.Count == 0) throw Refused(host, "app.notation.error.noDice", line);
        var count = evaluation.Terms.Sum(t => t.Count);
        if (count > MAX_ROLL_DICE) throw RollParser.TooMany(host, count.ToString(CultureInfo.CurrentCulture));
        var dice = evaluation.Terms.Select(t => (t.DieId, t.Count)).ToList();
        long modifier = 0;
        if (!IsPlainSum(tree, 1, ref modifier) || modifier is > int.MaxValue or < int.MinValue)
        {
            if (mode != null) throw Refused(host, "app.notation.error.modeMix", modeWords);
            return new DiceRoll(dice, 0, null, tree, false);
        }
        // A mode reads the set-up's own slots, all on the table at once.
        if (mode != null && count > Utils.MAX_DICE)
            throw Refused(host, "app.notation.error.tooMany", count.ToString(CultureInfo.CurrentCulture), Utils.MAX_DICE.ToString(CultureInfo.CurrentCulture));
        return new DiceRoll(dice, (int)modifier, mode, tree, count <= Utils.MAX_DICE);
    }

    /// <summary>Whether the part only adds up plain dice and numbers (numbers also taken away), gathering the numbers' sum.</summary>
    private static bool IsPlainSum(RollNode node, int sign, ref long modifier)
    {
        switch (node)
        {
            case NumberNode n:
                modifier += sign * n.Value;
                return true;
            case NegateNode { Operand: NumberNode n }:
                modifier -= sign * n.Value;
                return true;
            case DiceNode d:
                return d.IsPlain && sign > 0;
            case BinaryNode { Operator: '+' or '-' } b:
                return IsPlainSum(b.Left, sign, ref modifier) && IsPlainSum(b.Right, b.Operator == '-' ? -sign : sign, ref modifier);
            default:
                return false;
        }
    }

    /// <summary>
    /// Fills a configuration of the roll's own with its dice, its bonus and its result mode (the sum
    /// unless the roll names one). A die looks as the first slot of its design in <paramref name="lookOf"/>
    /// (the player's set-up it was typed over), else in its design's colours. A roll of more than a
    /// plain sum keeps its expression, and the dice of its first throw as slots (as many as the table holds).
    /// </summary>
    public static void Apply(Host host, DiceRoll roll, Configuration configuration, Configuration? lookOf = null)
    {
        configuration.dice.Clear();
        foreach (var id in SlotDesigns(roll))
        {
            if (lookOf?.dice.Find(d => d.dieId == id) is { } shown) configuration.dice.Add(new ConfigurationDie(host, shown));
            else if (host.Get<ConfigurationService>().GetDie(id) is { } die) configuration.dice.Add(new ConfigurationDie(host, die));
        }
        configuration.modifier = roll.Modifier;
        configuration.resultMode = roll.Mode ?? ResultMode.Sum;
        configuration.roll = roll.IsPlain ? null : Write(roll);
    }

    /// <summary>Whether the configuration holds just the roll's dice, bonus, mode and expression (its colours and floor are its own).</summary>
    public static bool Matches(DiceRoll roll, Configuration configuration) =>
        configuration.modifier == roll.Modifier && configuration.resultMode == (roll.Mode ?? ResultMode.Sum)
        && configuration.roll == (roll.IsPlain ? null : Write(roll))
        && configuration.dice.Select(d => d.dieId).SequenceEqual(SlotDesigns(roll));

    /// <summary>The designs of the slots a roll's set-up holds: its dice in order, as many as the table holds.</summary>
    private static IEnumerable<string> SlotDesigns(DiceRoll roll) =>
        roll.Dice.SelectMany(d => Enumerable.Repeat(d.DieId, d.Count)).Take(Utils.MAX_DICE);

    /// <summary>
    /// The roll written back in one standard form, "2d6+1d8+3 drop lowest" or "4d6kh3+2": the name of
    /// its configuration.
    /// </summary>
    public static string Write(DiceRoll roll)
    {
        var text = new System.Text.StringBuilder();
        if (!roll.IsPlain) return RollWriter.Write(roll.Expression);
        foreach (var (id, count) in roll.Dice)
        {
            if (text.Length > 0) text.Append('+');
            text.Append(count.ToString(CultureInfo.InvariantCulture)).Append('d').Append(RollWriter.Faces(id));
        }
        if (roll.Modifier != 0) text.Append(roll.Modifier.ToString("+0;-0", CultureInfo.InvariantCulture));
        // The words of the result modes' own names where the parser's first match is another ("highest" for best).
        if (roll.Mode is { } mode) text.Append(' ').Append(mode switch { ResultMode.Best => "best", ResultMode.Worst => "worst", _ => modes.First(m => m.Mode == mode).Words });
        return text.ToString();
    }

    /// <summary>The dice part, the mode named after it, if any, and the mode's words as typed.</summary>
    private static (string Expression, ResultMode? Mode, string Words) SplitMode(Host host, string line)
    {
        var lower = line.ToLowerInvariant();
        foreach (var (phrase, mode) in modes)
        {
            if (!lower.EndsWith(phrase, StringComparison.Ordinal)) continue;
            var rest = line[..^phrase.Length];
            // A mode word stands apart from the dice ("4d6 dl"), never glued to a number ("4d6dl" drops the lowest die).
            if (rest.Length > 0 && !char.IsWhiteSpace(rest[^1])) continue;
            return (rest.Trim(), mode, line[^phrase.Length..]);
        }
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var last = words[^1];
        // A last word of letters alone that is no rule of a roll ("4d6 keep") was meant as a mode.
        if (words.Length > 1 && last.All(char.IsLetter) && !ruleWords.Contains(last)) throw Refused(host, "app.notation.error.mode", last);
        return (line, null, "");
    }

    /// <summary>Rules of a roll written with letters alone, which may stand after a space ("2d20 kh").</summary>
    private static readonly HashSet<string> ruleWords = new(StringComparer.OrdinalIgnoreCase) { "k", "kh", "kl", "dh", "dl", "r", "ro", "dF" };

    private static NotationException Refused(Host host, string key, params object[] parts) =>
        new(string.Format(CultureInfo.CurrentCulture, host.Get<LocalizationService>().GetString(key) ?? key, parts));
}
