using System.Globalization;
using SkiaSharp;
using Dice.App;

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
        var game = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"));
        try
        {
            var showcase = new SelectorShowcase(game.Host, scene);
            var path = Path.Combine(AppContext.BaseDirectory, $"selectors-{scene}.png");
            var code = DesktopApp.Run(game.Host, new CommandLine { Frames = 4, ScreenshotPath = path }, app => app.ShowCanvas(showcase.canvas));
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
                    Assert.True(PicturesShown(shot, showcase.floors.scrollView) >= 3, "the floor rows show their own pictures");
                    break;
                case 1:
                    // The swatch check above found the row uncovered; the picker's palette is drawn where it stands.
                    var picker = showcase.color.colorPicker.Rect;
                    Assert.True(picker.Y >= 0 && picker.YMax <= showcase.canvas.Height, "the picker stays on the screen");
                    Assert.True(Hues(shot, showcase.color.colorPickerTransform.Rect) >= 12, "the palette is drawn above its row");
                    Assert.True(Light(shot, showcase.configurations.dropdown.Rect) > 100, "the configuration rows show their names");
                    break;
                default:
                    Assert.True(PicturesShown(shot, showcase.floor.dropdown.List!) >= 3, "the floor list shows each floor's picture");
                    Assert.True(Light(shot, showcase.size.popupContainer.Rect) > 50, "the size slider's handle is drawn");
                    break;
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Checks that every picture shown wholly inside <paramref name="list"/> is drawn in its own
    /// colours (the mean over its drawn area against the picture's mean, tint applied), and returns
    /// how many were checked.
    /// </summary>
    private static int PicturesShown(SKBitmap shot, Dice.Platform.Ui.Element list)
    {
        var checkedPictures = 0;
        foreach (var image in Descendants(list).OfType<Dice.Platform.Ui.Image>())
        {
            var area = image.PictureRect;
            if (image.Picture == null || !image.ActiveInHierarchy || area.Width < 8 || area.Height < 8
                || area.X < list.Rect.X || area.XMax > list.Rect.XMax || area.Y < list.Rect.Y || area.YMax > list.Rect.YMax) continue;
            double sr = 0, sg = 0, sb = 0, pr = 0, pg = 0, pb = 0;
            var n = 0;
            // Inset by two pixels: rounded corners and filtering blend the rim with the row.
            for (var y = area.Y + 2; y < area.YMax - 2; y += 2)
                for (var x = area.X + 2; x < area.XMax - 2; x += 2)
                {
                    var (px, py) = image.PixelAt(new System.Numerics.Vector2(x, y))!.Value;
                    var drawn = shot.GetPixel((int)x, (int)y);
                    var own = image.Picture.GetPixel(px, image.Picture.Height - 1 - py);
                    sr += drawn.Red; sg += drawn.Green; sb += drawn.Blue;
                    pr += own.r * image.Tint.r; pg += own.g * image.Tint.g; pb += own.b * image.Tint.b;
                    n++;
                }
            var (drawnMean, ownMean) = ((sr / n, sg / n, sb / n), (pr / n, pg / n, pb / n));
            Assert.True(Math.Abs(drawnMean.Item1 - ownMean.Item1) < 24 && Math.Abs(drawnMean.Item2 - ownMean.Item2) < 24 && Math.Abs(drawnMean.Item3 - ownMean.Item3) < 24,
                $"{image.Name} is drawn with mean {drawnMean}, its picture's mean is {ownMean}");
            checkedPictures++;
        }
        return checkedPictures;
    }

    private static IEnumerable<Dice.Platform.Ui.Element> Descendants(Dice.Platform.Ui.Element root) =>
        root.Children.SelectMany(child => Descendants(child).Prepend(child));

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
