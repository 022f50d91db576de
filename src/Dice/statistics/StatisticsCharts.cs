using Dice.Model;
using Dice.Platform;
using ScottPlot;

namespace Dice.Statistics;

/// <summary>The charts of a report, drawn as pictures in the interface's colours at the size they are shown.</summary>
public static class StatisticsCharts
{
    /// <summary>Most bars a chart labels one by one; beyond this the axis picks its own ticks.</summary>
    private const int LABELLED_BARS = 24;

    /// <summary>Face counts as bars, with what a fair die would give as a line over them.</summary>
    public static Picture Faces(DesignReport design, string title, int width, int height) => Render(FacesPlot(design, title), width, height);

    internal static Plot FacesPlot(DesignReport design, string title)
    {
        var plot = Styled(title);
        var bars = plot.Add.Bars(design.Faces.Select((f, i) => new Bar { Position = i, Value = f.Count, FillColor = Of(Utils.COLOR_FOREGROUND_LINK), LineWidth = 0 }).ToList());
        var expected = plot.Add.Scatter(design.Faces.Select((_, i) => (double)i).ToArray(), design.Faces.Select(f => f.Expected).ToArray());
        Expected(expected);
        if (design.Faces.Count <= LABELLED_BARS)
            plot.Axes.Bottom.SetTicks([.. design.Faces.Select((_, i) => (double)i)], [.. design.Faces.Select(f => Short(f.Value))]);
        else plot.Axes.Bottom.TickGenerator = WholeNumbers();
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    /// <summary>How often each total came up, with the exact chances of the dice as a line.</summary>
    public static Picture Totals(IReadOnlyList<(long Total, int Count, double Expected)> totals, string title, int width, int height) =>
        Render(TotalsPlot(totals, title), width, height);

    internal static Plot TotalsPlot(IReadOnlyList<(long Total, int Count, double Expected)> totals, string title)
    {
        var plot = Styled(title);
        plot.Add.Bars(totals.Select(t => new Bar { Position = t.Total, Value = t.Count, FillColor = Of(Utils.COLOR_FOREGROUND_LINK), LineWidth = 0 }).ToList());
        Expected(plot.Add.Scatter(totals.Select(t => (double)t.Total).ToArray(), totals.Select(t => t.Expected).ToArray()));
        plot.Axes.Bottom.TickGenerator = WholeNumbers();
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    /// <summary>Ticks at whole numbers only: counts and totals have no halves.</summary>
    private static ScottPlot.TickGenerators.NumericAutomatic WholeNumbers() => new() { IntegerTicksOnly = true };

    private static void Expected(ScottPlot.Plottables.Scatter line)
    {
        line.Color = Colors.White.WithAlpha(0.85);
        line.LineWidth = 2;
        line.MarkerSize = 0;
        line.LinePattern = LinePattern.Dashed;
    }

    private static Plot Styled(string title)
    {
        var plot = new Plot();
        var background = Of(Utils.COLOR_BACKGROUND);
        var foreground = Of(Utils.COLOR_FOREGROUND);
        plot.FigureBackground.Color = background;
        plot.DataBackground.Color = background;
        plot.Axes.Color(foreground.WithAlpha(0.85));
        plot.Grid.MajorLineColor = foreground.WithAlpha(0.12);
        plot.Axes.Left.TickGenerator = WholeNumbers();
        plot.Title(title);
        plot.Axes.Title.Label.ForeColor = foreground;
        plot.Axes.Title.Label.FontSize = 15;
        return plot;
    }

    private static Picture Render(Plot plot, int width, int height)
    {
        var bytes = plot.GetImageBytes(Math.Max(width, 120), Math.Max(height, 80), ImageFormat.Png);
        return PictureCodec.Decode(bytes) ?? throw new InvalidOperationException("the chart could not be read back");
    }

    private static ScottPlot.Color Of(Dice.Platform.Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));

    private static string Short(string value) => value.Length <= 6 ? value : value[..5] + "…";
}
