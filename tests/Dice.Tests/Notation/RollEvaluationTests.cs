/*
 * Checks how a parsed dice expression is evaluated when the test, not chance, supplies the faces.
 * DiceNotation.Parse gives the expression, RollEvaluation takes it, and Throw consumes faces in
 * the order the dice ask for them, so faces for explosions and rerolls come after those of the
 * opening dice. The theories compare the total, the marks on the thrown dice and the success
 * counts with short texts, which Expand, Faces and Marks translate. The last test drives the same
 * evaluation by hand through Waiting, Land and Finish.
 */
using System.Globalization;
using Dice.Notation;
using Dice.Tests.Support;

namespace Dice.Tests.Notation;

public sealed class RollEvaluationTests
{
    /// <summary>
    /// Expression, the faces the dice land on in the order thrown ("2*200" is 2 two hundred times),
    /// the total, and each die as thrown with its marks: d dropped, r rerolled, x exploded, s success, f failure.
    /// </summary>
    [Theory]
    [InlineData("4d6kh3", "6 4 3 2", 13, "6 4 3 2d")]
    [InlineData("4d6kh3", "4 4 4 6", 14, "4 4 4d 6")]
    [InlineData("4d6dl1", "4 4 4 6", 14, "4d 4 4 6")]
    [InlineData("4d6d1", "5 2 2 6", 13, "5 2d 2 6")]
    [InlineData("4d6kl1", "3 3 5 6", 3, "3 3d 5d 6d")]
    [InlineData("4d6dh1", "6 6 2 1", 9, "6d 6 2 1")]
    [InlineData("2d20kh", "5 17", 17, "5d 17")]
    [InlineData("2d20kh5", "5 17", 22, "5 17")]
    [InlineData("2d20dl5", "5 17", 0, "5d 17d")]
    [InlineData("3d6!", "6 2 3 6 1", 18, "6x 2 3 6x 1")]
    [InlineData("2d6!>4", "5 1 6 3", 15, "5x 1 6x 3")]
    [InlineData("2d10!=1", "1 10 4", 15, "1x 10 4")]
    [InlineData("1d6!!", "6 6 2", 14, "6x 6x 2")]
    [InlineData("3d6!!kh1", "6 2 3 4", 10, "6x 2d 3d 4")]
    [InlineData("1d6!p", "6 6 2", 12, "6x 6x 2")]
    [InlineData("2d6!pkh2", "6 2 4", 9, "6x 2d 4")]
    [InlineData("1d2!", "2*200", 400, "2x*199 2")]
    [InlineData("1d6r1", "1 1 4", 4, "1r 1r 4")]
    [InlineData("1d6r", "1 6", 6, "1r 6")]
    [InlineData("1d6ro1", "1 1", 1, "1r 1")]
    [InlineData("2d6r<3", "1 5 2 6", 11, "1r 5 2r 6")]
    [InlineData("1d6r<7", "3*200", 3, "3r*199 3")]
    [InlineData("1d6r1!", "1 6 2", 8, "1r 6x 2")]
    [InlineData("10d10>7", "8 3 9 10 1 7 2 4 6 5", 3, "8s 3 9s 10s 1 7 2 4 6 5")]
    [InlineData("12d6>4", "5 6 1 2 3 4 5 6 1 2 3 4", 4, "5s 6s 1 2 3 4 5s 6s 1 2 3 4")]
    [InlineData("8d10>7f1", "8 1 9 1 3 10 2 7", 1, "8s 1f 9s 1f 3 10s 2 7")]
    [InlineData("6d6=6", "6 6 1 2 3 6", 3, "6s 6s 1 2 3 6s")]
    [InlineData("6d6>=5", "5 6 1 2 3 4", 2, "5s 6s 1 2 3 4")]
    [InlineData("4d6kh3>4", "6 5 1 3", 2, "6s 5s 1d 3")]
    [InlineData("3d10!>9", "10 1 2 3", 16, "10x 1 2 3")]
    [InlineData("1d6/4", "6", 1, "6")]
    [InlineData("-1d6/4", "6", -2, "6")]
    [InlineData("1d6/(1d2-1)", "5 1", 0, "5 1")]
    [InlineData("1d20*2+3", "7", 17, "7")]
    [InlineData("(1d4+1)*3", "2", 9, "2")]
    [InlineData("2d6+1d4-1", "3 4 2", 8, "3 4 2")]
    [InlineData("1d8-1d4", "2 4", -2, "2 4")]
    [InlineData("1d20 1d6", "12 3", 15, "12 3")]
    [InlineData("4dF", "-1 0 1 1", 1, "-1 0 1 1")]
    [InlineData("4dF+1", "-1 -1 0 -1", -2, "-1 -1 0 -1")]
    [InlineData("2dF!", "1 -1 0", 0, "1x -1 0")]
    [InlineData("4dF>0", "1 0 1 -1", 2, "1s 0 1s -1")]
    public void An_expression_comes_to_its_total_over_given_faces(string text, string faces, long total, string marks)
    {
        // Among equal faces the earlier die is chosen first, whether to keep or to drop: 4d6kh3
        // over 4 4 4 6 drops the third 4, while 4d6dl1 drops the first. Keeping more dice than
        // were thrown keeps them all.
        using var app = new TestApp();
        // Division rounds down, so -1d6/4 over 6 is -1.5 and comes to -2, and a divisor of zero
        // gives 0. A penetrating explosion takes one off the extra die only in the total: 1d6!p
        // over 6 6 2 is 6+5+1=12, yet the marks still show 6 and 2.
        var evaluation = new RollEvaluation(DiceNotation.Parse(app.Host, text).Expression);
        // Chains end after 200 dice: 1d2! over two hundred 2s marks 199 as exploded and leaves the
        // last one plain, and 1d6r<7 keeps the 200th die although its face still matches the rule.
        var outcome = evaluation.Throw(Faces(faces));
        // With a success rule the total is successes minus failures: 8d10>7f1 has three dice above
        // 7 and two 1s, hence 1.
        Assert.Equal(total, outcome.Total);
        Assert.Equal(Expand(marks), string.Join(' ', outcome.Dice.Select(Marks)));
    }

