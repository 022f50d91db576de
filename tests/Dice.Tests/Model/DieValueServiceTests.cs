/*
 * Checks the text line the die value service builds from a result mode, a modifier and the dice on
 * the table. Most tests write the dice as a short string, which Slots turns into fake slots and
 * Line hands to GetDieValue. The last three theories call the helpers for single pieces directly:
 * a value with its count, a modifier, a total. Tests create a TestApp with a chosen language,
 * because the odd and even labels, the sort order and the decimal separator depend on it.
 */
using System.Globalization;
using Dice.Model;
using Dice.Tests.Support;

namespace Dice.Tests.Model;

public class DieValueServiceTests
{
    /// <summary>
    /// Face and position are fixed when the slot is made, so a row decides both what a die reads
    /// and where it lies.
    /// </summary>
    internal sealed record FakeSlot(FaceValue Value, double X) : IDieSlotReading
    {
        public FaceValue GetValue() => Value;
        public double GetLeftmostX() => X;
    }

    /// <summary>
    /// Slots from space-separated face texts: "?" rests with no face up, "~" still rolls, "_" has an
    /// empty face; "@x" gives the slot's leftmost x.
    /// </summary>
    internal static FakeSlot[] Slots(string dice) =>
        dice.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token =>
        {
            // "2@-3" splits into the face "2" and the x "-3", so a face text in these rows cannot
            // itself contain "@".
            var parts = token.Split('@');
            // The three marks are matched before the open case, so only other texts reach Parse.
            // One text may hold several values: "1######2" sums to 3.
            var value = parts[0] switch
            {
                "?" => FaceValue.UNKNOWN,
                "~" => FaceValue.UNSTABLE,
                "_" => FaceValue.EMPTY,
                var text => FaceValue.Parse(text),
            };
            // A slot without "@" lies at x 0. The invariant culture keeps a number such as "0.5"
            // readable when the test runs in French.
            return new FakeSlot(value, parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 0);
        }).ToArray();

    private static string Line(TestApp app, ResultMode mode, int modifier, string dice) => app.DieValueService.GetDieValue(mode, modifier, Slots(dice));

    // The worked lines of each mode (English labels).
    [Theory]
    [InlineData(ResultMode.List, 0, "5 2 5", "2|5|5|=12")]
    [InlineData(ResultMode.List, 0, "3 3", "3|3")]
    [InlineData(ResultMode.List, 1, "3 3", "3|3|+1|=7")]
    [InlineData(ResultMode.Combined, 0, "5 2 5", "2|5×2|=12")]
    [InlineData(ResultMode.Sum, -1, "5 2 5", "12|-1|=11")]
    [InlineData(ResultMode.Best, 2, "5 2 5", "5|+2|=7")]
    [InlineData(ResultMode.Worst, 0, "5 2 5", "2")]
    [InlineData(ResultMode.DropLowest, 0, "5 2 5", "10")]
    [InlineData(ResultMode.DropHighest, 0, "5 2 5", "7")]
    [InlineData(ResultMode.Middle, 0, "5 2 5", "5")]
    [InlineData(ResultMode.Middle, 0, "1 2 3 4", "2|3|=5")]
    [InlineData(ResultMode.Average, 0, "5 2 5", "4.000")]
    [InlineData(ResultMode.Average, 1, "5 2 5", "4.000|+1|=13")]
    [InlineData(ResultMode.LeftToRight, 0, "5@1 5@0 2@-3", "2|5|5|=12")]
    [InlineData(ResultMode.OddEven, 0, "5 2 5", "2odd|1even")]
    [InlineData(ResultMode.Sum, 0, "3 w w", "3|w×2")]
    [InlineData(ResultMode.List, 0, "4 ?", "4|<color=#f00>?</color>")]
    [InlineData(ResultMode.Combined, 0, "? ?", "<color=#f00>?×2</color>")]
    [InlineData(ResultMode.Sum, 0, "4 ~", "4")]
    [InlineData(ResultMode.OddEven, 0, "w ~", "0odd|0even|w")]
    // Edge cases
    [InlineData(ResultMode.None, 3, "5 2 5", "")]
    [InlineData((ResultMode)99, 3, "5 2 5", "")]
    [InlineData(ResultMode.Middle, 0, "", "")]
    [InlineData(ResultMode.Middle, 2, "", "|+2|=2")]
    [InlineData(ResultMode.Middle, 0, "7 w", "7|w")]
    [InlineData(ResultMode.Middle, 0, "w", "w")]
    [InlineData(ResultMode.OddEven, 0, "", "0odd|0even")]
    [InlineData(ResultMode.OddEven, 5, "", "0odd|0even")]
    [InlineData(ResultMode.OddEven, 0, "-1", "1odd|0even")]
    [InlineData(ResultMode.OddEven, 1, "-1 -2 3", "2odd|1even|+1|=1")]
    [InlineData(ResultMode.List, 0, "4", "4")]
    [InlineData(ResultMode.Combined, 0, "4", "4")]
    [InlineData(ResultMode.Sum, 0, "4", "4")]
    [InlineData(ResultMode.LeftToRight, 0, "4", "4")]
    [InlineData(ResultMode.DropLowest, 0, "4", "0")]
    [InlineData(ResultMode.DropHighest, 0, "4", "0")]
    [InlineData(ResultMode.DropLowest, 3, "w", "w")]
    [InlineData(ResultMode.Sum, 0, "1######2", "3")]
    [InlineData(ResultMode.LeftToRight, 0, "1######2@0 5@-1", "5|1|2|=8")]
    [InlineData(ResultMode.LeftToRight, 0, "7@0 3@0", "7|3|=10")]
    [InlineData(ResultMode.LeftToRight, 0, "w@2 ?@-1 3@0", "<color=#f00>?</color>|3|w")]
    [InlineData(ResultMode.Combined, 0, "hit######crit hit", "crit|hit×2")]
    [InlineData(ResultMode.Combined, 0, "######", "")]
    [InlineData(ResultMode.Sum, 0, "4 _", "4")]
    [InlineData(ResultMode.List, 0, "~ _", "")]
    [InlineData(ResultMode.Combined, -2, "3 3 1", "1|3×2|-2|=5")]
    [InlineData(ResultMode.Sum, 0, "2147483647 2147483647", "4294967294")]
    [InlineData(ResultMode.Best, 1, "2147483647", "2147483647|+1|=2147483648")]
    [InlineData(ResultMode.Middle, 0, "2147483647 2147483647", "2147483647|2147483647|=4294967294")]
    public void Result_lines(ResultMode mode, int modifier, string dice, string expected)
    {
        // English gives the labels "odd" and "even" and the point in "4.000", so the language is
        // set rather than left to the machine.
        using var app = new TestApp("en-US");
        // Pieces are joined by "|" and a total comes last after "=". For Combined, -2 and "3 3 1"
        // the line is "1|3×2|-2|=5", as 1 + 3 + 3 - 2 = 5. Average with +1 on "5 2 5" shows 4.000
        // but ends in 13, because the modifier is added to the sum 12, not to the average. Two
        // faces of 2147483647 give 4294967294, so sums must be held in more than 32 bits. Slots
        // with equal x keep their given order.
        Assert.Equal(expected, Line(app, mode, modifier, dice));
    }

    /// <summary>
    /// Middle and OddEven are left out because they do write something without dice: Middle with +2
    /// gives "|+2|=2", and OddEven gives "0odd|0even".
    /// </summary>
    [Theory]
    [InlineData(ResultMode.List)]
    [InlineData(ResultMode.Combined)]
    [InlineData(ResultMode.Sum)]
    [InlineData(ResultMode.Best)]
    [InlineData(ResultMode.Worst)]
    [InlineData(ResultMode.DropLowest)]
    [InlineData(ResultMode.DropHighest)]
    [InlineData(ResultMode.Average)]
    [InlineData(ResultMode.LeftToRight)]
    public void No_dice_give_the_empty_line_whatever_the_modifier(ResultMode mode)
    {
        using var app = new TestApp("en-US");
        // The third call has two slots, one still rolling and one with an empty face. They count
        // as no dice at all, not as zeros, so the modifier -4 does not appear either.
        Assert.Equal(["", "", ""], new[] { Line(app, mode, 0, ""), Line(app, mode, 4, ""), Line(app, mode, -4, "~ _") });
    }

    /// <summary>
    /// Values left over from an earlier call would show up in the next line, so a longer line is
    /// followed by a shorter one, for Combined and then for LeftToRight.
    /// </summary>
    [Fact]
    public void Each_call_starts_from_empty_collections()
    {
        // All four calls must go through one app; a new app per call could not reveal values
        // carried over.
        using var app = new TestApp("en-US");
        Assert.Equal("2|5×2|w|=12", Line(app, ResultMode.Combined, 0, "5 2 5 w"));
        // A kept "5×2" or "w" would appear here. There is no total, since 1 is the only number.
        Assert.Equal("1|x", Line(app, ResultMode.Combined, 0, "1 x"));
        Assert.Equal("9|3|=12", Line(app, ResultMode.LeftToRight, 0, "9@1 3@2"));
        Assert.Equal("3", Line(app, ResultMode.LeftToRight, 0, "3@0"));
    }

    /// <summary>
    /// The average has three decimals: 1 and 2 give 1.500, and 7 / 3 gives 2,333 in French.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1 2", "1.500")]
    [InlineData("fr-FR", "1 2", "1,500")]
    [InlineData("fr-FR", "1 2 4", "2,333")]
    public void The_average_uses_the_users_decimal_separator(string language, string dice, string expected)
    {
        using var app = new TestApp(language);
        Assert.Equal(expected, Line(app, ResultMode.Average, 0, dice));
    }

    /// <summary>
    /// Ordinal order would put "Cherry" before "apple" and "Pair" before "impair", as capitals come
    /// first there. The expected lines therefore need a comparison by language. Numbers stand
    /// before texts, as "2|impair|Pair" shows.
    /// </summary>
    [Theory]
    [InlineData("en-US", ResultMode.List, "banana Cherry apple", "apple|banana|Cherry")]
    [InlineData("en-US", ResultMode.Combined, "zoo Été été eta zoo", "eta|été|Été|zoo×2")]
    [InlineData("fr-FR", ResultMode.Sum, "Pair impair 2", "2|impair|Pair")]
    public void Texts_sort_in_the_users_collation(string language, ResultMode mode, string dice, string expected)
    {
        using var app = new TestApp(language);
        Assert.Equal(expected, Line(app, mode, 0, dice));
    }

    [Fact]
    public void The_odd_and_even_labels_follow_the_language_of_each_run()
    {
        // The English app is disposed before the French one is made, so labels cached beyond the
        // life of an app would make the second line fail.
        using (var english = new TestApp("en-US")) Assert.Equal("1odd|0even", Line(english, ResultMode.OddEven, 0, "3"));
        using (var french = new TestApp("fr-FR")) Assert.Equal("1impair|0pair", Line(french, ResultMode.OddEven, 0, "3"));
    }

    /// <summary>
    /// Counts of 0 and 1 add no "×". For the unknown value the count stays inside the colour tag,
    /// so "?×2" is red as a whole.
    /// </summary>
    [Theory]
    [InlineData("w", 1, "w")]
    [InlineData("w", 0, "w")]
    [InlineData("w", 3, "w×3")]
    [InlineData(Utils.DIE_VALUE_UNKNOWN, 1, "<color=#f00>?</color>")]
    [InlineData(Utils.DIE_VALUE_UNKNOWN, 2, "<color=#f00>?×2</color>")]
    public void Value_pieces(string value, int count, string expected)
    {
        using var app = new TestApp("en-US");
        Assert.Equal(expected, app.DieValueService.GetValueString(value, count));
    }

    /// <summary>
    /// Null means there is no piece to add: either the modifier is 0 or there is no number to add
    /// it to. Otherwise the piece ends in the sum, as 10 - 2 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, 5L, null)]
    [InlineData(3, null, null)]
    [InlineData(3, 5L, "|+3|=8")]
    [InlineData(-2, 10L, "|-2|=8")]
    public void Modifier_pieces(int modifier, long? value, string? expected)
    {
        using var app = new TestApp("en-US");
        Assert.Equal(expected, app.DieValueService.GetModifierString(modifier, value));
    }

    /// <summary>
    /// An empty string and null differ: "" means a lone die or no dice already say it all, null
    /// that there is no value to total. Two dice without a modifier give only "|=7"; a modifier
    /// brings its own piece first, as in "|-1|=8" from 9 - 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 4L, "")]
    [InlineData(0, 0, 0L, "")]
    [InlineData(2, 0, 7L, "|=7")]
    [InlineData(1, 0, null, null)]
    [InlineData(0, 2, 0L, "|+2|=2")]
    [InlineData(3, -1, 9L, "|-1|=8")]
    public void Total_pieces(int diceCount, int modifier, long? value, string? expected)
    {
        using var app = new TestApp("en-US");
        Assert.Equal(expected, app.DieValueService.GetTotalString(diceCount, modifier, value));
    }
}
