/*
 * Checks the result panel on a whole running table: each test settles a TableRun in one result
 * mode, then throws with the space key, edits the live configuration or preferences, or clicks,
 * and reads the panel back. SettledWith builds that starting point, and Line asks the value
 * service what the dice read at the moment of the call, so expectations follow whatever was
 * rolled. The label's text is refreshed on a timer, so a test lets frames run after a change
 * before it compares the two.
 */
using Dice.Model;
using Dice.Platform;

namespace Dice.Tests.Table;

public sealed class ResultPanelTests
{
    /// <summary>
    /// Mode and history are set in the start callback, so the table comes up with them. The 0.2 s
    /// after the dice settle is longer than the tenth of a second between refreshes, so the label
    /// holds the final line on return. The caller owns the run and disposes it.
    /// </summary>
    private static TableRun SettledWith(ResultMode mode, bool history = false, bool gesturesFirst = false)
    {
        var run = new TableRun(started =>
        {
            started.ConfigurationService.GetCurrentConfiguration().resultMode = mode;
            started.ConfigurationService.GetPreferences().showHistory = history;
        }, gesturesFirst);
        Assert.True(run.Settle());
        run.Run(0.2f);
        return run;
    }

    private static string Line(TableRun run) =>
        run.DieValueService.GetDieValue(run.Main.configuration!.resultMode, run.Main.configuration.modifier, run.Main.dieSlots);

    [Fact]
    public void The_label_shows_the_line_of_the_dice_and_follows_it_every_tenth_of_a_second()
    {
        using var run = SettledWith(ResultMode.Sum);
        var label = run.Result.textContent!;
        // Comparing with Line would also pass on two empty strings; the pattern makes sure a
        // number is there.
        Assert.Matches(@"^\d+$", label.Text);
        Assert.Equal(Line(run), label.Text);
        Assert.True(run.Result.button!.Active);

        // Steps up to the frame of a refresh, so that the waits below start from a known point:
        // 0.05 s later the old text must still stand, and at 0.05 + 0.06 = 0.11 s the next refresh
        // is due.
        var last = run.Result.refreshDiceValueLast;
        while (run.Result.refreshDiceValueLast == last) run.Frame(0.01f);
        run.Main.configuration!.modifier = 3;
        run.Frame(0.05f);
        Assert.DoesNotContain("|+3|", label.Text);
        run.Frame(0.06f);
        Assert.Equal(Line(run), label.Text);
        Assert.Contains("|+3|=", label.Text);
    }

    [Fact]
    public void While_dice_still_move_the_line_is_drawn_faint_and_turns_solid_once_every_die_rests()
    {
        using var run = SettledWith(ResultMode.Sum);
        var label = run.Result.textContent!;
        Assert.False(run.Result.Provisional);
        Assert.Equal(1, label.Color.a);

        run.Key(Key.Space);
        // Long enough for a refresh to see the dice moving, and far too short for the throw to
        // have settled.
        run.Run(0.3f);
        Assert.True(run.Result.Provisional);
        Assert.True(label.Color.a < 0.5f);

        Assert.True(run.Settle());
        run.Run(0.2f);
        Assert.False(run.Result.Provisional);
        Assert.Equal(1, label.Color.a);
        Assert.Equal(Line(run), label.Text);
    }

    [Fact]
    public void With_mode_none_the_tap_area_hides_and_the_label_is_empty()
    {
        using var run = SettledWith(ResultMode.None);
        Assert.False(run.Result.button!.Active);
        Assert.Equal("", run.Result.textContent!.Text);
        run.Key(Key.Space);
        Assert.Empty(run.Result.resultHistory);
    }

