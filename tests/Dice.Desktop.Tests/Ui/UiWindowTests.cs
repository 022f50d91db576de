/*
 * Shows the widget showcase in a real window for a few frames and checks the screenshot taken of
 * it. Where to look comes from the rectangles in the widget tree, which are used directly as pixel
 * positions, so the picture must have the canvas size of 1280 × 800; that is checked first. Share
 * measures flat colour, CountLight finds text.
 */
using Dice.Platform;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>The widget tree drawn in a real window; the screenshot is kept in the test output folder for a look.</summary>
public sealed class UiWindowTests
{
    private static readonly string screenshotPath = Path.Combine(AppContext.BaseDirectory, "ui-showcase.png");

    [Fact]
    public void The_showcase_panel_draws_backgrounds_text_and_the_open_list()
    {
        // Checked up front, so that a missing display is reported with its remedy rather than as a
        // failure to open the window.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests need a display: run them under xvfb-run (tools/test.sh does)");
        var host = new Host();
        var canvas = UiShowcase.Build(host);
        // The frame limit makes the run return by itself.
        var code = DesktopApp.Run(host, new CommandLine { Frames = 4, ScreenshotPath = screenshotPath }, app => app.ShowCanvas(canvas));
        Assert.Equal(0, code);
        using var shot = SKBitmap.Decode(screenshotPath);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));

        // The menu panel in its colour where no widget covers it, the backdrop filling the window right of the open list.
        var panel = canvas.Find("Menu")!.Rect;
        // Ten pixels above the lower edge lies within the panel's padding of 20, where no widget
        // is laid out.
        Assert.Equal(new SKColor(37, 53, 66), Opaque(shot.GetPixel((int)panel.Center.X, (int)panel.YMax - 10)));
        var list = ((Dice.Platform.Ui.Dropdown)canvas.Find("Mode")!).List!.Rect;
        // Reaches from 10 right of the list to x 1270 and from y 10 to 690, whatever the list's
        // width.
        var beside = new Dice.Platform.Ui.UiRect(list.XMax + 10, 10, 1270 - list.XMax - 10, 680);
        Assert.True(Share(shot, beside, new SKColor(51, 89, 51)) > 0.98, "the backdrop fills the window beside the menus");

        var title = canvas.Find("Title")!.Rect;
        Assert.True(CountLight(shot, title) > 200, "the title's glyphs are drawn");
        Assert.True(CountLight(shot, list) > 100, "the open list shows its options");
    }

    /// <summary>
    /// The constructor with three channels sets alpha to 255, so the comparison is about colour
    /// alone.
    /// </summary>
    private static SKColor Opaque(SKColor c) => new(c.Red, c.Green, c.Blue);

    private static double Share(SKBitmap shot, Dice.Platform.Ui.UiRect rect, SKColor colour)
    {
        int hits = 0, total = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y += 2)
            for (var x = (int)rect.X; x < (int)rect.XMax; x += 2)
            {
                var c = shot.GetPixel(x, y);
                total++;
                // Tighter than a look by eye: the three differences together must stay below 6.
                if (Math.Abs(c.Red - colour.Red) + Math.Abs(c.Green - colour.Green) + Math.Abs(c.Blue - colour.Blue) < 6) hits++;
            }
        return hits / (double)total;
    }

    private static int CountLight(SKBitmap shot, Dice.Platform.Ui.UiRect rect)
    {
        // Counts near-white pixels by red and blue alone; the teal dot in the title has a red of
        // only 26 and does not count.
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (var x = (int)rect.X; x < (int)rect.XMax; x++)
                if (shot.GetPixel(x, y).Red > 200 && shot.GetPixel(x, y).Blue > 200) count++;
        return count;
    }
}
