/*
 * Checks the text made from a roll, with given faces in place of random ones. An expression is
 * parsed into a RollEvaluation, faces are fed to it, and the value service turns evaluation and
 * outcome into a line that is compared as shown and as spoken. Throw takes the faces at once and
 * returns the outcome; Land puts down one waiting die, for a roll that is to stay unfinished. No
 * table is simulated, and a TestApp supplies the host and the service.
 */
using Dice.Notation;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class RollLineTests
{
    /// <summary>Expression, faces in the order thrown, the line as read (markup taken off) and as said.</summary>
    [Theory]
    [InlineData("4d6kh3", "6 4 3 2", "4d6kh3: 6 4 3 (2) = 13", "13, 4d6kh3, 6, 4, 3")]
    [InlineData("10d10>7", "8 3 9 10 1 7 2 4 6 5", "10d10>7: 8 3 9 10 1 7 2 4 6 5 = 3 successes", "3 successes, 10d10>7, 8, 3, 9, 10, 1, 7, 2, 4, 6, 5")]
    [InlineData("2d20kh1+5", "5 17", "2d20kh1+5: [(5) 17] + 5 = 22", "22, 2d20kh1+5, 17")]
    [InlineData("3d6!", "6 2 3 6 1", "3d6!: 6! 2 3 6! 1 = 18", "18, 3d6!, 6, 2, 3, 6, 1")]
    [InlineData("1d6!!", "6 6 2", "1d6!!: 6!+6!+2 = 14", "14, 1d6!!, 6, 6, 2")]
    [InlineData("2d6r<3", "1 5 2 6", "2d6r<3: 1→2→6 5 = 11", "11, 2d6r<3, 6, 5")]
    [InlineData("(1d4+1)*3", "2", "(1d4+1)*3: (2 + 1) × 3 = 9", "9, (1d4+1)*3, 2")]
    [InlineData("-1d6/4", "6", "-1d6/4: -6 ÷ 4 = -2", "minus 2, -1d6/4, 6")]
    [InlineData("1d8-1d4", "2 4", "1d8-1d4: 2 - 4 = -2", "minus 2, 1d8-1d4, 2, 4")]
    [InlineData("4dF", "-1 0 1 1", "4dF: -1 0 1 1 = 1", "1, 4dF, minus 1, 0, 1, 1")]
    [InlineData("3d10>7f1", "8 1 2", "3d10>7f1: 8 1 2 = 0 successes", "0 successes, 3d10>7f1, 8, 1, 2")]
    [InlineData("3d10>7", "8 1 2", "3d10>7: 8 1 2 = 1 success", "1 success, 3d10>7, 8, 1, 2")]
    [InlineData("3d10>7f1", "1 1 2", "3d10>7f1: 1 1 2 = -2 successes", "minus 2 successes, 3d10>7f1, 1, 1, 2")]
    public void A_roll_shows_how_it_came_to_its_total_and_says_the_total_first(string expression, string faces, string shown, string spoken)
    {
        using var app = new TestApp();
        var evaluation = new RollEvaluation(DiceNotation.Parse(app.Host, expression).Expression);
        // Faces are used in the order the dice are asked for, so extra dice come after the whole
        // first batch. In 2d6r<3 with 1 5 2 6 the dice land as 1 and 5, the 1 is thrown again as 2
        // and then as 6, and 6 + 5 = 11.
        var outcome = evaluation.Throw(faces.Split(' ').Select(int.Parse));
        // Failures are taken off successes: under >7f1 the faces 8 1 2 give 1 - 1 = 0, and 1 1 2
        // give -2.
        var line = app.DieValueService.GetRollResult(evaluation, outcome);
        Assert.Equal(shown, RichText.Strip(line.Label));
        Assert.Equal(spoken, SpokenLine.From(app.Host, line));
    }

    [Fact]
    public void What_does_not_count_is_grey_successes_bold_and_the_players_signs_are_never_markup()
    {
        using var app = new TestApp();
        var evaluation = new RollEvaluation(DiceNotation.Parse(app.Host, "4d6r<2kh2>4").Expression);
        // The four dice land as 1 6 5 2, and the 1 is under 2, so it is thrown again as 3. The
        // highest two, 6 and 5, are kept and both beat 4, which makes 2 successes.
        var label = app.DieValueService.GetRollResult(evaluation, evaluation.Throw([1, 6, 5, 2, 3])).Label;
        // The player's less-than sign is wrapped so it cannot open a tag. Taking the wrapping off
        // keeps the expected text readable but would also hide its absence, which is why the
        // escaped form is checked separately below.
        Assert.Equal("4d6r<2kh2>4: <color=#808080>1→</color><color=#808080>(3)</color> <b>6</b> <b>5</b> <color=#808080>(2)</color> = 2 successes", label.Replace("<noparse><</noparse>", "<", StringComparison.Ordinal));
        Assert.Contains(RichText.Escape("r<2"), label, StringComparison.Ordinal);
    }

    [Fact]
    public void While_dice_are_still_asked_for_the_line_holds_the_landed_ones_and_no_total()
    {
        using var app = new TestApp();
        var evaluation = new RollEvaluation(DiceNotation.Parse(app.Host, "2d6!").Expression);
        // The list fixes the first two dice before landing them changes what the roll waits for:
        // the 6 explodes and asks for a third. With that die still out there is no outcome, hence
        // the null and a line without a total.
        var waiting = evaluation.Waiting.ToList();
        evaluation.Land(waiting[0], 6);
        evaluation.Land(waiting[1], 3);
        Assert.Equal("2d6!: 6! 3", RichText.Strip(app.DieValueService.GetRollResult(evaluation, null).Label));
    }
}