    [Fact]
    public void Four_throws_with_history_on_show_the_line_and_three_smaller_lines_newest_first()
    {
        using var run = SettledWith(ResultMode.Sum, history: true);
        var lines = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Each line is saved before the throw that pushes it into the history, and put in
            // front so the list runs newest first like the panel's. Four throws save four lines;
            // the oldest, from the first settling, falls out because three are kept.
            lines.Insert(0, run.Result.resultCurrentValue!);
            run.Key(Key.Space);
            Assert.True(run.Settle());
            run.Run(0.2f);
        }
        var text = run.Result.textContent!.Text;
        var expected = Line(run) + string.Concat(lines.Take(3).Select(l => "\n<size=12>" + l + "</size>"));
        Assert.Equal(expected, text);
        Assert.Equal(lines.Take(3), run.Result.resultHistory);

        // Switching the history off changes what is drawn, not what is stored: the label shrinks
        // to one line while the three old ones stay in the list.
        run.ConfigurationService.GetPreferences().showHistory = false;
        run.Run(0.2f);
        Assert.Equal(Line(run), run.Result.textContent.Text);
        Assert.Equal(3, run.Result.resultHistory.Count);
    }

    [Fact]
    public void A_throw_with_an_empty_line_adds_nothing_to_the_history()
    {
        using var run = SettledWith(ResultMode.Sum, history: true);
        run.Main.RemoveDice();
        // Gives the panel time to take in the empty table, so that the throw below meets an empty
        // current line. ToArray then takes a snapshot, since comparing the live list with itself
        // would pass whatever the throw did.
        run.Run(0.2f);
        var kept = run.Result.resultHistory.ToArray();
        run.Key(Key.Space);
        Assert.Equal(kept, run.Result.resultHistory);
    }

    /// <summary>
    /// The first two rows differ in the light alone, so 34 is enough to turn the text white on the
    /// same floor. The third has full light, so there the floor decides.
    /// </summary>
    [Theory]
    [InlineData(Utils.FLOOR_INTERNAL_INDOOR, 80, 100, false)]
    [InlineData(Utils.FLOOR_INTERNAL_INDOOR, 80, 34, true)]
    [InlineData(Utils.FLOOR_INTERNAL_DARK, 20, 100, true)]
    public void The_text_is_white_on_a_dark_floor_or_in_dim_light_and_black_otherwise(string floorId, int floorBrightness, int light, bool white)
    {
        using var run = SettledWith(ResultMode.List);
        var floor = run.ConfigurationService.GetFloor(floorId)!;
        floor.brightness = floorBrightness;
        var configuration = run.Main.configuration!;
        configuration.floor = floorId;
        configuration.brightness = light;
        // No frame runs after this call, so both text colours and the lamp must be set within it.
        // The light is a percentage: 34 becomes an intensity of 0.34.
        run.Main.LoadConfiguration(configuration);
        var expected = white ? Color.WHITE : Color.BLACK;
        Assert.Equal(expected, run.Result.textContent!.Color);
        Assert.Equal(expected, run.Result.textHidden!.Color);
        Assert.Equal(light / 100f, run.Main.mainLight!.Intensity, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_panel_hides_the_result_and_another_shows_it_again_whichever_was_built_first(bool gesturesFirst)
    {
        using var run = SettledWith(ResultMode.List, gesturesFirst: gesturesFirst);
        var result = run.Result;
        // The scale turns canvas units into pixels, and the click counts y from the opposite edge.
        // With a scale of 2 and a screen 1000 high, a centre at y = 100 is clicked at 1000 - 200 =
        // 800.
        var centre = result.button!.Rect.Center * run.Canvas.Scale;
        var at = new System.Numerics.Vector2(centre.X, run.Screen.Height - centre.Y);
        run.Click(at);
        Assert.False(result.textContent!.Active);
        Assert.True(result.textHidden!.Active);
        // The tap was the panel's: the dice were not thrown.
        Assert.All(run.Main.dieSlots, c => Assert.True(c.diceMain!.body!.IsSleeping));
        run.Click(at);
        Assert.True(result.textContent.Active);
        Assert.False(result.textHidden.Active);
    }
}