    /// <summary>
    /// Null means the expression has no rule of that kind, which differs from a count of zero.
    /// Counts add up over several rolls: 3d6&gt;4+2d6&gt;5 finds 5 and 6 in the first three dice
    /// and 6 in the last two, so 3.
    /// </summary>
    [Theory]
    [InlineData("10d10>7", "8 3 9 10 1 7 2 4 6 5", 3, null)]
    [InlineData("8d10>7f1", "8 1 9 1 3 10 2 7", 3, 2)]
    [InlineData("3d6>4+2d6>5", "5 6 1 6 2", 3, null)]
    [InlineData("3d6", "5 6 1", null, null)]
    public void Successes_and_failures_are_counted_where_the_expression_counts_them(string text, string faces, int? successes, int? failures)
    {
        using var app = new TestApp();
        var outcome = new RollEvaluation(DiceNotation.Parse(app.Host, text).Expression).Throw(Faces(faces));
        Assert.Equal((successes, failures), (outcome.Successes, outcome.Failures));
    }

    [Fact]
    public void Dice_wait_until_they_land_and_a_landed_die_asks_for_its_next_roll_at_once()
    {
        using var app = new TestApp();
        var evaluation = new RollEvaluation(DiceNotation.Parse(app.Host, "2d6!r1").Expression);
        var first = evaluation.Waiting.ToList();
        // Indexes are given in the order dice are asked for, so the two opening dice are 0 and 1
        // and later ones continue from 2.
        Assert.Equal([0, 1], first.Select(d => d.Index));
        evaluation.Land(first[0], 6);
        // The 6 has already asked for die 2, an extra die that replaces nothing (-1); this 1 asks
        // for die 3, which replaces die 1.
        evaluation.Land(first[1], 1);
        Assert.False(evaluation.Done);
        // The explosion's die and the reroll, in the order the landed dice asked for them.
        Assert.Equal([(2, -1), (3, 1)], evaluation.Waiting.Select(d => (d.Index, evaluation.Replaces[d.Index])));
        // Dice 2 and 3 are still waiting, so there is no outcome to give yet, and a die that has
        // landed cannot land again.
        Assert.Throws<InvalidOperationException>(() => evaluation.Finish());
        Assert.Throws<InvalidOperationException>(() => evaluation.Land(first[0], 3));
    }

    /// <summary>
    /// Faces are expanded before they are parsed, so "2*200" yields two hundred numbers; fate dice
    /// use -1, 0 and 1.
    /// </summary>
    private static IEnumerable<int> Faces(string text) => Expand(text).Split(' ').Select(f => int.Parse(f, CultureInfo.InvariantCulture));

    /// <summary>"2x*3 2" is "2x 2x 2x 2".</summary>
    private static string Expand(string text) => string.Join(' ', text.Split(' ').SelectMany(word =>
        word.Split('*') is [var item, var times] ? Enumerable.Repeat(item, int.Parse(times, CultureInfo.InvariantCulture)) : [word]));

    /// <summary>
    /// Letters follow a fixed order, d r x s f, which the expected texts must keep. A rerolled die
    /// is still Kept, so it reads "1r" and not "1dr". The die must have landed, because its value
    /// is read without a null check.
    /// </summary>
    private static string Marks(ThrownDie die) =>
        die.Value!.Value.ToString(CultureInfo.InvariantCulture) + (die.Kept ? "" : "d") + (die.Rerolled ? "r" : "") + (die.Exploded ? "x" : "")
        + (die.Success ? "s" : "") + (die.Failure ? "f" : "");
}
