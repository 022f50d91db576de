/*
 * Builds the statistics panel from a StatisticsReport of the throws recorded for the current
 * configuration. Open shows the panel and calls Refresh, which makes the report, empties the body
 * and fills it again with labels and chart pictures. Refresh also remembers the configuration's
 * id, and export and clear act on that id instead of asking again which configuration is current.
 * Export hands CSV text to the native service, while clear asks for confirmation, deletes the
 * records and refreshes.
 */
using System.Globalization;
using Dice.Analytics;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Statistics;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// How the dice of the configuration on the table have been rolling: the number of throws, each
/// design's faces against a fair die's with the test's verdict, the totals against their exact
/// chances, the longest streak and the last lines; the records can be exported as CSV or cleared.
/// </summary>
public sealed class MenuStatistics : Menu, IPanelMenu
{
    /// <summary>Height of a chart against the sheet's inner width.</summary>
    private const float CHART_ASPECT = 0.6f;

    private const float CONTENT_PADDING = 20;

    /// <summary>
    /// Emptied and refilled by each Refresh; the two buttons are its siblings in the sheet's
    /// content, so they survive the rebuild.
    /// </summary>
    public readonly Element body;
    public readonly CustomButton buttonExport;
    public readonly CustomButton buttonClear;

    private StatisticsReport? shown;
    /// <summary>
    /// Null until the first Refresh; while it is null, export does nothing and clear deletes
    /// nothing.
    /// </summary>
    private string? shownConfigurationId;

    public MenuStatistics(IMenuHost host, Element layer)
        : base(host, ApplicationState.Statistics, layer.Add(new MenuPanel("MenuStatistics", host.Platform.Get<LocalizationService>().GetString("app.statistics.title") ?? "")))
    {
        Sheet.OnClose(Close);
        body = Sheet.Content.Add(new Element("MenuStatisticsBody"));
        body.LayoutGroup = new VerticalLayout { Spacing = 10, ChildForceExpandWidth = true };
        buttonExport = Sheet.Content.Add(new CustomButton("MenuStatisticsExport"));
        buttonExport.Load(Text("app.statistics.export"), Utils.ICON_DOWNLOAD, HandleExport);
        buttonClear = Sheet.Content.Add(new CustomButton("MenuStatisticsClear"));
        buttonClear.Load(Text("app.statistics.clear"), Utils.ICON_TRASH, HandleClear);
    }

    /// <summary>
    /// The cast holds because the constructor passes a MenuPanel to the base class.
    /// </summary>
    public MenuPanel Sheet => (MenuPanel)Panel;

    private StatisticsService StatisticsService => Host.Platform.Get<StatisticsService>();

    /// <summary>The report on show, for tests.</summary>
    public StatisticsReport? Report => shown;

    public void Open()
    {
        OpenPanel();
        Refresh();
    }

