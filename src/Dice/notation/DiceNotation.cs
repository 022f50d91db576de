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
        var (expression, mode) = SplitMode(host, line);
        var dice = new List<(string DieId, int Count)>();
        long modifier = 0;
        var terms = Terms(expression).ToList();
        for (var t = 0; t < terms.Count; t++)
        {
            var (sign, term, written) = terms[t];
            // "d-6" asks for a die of minus six faces, not for a die and a bonus of minus six.
            if (term.Length > 0 && term[^1] is 'd' or 'D' && t + 1 < terms.Count && terms[t + 1] is ('-', var next, _) && IsDigits(next))
                throw Refused(host, "app.notation.error.faces", written + "-" + next, "-" + next);
            if (term.Length == 0) throw Refused(host, "app.notation.error.term", written);
            var d = term.IndexOfAny(['d', 'D']);
            if (d < 0)
            {
                if (!IsDigits(term)) throw Refused(host, "app.notation.error.term", written);
                var bonus = Number(host, term, "app.notation.error.modifier", written);
                modifier += sign == '-' ? -bonus : bonus;
                if (modifier is > int.MaxValue or < int.MinValue) throw Refused(host, "app.notation.error.modifier", sign + term);
                continue;
            }
            var countText = term[..d];
            var faces = term[(d + 1)..];
            if ((countText.Length > 0 && !IsDigits(countText)) || faces.Length == 0) throw Refused(host, "app.notation.error.term", written);
            if (sign == '-') throw Refused(host, "app.notation.error.subtract", written);
            var count = countText.Length == 0 ? 1 : Number(host, countText, "app.notation.error.tooMany", term);
            if (count == 0) throw Refused(host, "app.notation.error.term", written);
            if (!DESIGNS.TryGetValue(faces, out var id)) throw Refused(host, "app.notation.error.faces", written, faces);
            if (count > Utils.MAX_DICE) throw Refused(host, "app.notation.error.tooMany", count.ToString(CultureInfo.CurrentCulture), Utils.MAX_DICE.ToString(CultureInfo.CurrentCulture));
            dice.Add((id, count));
        }
        if (dice.Count == 0) throw Refused(host, "app.notation.error.noDice", line);
        var roll = new DiceRoll(dice, (int)modifier, mode);
        if (roll.DiceCount > Utils.MAX_DICE)
            throw Refused(host, "app.notation.error.tooMany", roll.DiceCount.ToString(CultureInfo.CurrentCulture), Utils.MAX_DICE.ToString(CultureInfo.CurrentCulture));
        return roll;
    }

    /// <summary>
    /// Fills a configuration of the roll's own with its dice in the designs' colours, its bonus and its
    /// result mode (the sum unless the roll names one).
    /// </summary>
    public static void Apply(Host host, DiceRoll roll, Configuration configuration)
    {
        configuration.dice.Clear();
        foreach (var (id, count) in roll.Dice)
        {
            if (host.Get<ConfigurationService>().GetDie(id) is not { } die) continue;
            for (var i = 0; i < count; i++) configuration.dice.Add(new ConfigurationDie(host, die));
        }
        configuration.modifier = roll.Modifier;
        configuration.resultMode = roll.Mode ?? ResultMode.Sum;
    }

    /// <summary>Whether the configuration holds just the roll's dice, bonus and mode (its colours and floor are its own).</summary>
    public static bool Matches(DiceRoll roll, Configuration configuration) =>
        configuration.modifier == roll.Modifier && configuration.resultMode == (roll.Mode ?? ResultMode.Sum)
        && configuration.dice.Select(d => d.dieId).SequenceEqual(roll.Dice.SelectMany(d => Enumerable.Repeat(d.DieId, d.Count)));

    /// <summary>The roll written back in one standard form, "2d6+1d8+3 drop lowest": the name of its configuration.</summary>
    public static string Write(DiceRoll roll)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (id, count) in roll.Dice)
        {
            if (text.Length > 0) text.Append('+');
            var faces = DESIGNS.First(d => d.Value == id).Key;
            text.Append(count.ToString(CultureInfo.InvariantCulture)).Append('d').Append(faces);
        }
        if (roll.Modifier != 0) text.Append(roll.Modifier.ToString("+0;-0", CultureInfo.InvariantCulture));
        // The words of the result modes' own names where the parser's first match is another ("highest" for best).
        if (roll.Mode is { } mode) text.Append(' ').Append(mode switch { ResultMode.Best => "best", ResultMode.Worst => "worst", _ => modes.First(m => m.Mode == mode).Words });
        return text.ToString();
    }

    /// <summary>The dice part and the mode named after it, if any.</summary>
    private static (string Expression, ResultMode? Mode) SplitMode(Host host, string line)
    {
        var lower = line.ToLowerInvariant();
        foreach (var (phrase, mode) in modes)
        {
            if (!lower.EndsWith(phrase, StringComparison.Ordinal)) continue;
            var rest = line[..^phrase.Length];
            // A mode word stands apart from the dice ("4d6 dl"), never glued to a number ("4d6dl" is not read).
            if (rest.Length > 0 && !char.IsWhiteSpace(rest[^1])) continue;
            return (rest.Trim(), mode);
        }
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var last = words[^1];
        // A last word that cannot be dice ("4d6 keep") was meant as a mode.
        if (words.Length > 1 && char.IsLetter(last[0]) && char.ToLowerInvariant(last[0]) != 'd') throw Refused(host, "app.notation.error.mode", last);
        return (line, null);
    }

    /// <summary>
    /// The signed terms of a sum, each with its text as the player typed it: "2d6 + 1d8 - 1" gives
    /// (+, 2d6), (+, 1d8), (-, 1). Terms that only a space parts are added: "1d20 1d6" is "1d20+1d6".
    /// </summary>
    private static IEnumerable<(char Sign, string Term, string Written)> Terms(string expression)
    {
        var i = SkipSpaces(expression, 0);
        var sign = '+';
        var signAt = -1;
        if (i < expression.Length && expression[i] is '+' or '-')
        {
            sign = expression[i];
            signAt = i;
            i = SkipSpaces(expression, i + 1);
        }
        while (true)
        {
            var start = i;
            while (i < expression.Length && !char.IsWhiteSpace(expression[i]) && expression[i] is not ('+' or '-')) i++;
            yield return (sign, expression[start..i], expression[(signAt < 0 ? start : signAt)..i]);
            i = SkipSpaces(expression, i);
            if (i >= expression.Length) yield break;
            sign = '+';
            signAt = -1;
            if (expression[i] is '+' or '-')
            {
                sign = expression[i];
                signAt = i;
                i = SkipSpaces(expression, i + 1);
            }
        }
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        return i;
    }

    private static bool IsDigits(string text) => text.Length > 0 && text.All(char.IsAsciiDigit);

    private static int Number(Host host, string digits, string tooLarge, string term) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
            : throw (tooLarge == "app.notation.error.tooMany" ? Refused(host, tooLarge, digits, Utils.MAX_DICE.ToString(CultureInfo.CurrentCulture)) : Refused(host, tooLarge, term));

    private static NotationException Refused(Host host, string key, params object[] parts) =>
        new(string.Format(CultureInfo.CurrentCulture, host.Get<LocalizationService>().GetString(key) ?? key, parts));
}
