namespace Dice.Bench;

/// <summary>Pearson's chi-square test of counts against equal chances.</summary>
public static class ChiSquare
{
    /// <summary>The statistic and its p-value for counts that should all be equally likely.</summary>
    public static (double Statistic, double P) Uniform(IReadOnlyList<long> counts)
    {
        var total = counts.Sum();
        var expected = total / (double)counts.Count;
        var statistic = counts.Sum(c => (c - expected) * (c - expected) / expected);
        return (statistic, Statistics.ChiSquare.UpperTail(counts.Count - 1, statistic));
    }
}