    /// <summary>Builds the report of the configuration on the table again and shows it.</summary>
    public void Refresh()
    {
        var configuration = ConfigurationService.GetCurrentConfiguration();
        shownConfigurationId = configuration.id;
        // A die without an id stays in the list as an empty string, so the list has one entry per
        // die on the table.
        var table = configuration.dice.Select(d => d.dieId ?? "").ToList();
        shown = StatisticsReport.From(Host.Platform, StatisticsService.GetThrows(configuration.id), table);
        body.ClearChildren();
        var report = shown;
        // The body is already empty here, so the notice stands alone, and both buttons are hidden
        // until a later Refresh finds throws.
        if (report.Throws == 0)
        {
            Line(Text("app.statistics.empty"));
            buttonExport.Active = buttonClear.Active = false;
            return;
        }
        buttonExport.Active = buttonClear.Active = true;
        Line(report.Throws == 1 ? Text("app.statistics.throws.one") : Format("app.statistics.throws", report.Throws), bold: true);
        // Charts are drawn in screen pixels, so the inner width is multiplied by the canvas scale.
        // A panel 400 wide at scale 1.5 gives (400 - 40) * 1.5 = 540 pixels, and a chart 324
        // pixels high.
        var width = (int)((Sheet.Canvas?.Scale ?? 1) * (MenuStyle.PANEL_WIDTH - 2 * CONTENT_PADDING));
        foreach (var design in report.Designs)
        {
            // A design the service does not find, or one without a name, is titled by its id.
            var name = ConfigurationService.GetDie(design.DieId)?.name ?? design.DieId;
            // The verdict sits close under its own chart, apart from the next one's title.
            var group = body.Add(new Element("MenuStatisticsDesign") { LayoutGroup = new VerticalLayout { Spacing = 2, Padding = new Padding(0, 0, 0, 12), ChildForceExpandWidth = true } });
            Chart(StatisticsCharts.Faces(design, name, width, (int)(width * CHART_ASPECT)), group);
            Line(Verdict(design), group);
        }
        // Totals that are missing, empty or all zero get no chart.
        if (report.Totals is { Count: > 0 } totals && totals.Sum(t => t.Count) > 0)
            Chart(StatisticsCharts.Totals(totals, Text("app.statistics.totals"), width, (int)(width * CHART_ASPECT)));
        // A streak of one is no repetition, so it gets no line.
        if (report.LongestStreak > 1) Line(Format("app.statistics.streak", report.LongestStreak, report.StreakLine ?? ""));
        Line(Text("app.statistics.last"), bold: true);
        Line(string.Join("\n", report.LastLines));
    }

    private string Verdict(DesignReport design) => design.Verdict switch
    {
        Fairness.LooksFair => Format("app.statistics.fair", design.P ?? 1),
        Fairness.Unusual => Format("app.statistics.unusual", design.P ?? 0),
        _ => Text("app.statistics.tooFew"),
    };

    private void Line(string text, bool bold = false) => Line(text, body, bold);

    private static void Line(string text, Element parent, bool bold = false) =>
        parent.Add(new Label(text, "MenuStatisticsLine") { FontSize = MenuStyle.TEXT_SIZE - 2, Color = Utils.COLOR_FOREGROUND, Wrap = true, RichText = true, FontStyle = bold ? FontStyle.Bold : FontStyle.Normal });

    private void Chart(Picture picture, Element? parent = null)
    {
        // Turns the picture's pixel height back into layout units: 324 pixels at scale 1.5 take up
        // 216.
        var scale = Sheet.Canvas?.Scale ?? 1;
        (parent ?? body).Add(new Image(picture, "MenuStatisticsChart") { PreserveAspect = true, PreferredHeight = picture.Height / scale, CornerRadius = 6 });
    }

    public void HandleExport()
    {
        if (shownConfigurationId is not { } id) return;
        // The configuration serves only the file name, so if it is not found the export still
        // runs, under the name "table".
        var configuration = ConfigurationService.GetConfiguration(id);
        var name = "dice-statistics-" + ExportUtils.GenerateSlug(configuration?.name ?? "table") + "-" + Host.Platform.Clock.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".csv";
        // The throws are read from the service again, not taken from the report on show.
        NativeService.SaveText(StatisticsCsv.From(StatisticsService.GetThrows(id)), name, "csv",
            () => NativeService.ShowNotification(Text("app.statistics.exported")),
            (reason, e) =>
            {
                AnalyticsService.SendEventException(e);
                NativeService.ShowError(e.Message);
            });
    }

    public void HandleClear() => NativeService.AskConfirmation(_ =>
    {
        if (shownConfigurationId is { } id) StatisticsService.Clear(id);
        Refresh();
    }, Text("app.statistics.clearConfirm"));

    private string Text(string key) => LocalizationService.GetString(key) ?? "";

    /// <summary>
    /// Numbers follow the user's culture; a translation with a placeholder beyond the given values
    /// makes string.Format throw.
    /// </summary>
    private string Format(string key, params object[] values) => string.Format(CultureInfo.CurrentCulture, Text(key), values);
}
