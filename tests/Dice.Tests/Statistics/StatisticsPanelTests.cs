/*
 * Drives the statistics feature from its drawing and CSV helpers up to the open panel on a running
 * table. The chart and axis tests build throws by hand, turn them into a report with
 * StatisticsReport.From and look at the pixels or ticks that come out. The panel tests go the long
 * way: they throw dice, let the table settle, type "g" and run a frame, because the panel can only
 * be inspected once that frame has handled the key. Each test makes its own app or table, so no
 * throws pass from one to another.
 */
using System.Globalization;
using Dice.Model;
using Dice.Statistics;
using Dice.Tests.Support;
using Dice.Tests.Ui.Edit;

namespace Dice.Tests.Statistics;

public sealed class StatisticsPanelTests
{
    [Fact]
    public void A_faces_chart_draws_one_bar_a_face_in_the_link_colour()
    {
        using var app = new TestApp();
        // Sixty throws of i % 6 + 1 give each face ten times, so the six bars are equally tall and
        // one row of pixels can cross them all.
        var report = StatisticsReport.From(app.Host, [.. Enumerable.Range(0, 60).Select(i => new ThrowRecord(i, "", [new(Utils.D6_CLASSIC_ID, (i % 6 + 1).ToString(CultureInfo.InvariantCulture))]))], [Utils.D6_CLASSIC_ID]);
        var chart = StatisticsCharts.Faces(report.Designs[0], "D6", 600, 360);
        Assert.Equal((600, 360), (chart.Width, chart.Height));

        // Rows run from the bottom: a row a fifth of the way up crosses every bar and nothing else blue.
        var row = chart.Pixels.Slice(chart.Width * (chart.Height / 5), chart.Width);
        // Counts the changes from other pixels to blue, not the blue pixels, so a bar of any width
        // adds one. A pixel counts as blue when each channel is less than 24 of 255 away from the
        // link colour.
        var bars = 0;
        var inBar = false;
        foreach (var p in row)
        {
            var link = Math.Abs(p.r - Utils.COLOR_FOREGROUND_LINK.r * 255) < 24 && Math.Abs(p.g - Utils.COLOR_FOREGROUND_LINK.g * 255) < 24 && Math.Abs(p.b - Utils.COLOR_FOREGROUND_LINK.b * 255) < 24;
            if (link && !inBar) bars++;
            inBar = link;
        }
        Assert.Equal(6, bars);
    }

    [Fact]
    public void Finished_throws_of_the_table_show_in_the_panel_and_clearing_after_confirming_empties_it()
    {
        using var table = new TableMenuRun();
        // Each throw has to settle and get a further 0.3 seconds of frames before the next, so
        // that three separate finished throws are recorded.
        for (var i = 0; i < 3; i++)
        {
            table.Main.ThrowDice();
            Assert.True(table.run.Settle());
            table.run.Run(0.3f);
        }
        var configuration = table.ConfigurationService.GetCurrentConfiguration();
        var recorded = table.StatisticsService.GetThrows(configuration.id);
        Assert.Equal(3, recorded.Count);
        // Compares the die ids as sequences, so a record must list the dice in the order of the
        // set-up as well as the right ones.
        Assert.All(recorded, t => Assert.Equal(configuration.dice.Select(d => d.dieId), t.Dice.Select(d => d.DieId)));

        // The typed key is only handled when a frame runs; without the next line the state would
        // still be that of the table.
        table.run.Input.Type("g");
        table.run.Frame();
        var panel = table.shell.menuStatistics;
        Assert.Equal(ApplicationState.Statistics, table.Main.State());
        Assert.Equal(3, panel.Report!.Throws);
        Assert.Contains(panel.body.Children, c => c is Dice.Platform.Ui.Image);

        // Clearing takes two steps: the panel asks through the popup, and confirming there empties
        // the store. The report is read from the panel again afterwards, since the count of 3
        // belonged to the report before clearing.
        panel.HandleClear();
        table.shell.popup.HandleClickOk();
        Assert.Empty(table.StatisticsService.GetThrows(configuration.id));
        Assert.Equal(0, panel.Report!.Throws);
        Assert.False(panel.buttonClear.Active);
    }

