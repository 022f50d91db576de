/*
 * Follows typed dice notation through its whole use. Parse turns a text into a roll of dice
 * groups, a bonus and an optional mode, or throws a NotationException that names the faulty part.
 * Apply writes a roll into a configuration, Matches tells whether a configuration already holds
 * that roll, and Write gives the roll's one standard text.
 */
using Dice.Model;
using Dice.Notation;
using Dice.Tests.Support;

namespace Dice.Tests.Notation;

public sealed class DiceNotationTests
{
    /// <summary>Input, then the dice as "count×design" joined by spaces, the bonus and the mode (or "-").</summary>
    [Theory]
    [InlineData("d20", "1×D20", 0, "-")]
    [InlineData("3d6+2", "3×D6Classic", 2, "-")]
    [InlineData("2d10-1", "2×D10", -1, "-")]
    [InlineData("d%", "1×D100", 0, "-")]
    [InlineData("D100", "1×D100", 0, "-")]
    [InlineData("d1000", "1×D1000", 0, "-")]
    [InlineData("4dF", "4×D6Fate", 0, "-")]
    [InlineData("2d6+1d8+3", "2×D6Classic 1×D8", 3, "-")]
    [InlineData(" 2d6 + d8 - 1 + 4 ", "2×D6Classic 1×D8", 3, "-")]
    [InlineData("4d6 drop lowest", "4×D6Classic", 0, "DropLowest")]
    [InlineData("4d6 DL", "4×D6Classic", 0, "DropLowest")]
    [InlineData("2d20 best", "2×D20", 0, "Best")]
    [InlineData("2d20 lowest", "2×D20", 0, "Worst")]
    [InlineData("3d6 left to right", "3×D6Classic", 0, "LeftToRight")]
    [InlineData("-2+d12", "1×D12", -2, "-")]
    [InlineData("40d6", "40×D6Classic", 0, "-")]
    [InlineData("1d20 1d6", "1×D20 1×D6Classic", 0, "-")]
    [InlineData("1d20 1d6 +2 best", "1×D20 1×D6Classic", 2, "Best")]
    public void Notation_is_read_into_dice_a_bonus_and_a_mode(string text, string dice, int modifier, string mode)
    {
        using var app = new TestApp();
        var roll = DiceNotation.Parse(app.Host, text);
        // A missing count means 1, and a plain d6 is the classic design. Groups may be joined by
        // "+" or just a space, and keep their typed order.
        Assert.Equal(dice, string.Join(' ', roll.Dice.Select(d => $"{d.Count}×{d.DieId}")));
        // Bonuses are added up wherever they stand: "2d6 + d8 - 1 + 4" gives -1 + 4 = 3.
        Assert.Equal(modifier, roll.Modifier);
        // Without a mode in the text Mode is null, written here as "-"; a default is filled in
        // only by Apply.
        Assert.Equal(mode, roll.Mode?.ToString() ?? "-");
    }

