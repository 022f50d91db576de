/*
 * Checks how dice notation is read, written back and classed as plain. Parsed expressions are
 * flattened by Tree into a text that shows nesting and rules, so a wrong precedence or a lost rule
 * appears as a text difference. The writing test goes from typed text to the written form and back
 * through Parse, comparing trees at both ends. The last theory looks only at IsPlain, through
 * ParseIn.
 */
using System.Globalization;
using Dice.Notation;
using Dice.Tests.Support;

namespace Dice.Tests.Notation;

public sealed class RollGrammarTests
{
    /// <summary>Input, then its tree: "(op left right)", "-x" for a minus, "[...]" for parentheses, a roll as count, "d", faces and its rules.</summary>
    [Theory]
    [InlineData("4d6kh3", "4d6 keep KeepHighest 3")]
    [InlineData("2d20kh1", "2d20 keep KeepHighest 1")]
    [InlineData("2d20k", "2d20 keep KeepHighest 1")]
    [InlineData("2d20KL1", "2d20 keep KeepLowest 1")]
    [InlineData("4d6d1", "4d6 keep DropLowest 1")]
    [InlineData("4d6dl", "4d6 keep DropLowest 1")]
    [InlineData("5d8dh2", "5d8 keep DropHighest 2")]
    [InlineData("3d6!", "3d6 explode ! =6")]
    [InlineData("3d6!!", "3d6 explode !! =6")]
    [InlineData("3d6!p", "3d6 explode !p =6")]
    [InlineData("2d10!>8", "2d10 explode ! >8")]
    [InlineData("2d10!=1", "2d10 explode ! =1")]
    [InlineData("4dF!", "4dF explode ! =1")]
    [InlineData("1d6r", "1d6 reroll r =1")]
    [InlineData("2d6r<3", "2d6 reroll r <3")]
    [InlineData("2d6ro1", "2d6 reroll ro =1")]
    [InlineData("12d6>4", "12d6 success >4")]
    [InlineData("6d6=6", "6d6 success =6")]
    [InlineData("6d6>=5", "6d6 success >=5")]
    [InlineData("8d10>7f1", "8d10 success >7 failure =1")]
    [InlineData("8d10>=8f<2", "8d10 success >=8 failure <2")]
    [InlineData("8d10 >7 f1", "8d10 success >7 failure =1")]
    [InlineData("4d6 kh3", "4d6 keep KeepHighest 3")]
    [InlineData("10d10!r1kh5>7", "10d10 explode ! =10 reroll r =1 keep KeepHighest 5 success >7")]
    [InlineData("d%", "1d100")]
    [InlineData("1d20+5", "(+ 1d20 5)")]
    [InlineData("2d6 + 1d8 - 1", "(- (+ 2d6 1d8) 1)")]
    [InlineData("1d20 1d6", "(+ 1d20 1d6)")]
    [InlineData("1d20 d6", "(+ 1d20 1d6)")]
    [InlineData("1d6+2*3", "(+ 1d6 (* 2 3))")]
    [InlineData("(1d6+2)*3", "(* [(+ 1d6 2)] 3)")]
    [InlineData(" ( 1d6 + 2 ) / 2 ", "(/ [(+ 1d6 2)] 2)")]
    [InlineData("-2+d12", "(+ -2 1d12)")]
    [InlineData("1d8-1d4", "(- 1d8 1d4)")]
    [InlineData("2*-1d4", "(* 2 -1d4)")]
    public void Expressions_are_read_into_their_trees(string text, string tree)
    {
        // Short forms are filled in while reading: a missing dice count is 1, k and kh keep one
        // die, d means drop lowest, r means =1, and ! means the highest face, which is 6 on a d6
        // but 1 on a fate die. Letters may be in either case.
        using var app = new TestApp();
        // Two rolls side by side are added, * and / bind tighter than + and -, and equal operators
        // group from the left: 2d6 + 1d8 - 1 is (- (+ 2d6 1d8) 1).
        Assert.Equal(tree, Tree(DiceNotation.Parse(app.Host, text).Expression));
    }

