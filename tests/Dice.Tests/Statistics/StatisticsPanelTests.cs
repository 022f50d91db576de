/*
 * Covers what the player gets to see of recorded throws: the chart of faces, the statistics panel
 * and the CSV text. The chart and CSV tests build their throws by hand, while the panel test rolls
 * real dice on a table, so its records come through the same static service the panel reads.
 * Sharing that service is why the class sits in the app collection.
 */
using System.Globalization;
using Dice.Model;
using Dice.Persistence;
using Dice.Statistics;
using Dice.Tests.Support;
using Dice.Tests.Ui.Edit;

namespace Dice.Tests.Statistics;

[Collection(AppCollection.NAME)]
public sealed class StatisticsPanelTests
{
    [Fact]
    public void A_faces_chart_draws_one_bar_a_face_in_the_link_colour()
    {
        using var app = new TestApp();
        // Sixty throws cycling through 1 to 6 give each face exactly 10, so the six bars are
        // equally tall and one row of pixels can cross them all.
        var report = StatisticsReport.From([.. Enumerable.Range(0, 60).Select(i => new ThrowRecord(i, "", [new(Utils.D6_CLASSIC_ID, (i % 6 + 1).ToString(CultureInfo.InvariantCulture))]))], [Utils.D6_CLASSIC_ID]);
        var chart = StatisticsCharts.Faces(report.Designs[0], "D6", 600, 360);
        Assert.Equal((600, 360), (chart.Width, chart.Height));

        // Rows run from the bottom: a row a fifth of the way up crosses every bar and nothing else blue.
        var row = chart.Pixels.Slice(chart.Width * (chart.Height / 5), chart.Width);
        var bars = 0;
        var inBar = false;
        foreach (var p in row)
        {
            // The colour constants run from 0 to 1 and pixels from 0 to 255, hence the scaling; a
            // difference under 24 in each channel still counts as the link colour.
            var link = Math.Abs(p.r - Utils.COLOR_FOREGROUND_LINK.r * 255) < 24 && Math.Abs(p.g - Utils.COLOR_FOREGROUND_LINK.g * 255) < 24 && Math.Abs(p.b - Utils.COLOR_FOREGROUND_LINK.b * 255) < 24;
            // Counts a bar only where the row enters it, so a bar many pixels wide adds one.
            if (link && !inBar) bars++;
            inBar = link;
        }
        Assert.Equal(6, bars);
    }

    [Fact]
    public void Finished_throws_of_the_table_show_in_the_panel_and_clearing_after_confirming_empties_it()
    {
        using var table = new TableMenuRun();
        for (var i = 0; i < 3; i++)
        {
            table.Main.ThrowDice();
            // Each throw has to settle before the next one starts, or fewer than three finished
            // throws would be recorded.
            Assert.True(table.run.Settle());
            table.run.Run(0.3f);
        }
        var configuration = ConfigurationService.GetCurrentConfiguration();
        var recorded = StatisticsService.GetThrows(configuration.id);
        Assert.Equal(3, recorded.Count);
        Assert.All(recorded, t => Assert.Equal(configuration.dice.Select(d => d.dieId), t.Dice.Select(d => d.DieId)));

        table.run.Input.Type("g");
        table.run.Frame();
        var panel = table.shell.menuStatistics;
        Assert.Equal(ApplicationState.Statistics, table.Main.State());
        Assert.Equal(3, panel.Report!.Throws);
        Assert.Contains(panel.body.Children, c => c is Dice.Platform.Ui.Image);

        // The throws go only once the popup is confirmed; the panel then has to show the empty
        // state without being reopened.
        panel.HandleClear();
        table.shell.popup.HandleClickOk();
        Assert.Empty(StatisticsService.GetThrows(configuration.id));
        Assert.Equal(0, panel.Report!.Throws);
        Assert.False(panel.buttonClear.Active);
    }

    [Fact]
    public void The_csv_has_a_row_a_die_and_keeps_formulas_from_running()
    {
        // The time 0 gives the 1970 stamp, the colour tags are stripped from the line, and the
        // dice are numbered from 1 within the throw. The formula gets a leading apostrophe, and
        // since it holds quotes the cell is then quoted and its quotes doubled.
        var csv = StatisticsCsv.From([new ThrowRecord(0, "4|<color=#f00>?</color>", [new("D6", "4"), new("Custom", "=HYPERLINK(\"x\")")])]);
        Assert.Equal(
            StatisticsCsv.HEADER + "\n" +
            "1970-01-01T00:00:00.000Z,1,4|?,1,D6,4\n" +
            "1970-01-01T00:00:00.000Z,1,4|?,2,Custom,\"'=HYPERLINK(\"\"x\"\")\"\n", csv);
        // A negative number also begins with a sign that can start a formula, yet it has to stay a
        // plain number.
        Assert.Equal("-3", StatisticsCsv.Cell("-3"));
        Assert.Equal("\"a,b\"", StatisticsCsv.Cell("a,b"));
    }
}
