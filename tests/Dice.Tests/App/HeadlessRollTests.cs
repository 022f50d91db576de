/*
 * Throws dice expressions through HeadlessRoll with fixed seeds and checks the JSON it produces.
 * The private Roll joins the throw and its conversion to JSON, and the tests read fields by name.
 * Totals are worked out again from the listed dice, so the listing and the arithmetic check each
 * other without any hard-coded results.
 */
using Dice.App;
using Dice.Notation;
using Newtonsoft.Json.Linq;

namespace Dice.Tests.App;

public sealed class HeadlessRollTests
{
    /// <summary>Each expression's total worked out again from the listed dice by its own rule, apart from the code that threw it.</summary>
    [Theory]
    [InlineData("4d6kh3", 3, 6)]
    [InlineData("3d6!", 1, 6)]
    [InlineData("3d6!", 4, 6)]
    [InlineData("4d6r<3", 2, 6)]
    [InlineData("8d10>7f1", 5, 10)]
    [InlineData("2d20kh1+5", 6, 20)]
    [InlineData("4dF", 7, 0)]
    [InlineData("50d4", 8, 4)]
    public void A_seeded_roll_lists_dice_its_total_follows_from(string expression, int seed, int sides)
    {
        var json = Roll(expression, seed);
        var dice = ((JArray)json["dice"]!).Cast<JObject>().ToList();
        // These two readers fail the test when a die lacks the field, so they also check that it
        // is there.
        int V(JObject d) => (int)d["value"]!;
        bool B(JObject d, string name) => (bool)d[name]!;
        var total = (long)json["total"]!;
        Assert.Equal(expression, (string)json["expression"]!);
        switch (expression)
        {
            case "4d6kh3":
                Assert.Equal(4, dice.Count);
                Assert.Equal(3, dice.Count(d => B(d, "kept")));
                // Ties are allowed: of 6, 5, 3 and 3 one 3 is kept and one dropped, so the lowest
                // kept equals the highest dropped. The total is 14.
                Assert.True(dice.Where(d => B(d, "kept")).Min(V) >= dice.Where(d => !B(d, "kept")).Max(V));
                Assert.Equal(dice.Where(d => B(d, "kept")).Sum(V), total);
                break;
            case "3d6!":
                // Each exploded die adds one more, and an added six explodes again: 6, 2, 3
                // followed by 6 and 1 makes two explosions and five dice.
                Assert.Equal(3 + dice.Count(d => B(d, "exploded")), dice.Count);
                Assert.All(dice, d => Assert.Equal(V(d) == 6, B(d, "exploded")));
                Assert.Equal(dice.Sum(V), total);
                break;
            case "4d6r<3":
                // A rerolled die stays in the list but not in the total, and its replacement is
                // added: 2, 5, 4, 6 and then 3 gives five dice and 18. A replacement below 3 is
                // rerolled too.
                Assert.Equal(4 + dice.Count(d => B(d, "rerolled")), dice.Count);
                Assert.All(dice, d => Assert.Equal(V(d) < 3, B(d, "rerolled")));
                Assert.Equal(dice.Where(d => !B(d, "rerolled")).Sum(V), total);
                break;
            case "8d10>7f1":
                Assert.Equal(8, dice.Count);
                // 8, 9 and 10 are successes, 1 is a failure, and 2 to 7 are neither.
                Assert.All(dice, d => Assert.Equal((V(d) > 7, V(d) == 1), (B(d, "success"), B(d, "failure"))));
                Assert.Equal(dice.Count(d => V(d) > 7), (int)json["successes"]!);
                // Failures are subtracted, so the total can be negative: no success and two ones
                // give -2, while "successes" stays 0.
                Assert.Equal(dice.Count(d => V(d) > 7) - dice.Count(d => V(d) == 1), total);
                break;
            case "2d20kh1+5":
                // With 17 and 9 the total is 17 + 5 = 22; the 9 is listed but not kept.
                Assert.Equal(dice.Max(V) + 5, total);
                Assert.Single(dice, d => B(d, "kept"));
                break;
            case "4dF":
                // These dice are listed with 0 sides, which is why the test data gives 0 for this
                // expression.
                Assert.All(dice, d => Assert.Equal(0, (int)d["sides"]!));
                Assert.All(dice, d => Assert.InRange(V(d), -1, 1));
                Assert.Equal(dice.Sum(V), total);
                break;
            case "50d4":
                // More dice than the table holds: thrown in waves, each die read once.
                Assert.Equal(50, dice.Count);
                Assert.All(dice, d => Assert.InRange(V(d), 1, 4));
                Assert.Equal(dice.Sum(V), total);
                break;
        }
        Assert.All(dice, d => Assert.Equal(sides, (int)d["sides"]!));
        // Only a '>' asks for counting here. The '<' in "4d6r<3" belongs to the reroll, so that
        // roll has no "successes" field.
        Assert.Equal(expression.Contains('>', StringComparison.Ordinal), json["successes"] != null);
    }

    [Fact]
    public void The_same_seed_throws_the_same_dice_and_another_seed_other_dice()
    {
        var first = Roll("6d6", 11).ToString();
        Assert.Equal(first, Roll("6d6", 11).ToString());
        // Two seeds may give the same dice by chance, so it is enough that one of the seeds 12 to
        // 16 differs.
        Assert.Contains(Enumerable.Range(12, 5), seed => Roll("6d6", seed).ToString() != first);
    }

    [Fact]
    public void An_explosion_thrown_on_the_table_is_told_on_the_line_with_the_die_it_added()
    {
        // Seed 1 throws a six on the first die (found by trying seeds).
        var json = Roll("3d6!", 1);
        Assert.Contains((JArray)json["dice"]!, d => (bool)d["exploded"]!);
        // Each die is one digit, with "!" if it exploded, as in "3d6!: 6! 2 4 3 = 15".
        Assert.Matches(@"^3d6!: (\d!? ){3,}= \d+$", (string)json["line"]!);
    }

    /// <summary>
    /// The exception comes out of Throw itself, so the caller receives neither dice nor a line.
    /// </summary>
    [Fact]
    public void A_refused_expression_throws_nothing() =>
        Assert.Throws<NotationException>(() => HeadlessRoll.Throw("4d7", 1));

    /// <summary>
    /// Returns the JSON object itself, so the tests can read its fields or compare its whole text.
    /// </summary>
    private static JObject Roll(string expression, int seed)
    {
        var (evaluation, outcome, line) = HeadlessRoll.Throw(expression, seed);
        return HeadlessRoll.Json(evaluation, outcome, line);
    }
}
