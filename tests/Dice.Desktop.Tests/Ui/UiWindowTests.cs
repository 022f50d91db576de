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
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests need a display: run them under xvfb-run (tools/test.sh does)");
        var canvas = UiShowcase.Build();
        var code = DesktopApp.Run(new CommandLine { Frames = 4, ScreenshotPath = screenshotPath }, app =>
        {
            var overlay = new UiOverlay(canvas, Devices.Input, Devices.Screen);
            app.Overlays.Add(overlay);
        });
        Assert.Equal(0, code);
        using var shot = SKBitmap.Decode(screenshotPath);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));

        // The menu panel in its colour, the backdrop beside it.
        Assert.Equal(new SKColor(37, 53, 66), Opaque(shot.GetPixel(560, 770)));
        Assert.True(shot.GetPixel(1000, 400).Green > shot.GetPixel(1000, 400).Red);

        var title = canvas.Find("Title")!.Rect;
        Assert.True(CountLight(shot, title) > 200, "the title's glyphs are drawn");
        var list = ((Dice.Platform.Ui.Dropdown)canvas.Find("Mode")!).List!.Rect;
        Assert.True(CountLight(shot, list) > 100, "the open list shows its options");
    }

    private static SKColor Opaque(SKColor c) => new(c.Red, c.Green, c.Blue);

    private static int CountLight(SKBitmap shot, Dice.Platform.Ui.UiRect rect)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (var x = (int)rect.X; x < (int)rect.XMax; x++)
                if (shot.GetPixel(x, y).Red > 200 && shot.GetPixel(x, y).Blue > 200) count++;
        return count;
    }
}
