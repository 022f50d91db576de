/*
 * Checks what is said aloud for a result, first the wording and then the timing. For the wording,
 * the value service's line goes through SpokenLine in a given language. For the timing, a
 * RecordingSpeech is put in by the start callback and notes each text with its language and counts
 * the stops, while a TableRun throws and settles the dice.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class SpokenResultTests
{
    /// <summary>
    /// Combined groups equal faces: 5 2 5 is said as 2 and twice 5, which equals 12. Sum says its
    /// own total before the modifier, 12 and then 12 - 1 = 11. A face that cannot be read has no
    /// value, so those lines end without a total.
    /// </summary>
    [Theory]
    [InlineData("en-US", ResultMode.Combined, 0, "5 2 5", "2, 5 times 2, equals 12")]
    [InlineData("en-US", ResultMode.Sum, -1, "5 2 5", "12, minus 1, equals 11")]
    [InlineData("en-US", ResultMode.Best, 2, "5 2 5", "5, plus 2, equals 7")]
    [InlineData("en-US", ResultMode.Sum, 0, "-3", "minus 3")]
    [InlineData("en-US", ResultMode.Sum, 1, "-3 -2", "minus 5, plus 1, equals -4")]
    [InlineData("en-US", ResultMode.List, 0, "4 ?", "4, unreadable")]
    [InlineData("en-US", ResultMode.Combined, 0, "Sun ? Sun ? Sun", "unreadable times 2, Sun times 3")]
    [InlineData("en-US", ResultMode.OddEven, 0, "5 2 5", "2 odd, 1 even")]
    [InlineData("fr-FR", ResultMode.List, 1, "3 3", "3, 3, plus 1, égale 7")]
    [InlineData("fr-FR", ResultMode.Average, 0, "1 2", "1,500")]
    [InlineData("en-US", ResultMode.Middle, 2, "", "plus 2, equals 2")]
    [InlineData("en-US", ResultMode.List, 0, "", "")]
    public void A_line_is_said_without_markup_and_with_its_signs_as_words(string language, ResultMode mode, int modifier, string dice, string spoken)
    {
        using var app = new TestApp(language);
        Assert.Equal(spoken, SpokenLine.From(app.Host, app.DieValueService.GetResult(mode, modifier, Dice.Tests.Model.DieValueServiceTests.Slots(dice))));
    }

    [Fact]
    public void The_final_line_is_said_once_all_dice_rest_and_a_new_throw_cuts_it_short()
    {
        var speech = new RecordingSpeech();
        using var run = new TableRun(started =>
        {
            started.Devices.Use(newSpeech: speech);
            started.ConfigurationService.GetPreferences().speakResults = true;
            started.ConfigurationService.GetCurrentConfiguration().resultMode = ResultMode.Sum;
        });
        Assert.True(run.Settle());

        run.Main.ThrowDice();
        // The count is still 1 although the dice had settled once before, so the stop belongs to
        // this throw and not to the start.
        Assert.Equal(1, speech.Stops);
        run.Run(0.2f);
        Assert.Empty(speech.Spoken);
        Assert.True(run.Settle());
        // Leaves the panel time to notice that the dice rest before the line is expected.
        run.Run(0.3f);

        var line = run.DieValueService.GetResult(ResultMode.Sum, 0, run.Main.dieSlots);
        Assert.Matches(@"^\d+$", line.Label);
        Assert.Equal([(SpokenLine.From(run.Host, line), "en")], speech.Spoken);
        // The line is refreshed about ten times in this second, and none of those may say it
        // again.
        run.Run(1);
        Assert.Single(speech.Spoken);

        run.Main.ThrowDice();
        Assert.Equal(2, speech.Stops);
    }

    /// <summary>
    /// Each row switches off one of the two conditions, so either one alone must be enough for
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_is_said_unless_asked_for_and_a_voice_is_there(bool asked, bool voice)
    {
        var speech = new RecordingSpeech { IsAvailable = voice };
        using var run = new TableRun(started =>
        {
            started.Devices.Use(newSpeech: speech);
            started.ConfigurationService.GetPreferences().speakResults = asked;
        });
        run.Main.ThrowDice();
        Assert.True(run.Settle());
        // The same wait after which the line is heard in the test above, so the silence does not
        // come from looking too early.
        run.Run(0.3f);
        Assert.Empty(speech.Spoken);
    }
}
