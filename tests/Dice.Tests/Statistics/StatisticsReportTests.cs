/*
 * Checks the arithmetic behind the statistics: the chi-square tail, the exact distribution of
 * totals, and the verdicts and streaks of a report. Expected values are worked out by hand or
 * taken from standard tables, and the throws are made by a small helper, so no dice are rolled.
 * The tests that need die designs start a TestApp for its host; the chi-square test needs none.
 */
using System.Globalization;
using Dice.Model;
using Dice.Statistics;
using Dice.Tests.Support;

namespace Dice.Tests.Statistics;

public sealed class StatisticsReportTests
{
    /// <summary>
    /// Each row holds degrees of freedom, a statistic and the chance of exceeding it, compared to
    /// three decimals. A statistic of 0 leaves the whole law in the tail, hence 1.
    /// </summary>
    [Theory]
    [InlineData(1, 3.841, 0.05)]
    [InlineData(5, 11.070, 0.05)]
    [InlineData(19, 36.191, 0.01)]
    [InlineData(99, 134.642, 0.01)]
    [InlineData(2, 0, 1)]
    public void The_tail_of_the_chi_square_law_matches_its_tables(int degrees, double x, double p) =>
        Assert.Equal(p, ChiSquare.UpperTail(degrees, x), 3);

    [Fact]
    public void Exact_totals_of_two_d6_and_of_a_d4_with_a_d6()
    {
        using var app = new TestApp();
        var two = Distribution.Totals(app.Host, [Utils.D6_CLASSIC_ID, Utils.D6_CLASSIC_ID])!;
        Assert.Equal(Enumerable.Range(2, 11).Select(t => (long)t), two.Keys.Order());
        // Six of the 36 ordered pairs make 7 and only 6+6 makes 12. With a d4 and a d6, 5 comes
        // from 1+4, 2+3, 3+2 and 4+1, so 4 of 24.
        Assert.Equal(6 / 36.0, two[7], 12);
        Assert.Equal(1 / 36.0, two[12], 12);
        var mixed = Distribution.Totals(app.Host, [Utils.D4_ID, Utils.D6_CLASSIC_ID])!;
        Assert.Equal(4 / 24.0, mixed[5], 12);
        Assert.Equal(1.0, mixed.Values.Sum(), 12);
        Assert.Equal(0.01, Distribution.Totals(app.Host, [Utils.D100_ID])![37], 12);
        // For this design the result is null, not an empty distribution, so callers have to check
        // for it.
        Assert.Null(Distribution.Totals(app.Host, ["D6Fate"]));
    }

    [Fact]
    public void A_design_that_shows_its_faces_evenly_looks_fair_and_one_stuck_on_a_face_is_unusual()
    {
        using var app = new TestApp();
        var fair = Enumerable.Range(0, 600).Select(i => Throw(i, (i % 6 + 1).ToString(CultureInfo.InvariantCulture))).ToList();
        var report = StatisticsReport.From(app.Host, fair, [Utils.D6_CLASSIC_ID]);
        var d6 = Assert.Single(report.Designs);
        Assert.Equal(Fairness.LooksFair, d6.Verdict);
        Assert.All(d6.Faces, f => Assert.Equal((100, 100.0), (f.Count, f.Expected)));
        Assert.Equal(6, report.Totals!.Count);

        // Every third throw becomes a 6, which replaces all the 1s and 4s. Of 600 throws, 6 then
        // has 300, 1 and 4 have none and the rest keep 100, far from the expected 100 each.
        var loaded = fair.Select((t, i) => i % 3 == 0 ? Throw(i, "6") : t).ToList();
        Assert.Equal(Fairness.Unusual, StatisticsReport.From(app.Host, loaded, [Utils.D6_CLASSIC_ID]).Designs[0].Verdict);
        // The first 12 throws are perfectly even, two a face, yet too few for any verdict on
        // fairness.
        Assert.Equal(Fairness.TooFewThrows, StatisticsReport.From(app.Host, fair.Take(12).ToList(), [Utils.D6_CLASSIC_ID]).Designs[0].Verdict);
    }

    [Fact]
    public void The_longest_streak_and_the_last_lines_come_newest_first()
    {
        using var app = new TestApp();
        // Holds a run of three 4s and a shorter run of two 2s, so the longest streak is neither
        // the newest nor at an end of the list.
        var lines = new[] { "1", "4", "4", "4", "2", "2", "5" };
        var report = StatisticsReport.From(app.Host, [.. lines.Select((l, i) => Throw(i, l))], [Utils.D6_CLASSIC_ID]);
        Assert.Equal((3, "4"), (report.LongestStreak, report.StreakLine));
        Assert.Equal(lines.Reverse(), report.LastLines);
        Assert.Equal(7, report.Throws);
    }

    /// <summary>
    /// Uses i as the time in milliseconds and the same value for the line and the single die, so
    /// order and content are easy to check.
    /// </summary>
    private static ThrowRecord Throw(int i, string value) => new(i, value, [new(Utils.D6_CLASSIC_ID, value)]);
}