    /// <summary>
    /// The written form spells out defaults and drops spaces, so 2d20K becomes 2d20kh1 and 2d6 ro
    /// becomes 2d6ro1. An explosion on the highest face stays a bare !.
    /// </summary>
    [Theory]
    [InlineData("4d6kh3", "4d6kh3")]
    [InlineData("2d20K", "2d20kh1")]
    [InlineData("4d6d1", "4d6dl1")]
    [InlineData("d6!>5", "1d6!>5")]
    [InlineData("d6!", "1d6!")]
    [InlineData("3d6!!P", "3d6!!p")]
    [InlineData("8d10 >7 f1", "8d10>7f1")]
    [InlineData("2d6r<3", "2d6r<3")]
    [InlineData("2d6 ro", "2d6ro1")]
    [InlineData("( 1d6 + 2 ) * 3", "(1d6+2)*3")]
    [InlineData("1d4 - 1d4", "1d4-1d4")]
    [InlineData("41d6", "41d6")]
    public void An_expression_is_written_back_in_one_form_that_reads_as_the_same_tree(string typed, string name)
    {
        using var app = new TestApp();
        var roll = DiceNotation.Parse(app.Host, typed);
        // None of these rows is a plain sum. 41d6 has no rule at all but exceeds the forty dice
        // that still count as plain.
        Assert.False(roll.IsPlain);
        Assert.Equal(name, DiceNotation.Write(roll));
        // Comparing the name alone would accept a form that reads back differently, so the written
        // name is parsed again and both trees must match.
        Assert.Equal(Tree(roll.Expression), Tree(DiceNotation.Parse(app.Host, name).Expression));
    }

    /// <summary>Only a sum of dice without rules and numbers, all on the table at once, is read as a set-up's dice and bonus.</summary>
    [Theory]
    [InlineData("2d6+1d8-1", true)]
    [InlineData("40d6", true)]
    [InlineData("41d6", false)]
    [InlineData("1d8-1d4", false)]
    [InlineData("1d8*2", false)]
    [InlineData("(1d8+1)", false)]
    [InlineData("3d6!", false)]
    public void Plain_sums_stay_the_dice_of_a_set_up(string text, bool plain) =>
        Assert.Equal(plain, ParseIn(text).IsPlain);

    private static DiceRoll ParseIn(string text)
    {
        // The app is gone once the roll is returned; the caller only reads IsPlain from it.
        using var app = new TestApp();
        return DiceNotation.Parse(app.Host, text);
    }

    /// <summary>
    /// Rules are printed in one fixed order, whatever order they were typed in, and missing ones
    /// are left out by the null filter. Sides of 0 stands for fate dice and prints F. Parentheses
    /// typed by the user appear as brackets, apart from the round ones that show how operators
    /// group: (1d6+2)*3 gives (* [(+ 1d6 2)] 3). An unknown node prints "?", so the comparison
    /// fails instead of the switch throwing.
    /// </summary>
    private static string Tree(RollNode node) => node switch
    {
        NumberNode n => n.Value.ToString(CultureInfo.InvariantCulture),
        NegateNode m => "-" + Tree(m.Operand),
        GroupNode g => "[" + Tree(g.Inner) + "]",
        BinaryNode b => $"({b.Operator} {Tree(b.Left)} {Tree(b.Right)})",
        DiceNode d => string.Join(' ', new[]
        {
            $"{d.Count}d{(d.Sides == 0 ? "F" : d.Sides.ToString(CultureInfo.InvariantCulture))}",
            d.Explode is { } e ? $"explode {(e.Compound ? "!!" : "!")}{(e.Penetrate ? "p" : "")} {e.When}" : null,
            d.Reroll is { } r ? $"reroll {(r.Once ? "ro" : "r")} {r.When}" : null,
            d.Keep is { } k ? $"keep {k.Kind} {k.Count}" : null,
            d.Success is { } s ? $"success {s}" : null,
            d.Failure is { } f ? $"failure {f}" : null,
        }.Where(p => p != null)),
        _ => "?",
    };
}
