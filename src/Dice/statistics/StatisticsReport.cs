using Dice.Platform;

namespace Dice.Statistics;

public enum Fairness
{
    /// <summary>Too few throws for the test to say anything.</summary>
    TooFewThrows,
    LooksFair,
    /// <summary>Counts as far from a fair die's as one throw set in a hundred, or further.</summary>
    Unusual,
}

/// <summary>How often one value came up, against how often a fair die would show it.</summary>
public readonly record struct FaceCount(string Value, int Count, double Expected);

/// <summary>One design's faces over the recorded throws, and the verdict of the test.</summary>
public sealed record DesignReport(string DieId, int Readings, IReadOnlyList<FaceCount> Faces, double? P, Fairness Verdict);

/// <summary>How a configuration's dice have been rolling.</summary>
public sealed record StatisticsReport(
    int Throws,
    IReadOnlyList<DesignReport> Designs,
    IReadOnlyList<(long Total, int Count, double Expected)>? Totals,
    int LongestStreak,
    string? StreakLine,
    IReadOnlyList<string> LastLines)
{
    /// <summary>Below this chance from a fair die, counts are called unusual.</summary>
    public const double UNUSUAL_BELOW = 0.01;

    public const int LAST_LINES = 20;

    /// <param name="table">The designs on the table now, one per slot: the totals are those of throws of exactly these dice.</param>
    public static StatisticsReport From(Host host, IReadOnlyList<ThrowRecord> throws, IReadOnlyList<string> table)
    {
        var designs = new List<DesignReport>();
        foreach (var id in throws.SelectMany(t => t.Dice).Select(d => d.DieId).Distinct().Order(StringComparer.Ordinal))
            designs.Add(Design(host, id, throws));
        return new StatisticsReport(throws.Count, designs, TotalsOf(host, throws, table), Streak(throws, out var line), line,
            [.. throws.Reverse().Take(LAST_LINES).Select(t => t.Line)]);
    }

    private static DesignReport Design(Host host, string id, IReadOnlyList<ThrowRecord> throws)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var t in throws)
            foreach (var d in t.Dice)
                if (d.DieId == id && d.Value != Distribution.UNKNOWN) counts[d.Value] = counts.GetValueOrDefault(d.Value) + 1;
        var readings = counts.Values.Sum();
        var fair = Distribution.Of(host, id);
        var faces = new List<FaceCount>(fair.Select(f => new FaceCount(f.Value, counts.GetValueOrDefault(f.Value), readings * f.Chance)));
        // A value the design cannot show (an older look of a custom die) is listed, expected never.
        foreach (var (value, count) in counts)
            if (!fair.Any(f => f.Value == value)) faces.Add(new FaceCount(value, count, 0));
        var test = faces.All(f => f.Expected > 0) ? ChiSquare.Test([.. faces.Select(f => (f.Count, f.Expected))]) : null;
        var verdict = test is not { } t2 ? Fairness.TooFewThrows : t2.P < UNUSUAL_BELOW ? Fairness.Unusual : Fairness.LooksFair;
        return new DesignReport(id, readings, faces, test?.P, verdict);
    }

    private static IReadOnlyList<(long, int, double)>? TotalsOf(Host host, IReadOnlyList<ThrowRecord> throws, IReadOnlyList<string> table)
    {
        if (table.Count == 0 || Distribution.Totals(host, table) is not { } chances) return null;
        var key = Key(table);
        var counts = new Dictionary<long, int>();
        var n = 0;
        foreach (var t in throws)
        {
            if (Key(t.Dice.Select(d => d.DieId)) != key) continue;
            long total = 0;
            var numeric = true;
            foreach (var d in t.Dice)
                if (long.TryParse(d.Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v)) total += v;
                else numeric = false;
            if (!numeric) continue;
            counts[total] = counts.GetValueOrDefault(total) + 1;
            n++;
        }
        return [.. chances.Keys.Union(counts.Keys).Order().Select(total => (total, counts.GetValueOrDefault(total), n * chances.GetValueOrDefault(total)))];
    }

    private static string Key(IEnumerable<string> ids) => string.Join('\n', ids.Order(StringComparer.Ordinal));

    /// <summary>The longest run of throws in a row that gave the same line.</summary>
    private static int Streak(IReadOnlyList<ThrowRecord> throws, out string? line)
    {
        var best = 0;
        line = null;
        for (var i = 0; i < throws.Count;)
        {
            var j = i + 1;
            while (j < throws.Count && throws[j].Line == throws[i].Line) j++;
            if (j - i > best)
            {
                best = j - i;
                line = throws[i].Line;
            }
            i = j;
        }
        return best;
    }
}