    /// <summary>Input, then the part of the message that points at the fault.</summary>
    [Theory]
    [InlineData("3x6", "`3x6`: expected a number of dice")]
    [InlineData("", "Type dice such as")]
    [InlineData("d7", "`d7`: there is no die with 7 faces")]
    [InlineData("2d", "`2d`: expected a number of dice")]
    [InlineData("0d6", "`0d6`: expected")]
    [InlineData("ad6", "`ad6`: expected")]
    [InlineData("2d6-d4", "`-d4`: dice can be added, not taken away")]
    [InlineData("3d6+", "`+`: expected")]
    [InlineData("+5", "`+5`: name at least one die")]
    [InlineData("41d6", "41 dice asked for: a table holds at most 40")]
    [InlineData("20d6+21d8", "41 dice asked for")]
    [InlineData("99999999999d6", "99999999999 dice asked for")]
    [InlineData("d20+99999999999", "`+99999999999`: that number is too large")]
    [InlineData("4d6 keep", "`keep`: not a result mode")]
    [InlineData("4d6dl", "`4d6dl`: there is no die")]
    [InlineData("d-6", "`d-6`: there is no die with -6 faces")]
    [InlineData("2d6+3d-4", "`+3d-4`: there is no die with -4 faces")]
    [InlineData("d6\u0001\u007f", "The notation holds control characters (U+0001, U+007F)")]
    [InlineData("1d60 1d30 1d7 1d10", "`1d7`: there is no die with 7 faces")]
    [InlineData("2d6 - d4", "`- d4`: dice can be added")]
    public void Anything_else_is_refused_with_the_faulty_part_named(string text, string message)
    {
        using var app = new TestApp();
        var e = Assert.Throws<NotationException>(() => DiceNotation.Parse(app.Host, text));
        // Rows may give just a piece of the message. The quoted part keeps its sign and spaces as
        // typed, "- d4" as well as "-d4". The limit of 40 counts all groups together, so 20 + 21
        // fails with 41. A count of 99999999999 must still be reported in full although it does
        // not fit in an int, whereas a bonus of that size is called too large.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_roll_fills_its_own_configuration_with_its_designs_and_leaves_other_records_alone()
    {
        using var app = new TestApp();
        var d6 = app.ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!;
        // The configuration starts with a D8, so the check of its dice also shows that Apply
        // replaces old slots instead of adding to them.
        var configuration = new Configuration(app.Host) { dice = [new ConfigurationDie(app.Host, app.ConfigurationService.GetDie(Utils.D8_ID)!)] };
        var roll = DiceNotation.Parse(app.Host, "3d6+1d20+2 best");

        DiceNotation.Apply(app.Host, roll, configuration);

        Assert.Equal([Utils.D6_CLASSIC_ID, Utils.D6_CLASSIC_ID, Utils.D6_CLASSIC_ID, Utils.D20_ID], configuration.dice.Select(d => d.dieId));
        // New slots take the colour of their design.
        Assert.All(configuration.dice.Take(3), d => Assert.Equal(d6.colorBackground, d.colorBackground));
        // Three slots share a design, yet all four need ids of their own.
        Assert.Equal(4, configuration.dice.Select(d => d.id).Distinct().Count());
        Assert.Equal((2, ResultMode.Best), (configuration.modifier, configuration.resultMode));
        Assert.True(DiceNotation.Matches(roll, configuration));
        // Dice and bonus are equal here; only the missing mode makes the roll differ from the
        // configuration's Best.
        Assert.False(DiceNotation.Matches(DiceNotation.Parse(app.Host, "3d6+1d20+2"), configuration));

        // A roll without a mode sets Sum, so the Best from the roll before does not linger.
        DiceNotation.Apply(app.Host, DiceNotation.Parse(app.Host, "d20"), configuration);
        Assert.Equal(ResultMode.Sum, configuration.resultMode);
    }

    /// <summary>
    /// Different spellings end in one: counts are written out, bonuses merged, and "DL", "max" and
    /// "lowest" become "drop lowest", "best" and "worst". So "d%-2 max" turns into "1d100-2 best".
    /// </summary>
    [Theory]
    [InlineData("d20", "1d20")]
    [InlineData(" 2d6 + d8 - 1 + 4 ", "2d6+1d8+3")]
    [InlineData("4d6 DL", "4d6 drop lowest")]
    [InlineData("d%-2 max", "1d100-2 best")]
    [InlineData("3d6 lowest", "3d6 worst")]
    [InlineData("1d20 1d6", "1d20+1d6")]
    public void A_roll_is_written_back_in_one_form_so_the_same_roll_has_one_name(string typed, string name)
    {
        using var app = new TestApp();
        Assert.Equal(name, DiceNotation.Write(DiceNotation.Parse(app.Host, typed)));
        // The written form must itself be readable and come back unchanged, or one roll could end
        // up with two names.
        Assert.Equal(name, DiceNotation.Write(DiceNotation.Parse(app.Host, name)));
    }
}
