using System.Globalization;
using Dice.Platform;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>Window tests that use the static store: they run alone, after the others.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class StoreWindowCollection
{
    public const string NAME = "store window";
}

/// <summary>The selector widgets drawn in a real window; the screenshots stay in the test output folder for a look.</summary>
[Collection(StoreWindowCollection.NAME)]
public sealed class SelectorWindowTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_selector_draws_its_colours_pictures_and_open_pop_ups(int scene)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests need a display: run them under xvfb-run (tools/test.sh does)");
        var folder = Directory.CreateTempSubdirectory("dice-selectors-").FullName;
        AppEnvironment.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"));
        try
        {
            var showcase = new SelectorShowcase(scene);
            var path = Path.Combine(AppContext.BaseDirectory, $"selectors-{scene}.png");
            var code = DesktopApp.Run(new CommandLine { Frames = 4, ScreenshotPath = path }, app => app.Overlays.Add(new UiOverlay(showcase.canvas, Devices.Input, Devices.Screen)));
            Assert.Equal(0, code);
            using var shot = SKBitmap.Decode(path);

            // The swatch in the colour it shows.
            var swatch = showcase.color.resultImage.Rect.Center;
            var expected = showcase.color.resultImage.Tint;
            var pixel = shot.GetPixel((int)swatch.X, (int)swatch.Y + 12);
            Assert.True(Math.Abs(pixel.Red - expected.r * 255) < 4 && Math.Abs(pixel.Green - expected.g * 255) < 4 && Math.Abs(pixel.Blue - expected.b * 255) < 4, $"swatch pixel {pixel}");

            switch (scene)
            {
                case 0:
                    Assert.True(Hues(shot, showcase.color.colorPickerTransform.Rect) >= 12, "the palette is drawn");
                    Assert.True(Hues(shot, showcase.floors.dropdown.Rect) >= 2, "the floor rows show their pictures");
                    break;
                case 1:
                    var picker = showcase.color.colorPicker.Rect;
                    var row = showcase.color.Rect;
                    Assert.True(picker.YMax <= row.Y || picker.Y >= row.YMax, "the picker leaves its row visible");
                    Assert.True(picker.Y >= 0 && picker.YMax <= showcase.canvas.Height, "the picker stays on the screen");
                    Assert.True(Light(shot, showcase.configurations.dropdown.Rect) > 100, "the configuration rows show their names");
                    break;
                default:
                    Assert.True(Hues(shot, showcase.floor.dropdown.List!.Rect) >= 2, "the floor pictures are drawn");
                    Assert.True(Light(shot, showcase.size.popupContainer.Rect) > 50, "the size slider's handle is drawn");
                    break;
            }
        }
        finally
        {
            AppEnvironment.Reset();
            Directory.Delete(folder, true);
        }
    }

    private static int Light(SKBitmap shot, Dice.Platform.Ui.UiRect rect)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (var x = (int)rect.X; x < (int)rect.XMax; x++)
                if (shot.GetPixel(x, y) is { Red: > 200, Green: > 200, Blue: > 200 }) count++;
        return count;
    }

    /// <summary>How many of 36 hue sectors the saturated pixels of the rectangle fall into.</summary>
    private static int Hues(SKBitmap shot, Dice.Platform.Ui.UiRect rect)
    {
        var sectors = new HashSet<int>();
        for (var y = (int)rect.Y; y < (int)rect.YMax; y += 3)
            for (var x = (int)rect.X; x < (int)rect.XMax; x += 3)
            {
                shot.GetPixel(x, y).ToHsv(out var h, out var s, out var v);
                if (s > 40 && v > 30) sectors.Add((int)(h / 10));
            }
        return sectors.Count;
    }
}
