using System.Globalization;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Statistics;

/// <summary>What a fair die of a design shows, value by value, and how values read from the table are written down.</summary>
public static class Distribution
{
    /// <summary>The value as a record keeps it: numbers in decimal, texts as they are, "?" for no face up, several values joined.</summary>
    public static string ValueText(FaceValue value) => value.Kind switch
    {
        FaceValueKind.Number => value.Number.ToString(CultureInfo.InvariantCulture),
        FaceValueKind.Text when value.Text == Utils.DIE_VALUE_UNKNOWN => UNKNOWN,
        FaceValueKind.Text => value.Text,
        FaceValueKind.List => string.Join(" & ", ListTexts(value)),
        _ => "",
    };

    public const string UNKNOWN = "?";

    private static IEnumerable<string> ListTexts(FaceValue value)
    {
        var texts = new List<string>();
        foreach (var item in value.Items) texts.Add(ValueText(item));
        return texts;
    }

    /// <summary>
    /// The chance of each value a fair die of the design shows, in face order of first appearance;
    /// the percentile and per-mille pairs show every number from 1 alike. Empty for an unknown design.
    /// </summary>
    public static IReadOnlyList<(string Value, double Chance)> Of(Host host, string dieId)
    {
        if (dieId == Utils.D100_ID) return Uniform(100);
        if (dieId == Utils.D1000_ID) return Uniform(1000);
        if (host.Get<ConfigurationService>().GetDie(dieId) is not { } die) return [];
        var faces = die.values ?? DieService.GetValues(die.shape);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        var shown = 0;
        foreach (var face in faces)
        {
            var text = ValueText(FaceValue.Parse(face));
            if (text.Length == 0) continue;
            shown++;
            if (counts.TryAdd(text, 1)) order.Add(text);
            else counts[text]++;
        }
        return [.. order.Select(v => (v, counts[v] / (double)shown))];
    }

    private static (string, double)[] Uniform(int faces) =>
        [.. Enumerable.Range(1, faces).Select(n => (n.ToString(CultureInfo.InvariantCulture), 1.0 / faces))];

    /// <summary>The chance of every total of the designs thrown together; null when a design shows anything but numbers, or the totals are too many to list.</summary>
    public static IReadOnlyDictionary<long, double>? Totals(Host host, IEnumerable<string> dieIds)
    {
        var totals = new Dictionary<long, double> { [0] = 1 };
        foreach (var id in dieIds)
        {
            var die = Of(host, id);
            if (die.Count == 0) return null;
            var numbers = new List<(long, double)>(die.Count);
            foreach (var (value, chance) in die)
            {
                if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return null;
                numbers.Add((n, chance));
            }
            if ((long)totals.Count * numbers.Count > MAX_WORK) return null;
            var next = new Dictionary<long, double>(totals.Count + numbers.Count);
            foreach (var (sum, p) in totals)
                foreach (var (n, q) in numbers)
                    next[sum + n] = next.GetValueOrDefault(sum + n) + p * q;
            totals = next;
        }
        return totals;
    }

    /// <summary>Pairs of (total so far, face) worked through at one die: a bound on the work of one table.</summary>
    private const long MAX_WORK = 4_000_000;
}