    [Fact]
    public void The_csv_has_a_row_a_die_and_keeps_formulas_from_running()
    {
        // One throw of two dice gives two rows with the same time and throw number 1, numbered 1
        // and 2 by die. Time 0 is the start of 1970, and the colour tags are dropped from the
        // line, leaving 4|?. The formula gets a leading apostrophe, and because it contains quotes
        // the cell is then quoted and its quotes doubled.
        var csv = StatisticsCsv.From([new ThrowRecord(0, "4|<color=#f00>?</color>", [new("D6", "4"), new("Custom", "=HYPERLINK(\"x\")")])]);
        Assert.Equal(
            StatisticsCsv.HEADER + "\n" +
            "1970-01-01T00:00:00.000Z,1,4|?,1,D6,4\n" +
            "1970-01-01T00:00:00.000Z,1,4|?,2,Custom,\"'=HYPERLINK(\"\"x\"\")\"\n", csv);
        // A negative number also starts with a sign that can open a formula, yet it must stay a
        // plain number without the apostrophe.
        Assert.Equal("-3", StatisticsCsv.Cell("-3"));
        Assert.Equal("\"a,b\"", StatisticsCsv.Cell("a,b"));
    }

    [Fact]
    public void The_count_axes_show_whole_numbers_only_however_few_the_throws()
    {
        using var app = new TestApp();
        // Counts this small are the hard case: with a highest count of 1 or 2, evenly spaced ticks
        // easily land on fractions such as 0.5.
        var report = StatisticsReport.From(app.Host, [new ThrowRecord(0, "3", [new(Utils.D6_CLASSIC_ID, "3")]), new ThrowRecord(1, "5", [new(Utils.D6_CLASSIC_ID, "5")])], [Utils.D6_CLASSIC_ID]);
        foreach (var plot in new[] { StatisticsCharts.FacesPlot(report.Designs[0], "D6"), StatisticsCharts.TotalsPlot([(2, 1, 0.5), (3, 2, 0.5)], "Totals") })
        {
            // The image is thrown away; rendering is what makes the plot work out its ticks, so
            // reading them earlier would not show the final axis.
            plot.GetImageBytes(400, 240, ScottPlot.ImageFormat.Png);
            var counts = plot.Axes.Left.TickGenerator.Ticks.Where(t => t.IsMajor).Select(t => t.Position).ToList();
            // Guards the check below, which would pass on an empty list.
            Assert.True(counts.Count >= 2, "the count axis has ticks");
            Assert.All(counts, p => Assert.Equal(Math.Round(p), p));
        }
    }

    [Fact]
    public void A_verdict_stands_just_under_its_own_chart_well_apart_from_the_next_one()
    {
        using var table = new TableMenuRun();
        var configuration = table.ConfigurationService.GetCurrentConfiguration();
        // A second design gives the panel a second chart, which the distance below is measured to.
        // The changed set-up has to be loaded before the throw for the table to use it.
        configuration.dice.Add(new ConfigurationDie(table.Host, table.ConfigurationService.GetDie(Utils.D8_ID)!));
        table.Main.LoadConfiguration(configuration, false);
        table.Main.ThrowDice();
        Assert.True(table.run.Settle());
        table.run.Run(0.3f);

        table.run.Input.Type("g");
        table.Frame();
        var body = table.shell.menuStatistics.body;
        // Walks the tree depth first and gives each element before its own descendants, leaving
        // out the root. The order of the charts list therefore follows the order of the tree.
        static IEnumerable<Dice.Platform.Ui.Element> All(Dice.Platform.Ui.Element e) => e.Children.SelectMany(c => All(c).Prepend(c));
        var charts = All(body).OfType<Dice.Platform.Ui.Image>().ToList();
        Assert.Contains(All(body), e => e is Dice.Platform.Ui.Label { Text: "One throw on this table" });
        var verdict = All(body).OfType<Dice.Platform.Ui.Label>().First(l => l.Text == "Too few throws to tell yet");
        Assert.True(charts.Count >= 2);
        // Both gaps run down the page, from one element's lower edge to the next one's top. A gap
        // of 8 to its own chart needs more than 24 to the next; exactly 24 fails.
        var above = verdict.Rect.Y - charts[0].Rect.YMax;
        var below = charts[1].Rect.Y - verdict.Rect.YMax;
        Assert.True(above >= 0 && above * 3 < below, $"{above} to its chart, {below} to the next");
    }
}
