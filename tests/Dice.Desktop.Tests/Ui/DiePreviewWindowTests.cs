using System.Globalization;
using System.Numerics;
using Dice.Model;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>The add menu's tiles in the real program show each design's die rendered off-screen, not its flat face picture.</summary>
public sealed class DiePreviewWindowTests : IDisposable
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 1050;

    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(Utils.D6_ID)]
    [InlineData(Utils.D20_ID)]
    public void An_add_menu_tile_shows_a_shaded_die_on_a_clear_backdrop(string id)
    {
        var (add, picture) = DataFolders.InStore(run.DataHome, game =>
        {
            // Tall enough that the add menu shows the D20's row without scrolling.
            var layout = new MenuLayout(game, WIDTH, HEIGHT);
            var button = layout.Centre(layout.Shell.menuBottom.buttonAdd);
            layout.Shell.menuAdd.Open();
            return (button, layout.Box(layout.Shell.menuAdd.Items.Single(i => i.value == id).targetImage));
        });
        var script = string.Create(CultureInfo.InvariantCulture, $"200 move {add.X:F0} {add.Y:F0}; 202 press; 203 release; 260 screenshot {run.ScreenshotPath}");
        var (exitCode, errors) = run.Run("--frames", "262", "--frame-time", "0.0166667", "--seed", "5", "--size", $"{WIDTH}x{HEIGHT}", "--input", script);
        Assert.True(exitCode == 0, errors);

        using var shot = run.Screenshot();
        // Inside the rounded backdrop, away from its border.
        var inner = SKRectI.Inflate(picture, -picture.Width / 8, -picture.Height / 8);
        var backdrop = shot.GetPixel(inner.Left + 1, inner.Top + 1);
        var die = 0;
        var colours = new HashSet<int>();
        for (var y = inner.Top; y < inner.Bottom; y++)
        {
            for (var x = inner.Left; x < inner.Right; x++)
            {
                var p = shot.GetPixel(x, y);
                if (!Screenshots.Differs(p, backdrop)) continue;
                die++;
                colours.Add((p.Red >> 4) << 8 | (p.Green >> 4) << 4 | p.Blue >> 4);
            }
        }
        var area = inner.Width * inner.Height;
        // A die framed to fill its tile covers most of the inner square, never all of it: the corner checks below tell it from a square picture.
        Assert.True(die > area / 4 && die < area * 19 / 20, $"the die covers {die} of {area} pixels");
        // The corners show the backdrop and the centre the die: a shape, not a flat square picture.
        foreach (var corner in new[] { new Vector2(inner.Right - 2, inner.Top + 1), new Vector2(inner.Left + 1, inner.Bottom - 2), new Vector2(inner.Right - 2, inner.Bottom - 2) })
            Assert.False(Screenshots.Differs(shot.GetPixel((int)corner.X, (int)corner.Y), backdrop), $"corner {corner} is backdrop");
        Assert.True(Screenshots.Differs(shot.GetPixel(inner.MidX, inner.MidY), backdrop), "the centre is die");
        Assert.True(colours.Count >= 12, $"lit faces give many shades, saw {colours.Count}");
    }
}
