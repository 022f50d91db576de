using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Statistics;

namespace Dice.Tests.Table;

/// <summary>
/// Face texts are the player's own: signs the result line uses, or markup, in them are shown, said and
/// written down as the player wrote them.
/// </summary>
public sealed class PlayerFaceTextTests
{
    private const string DESIGN = "PlayerWords";
    private const string FOUR = "AllFours";

    [Theory]
    [InlineData("?", "4, ?")]
    [InlineData("=5", "4, =5")]
    [InlineData("a|b", "4, a|b")]
    [InlineData("<b>x</b>", "4, <b>x</b>")]
    public void A_face_text_reads_as_written_on_the_label_aloud_and_in_the_records(string text, string spoken)
    {
        var speech = new RecordingSpeech();
        using var run = new TableRun(started =>
        {
            started.Devices.Use(newSpeech: speech);
            started.ConfigurationService.GetPreferences().speakResults = true;
            started.ConfigurationService.GetDice()[DESIGN] = new Die(started.Host) { id = DESIGN, shape = DieShape.D6, name = DESIGN, values = [.. Enumerable.Repeat(text, 6)] };
            started.ConfigurationService.GetDice()[FOUR] = new Die(started.Host) { id = FOUR, shape = DieShape.D6, name = FOUR, values = [.. Enumerable.Repeat("4", 6)] };
            var configuration = started.ConfigurationService.GetCurrentConfiguration();
            configuration.resultMode = ResultMode.List;
            configuration.modifier = 0;
            configuration.dice = [new ConfigurationDie(started.Host) { dieId = DESIGN }, new ConfigurationDie(started.Host) { dieId = FOUR }];
        });
        run.Main.ThrowDice();
        Assert.True(run.Settle());
        run.Run(0.3f);
        // A die that rests with no face up would read otherwise: this throw must show the two faces.
        Assert.All(run.Main.dieSlots, c => Assert.NotEqual(FaceValue.UNKNOWN, c.GetValue()));

        var shown = "4|" + text;
        var label = run.Result.textContent!;
        Assert.Equal(shown, RichText.Strip(label.Text));
        Assert.All(RichText.Parse(label.Text, Color.BLACK, 10), r => Assert.Equal(FontStyle.Normal, r.Style));
        Assert.Equal(spoken, speech.Spoken[^1].Text);
        var record = run.StatisticsService.GetThrows(run.Main.configuration!.id)[^1];
        Assert.Equal(shown, RichText.Strip(record.Line));
        Assert.Contains(new RecordedDie(DESIGN, text), record.Dice);
        Assert.Contains("," + StatisticsCsv.Cell(shown) + ",", StatisticsCsv.From([record]));
    }
}
