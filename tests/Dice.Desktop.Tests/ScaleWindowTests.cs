using SkiaSharp;
using Xunit.Abstractions;

namespace Dice.Desktop.Tests;

/// <summary>
/// The interface at 100 % and 200 % on a 2560 × 1600 window (every menu's texts in the window, none over another,
/// and larger at 200 %), and under a desktop scale of 2.
/// </summary>
public sealed class ScaleWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int WIDTH = 2560;
    private const int HEIGHT = 1600;

    private readonly ProgramRun small = new();
    private readonly ProgramRun large = new();

    [Fact]
    public void At_200_percent_every_menu_is_larger_and_nothing_is_cut_or_laid_over_another_text()
    {
        MenuTour.Run(small, WIDTH, HEIGHT, p => p.interfaceScale = 100);
        MenuTour.Run(large, WIDTH, HEIGHT, p => p.interfaceScale = 200);
        var window = new SKRectI(0, 0, WIDTH, HEIGHT);
        foreach (var (name, _) in MenuTour.MENUS)
        {
            var normal = ContrastCheck.Boxes(MenuTour.Shot(small, name)).Select(b => b.Box).ToList();
            var grown = ContrastCheck.Boxes(MenuTour.Shot(large, name)).Select(b => b.Box).ToList();
            // The same screen at both sizes: as many glyphs, give or take what scrolls out of a panel's view.
            Assert.True(grown.Count > normal.Count / 3, $"{name}: {grown.Count} glyphs at 200 % against {normal.Count} at 100 %");
            Assert.True(grown.Count > 5, $"{name}: hardly any text at 200 %");
            var growth = Median(grown) / Median(normal);
            output.WriteLine($"{name}: {grown.Count} glyphs at 200 %, {growth:0.00} times as tall as at 100 %");
            Assert.True(growth > 1.4, $"{name}: the texts at 200 % are only {growth:0.00} times as tall");
            foreach (var box in grown)
            {
                Assert.True(window.Contains(box), $"{name}: a text at {box} is cut by the window's edge");
                var over = grown.FirstOrDefault(other => other != box && other.Contains(box.MidX, box.MidY) && box.Contains(other.MidX, other.MidY));
                Assert.True(over == default, $"{name}: the texts at {box} and {over} lie over each other");
            }
        }
    }

    [Fact]
    public void The_interface_follows_the_desktops_scale_from_GDK_SCALE()
    {
        MenuTour.Run(small, 1280, 800, _ => { });
        large.Environment["GDK_SCALE"] = "2";
        MenuTour.Run(large, 1280, 800, _ => { });
        var window = new SKRectI(0, 0, 1280, 800);
        foreach (var name in new[] { "options", "keys", "edit" })
        {
            var plain = ContrastCheck.Boxes(MenuTour.Shot(small, name)).Select(b => b.Box).ToList();
            var scaled = ContrastCheck.Boxes(MenuTour.Shot(large, name)).Select(b => b.Box).ToList();
            // A desktop at 2 gives the interface at least 0.75 x 2 = 1.5 on a window of 1280 x 800.
            var growth = Median(scaled) / Median(plain);
            output.WriteLine($"{name} under GDK_SCALE=2: {growth:0.00} times as tall");
            // (Rows whose texts fit themselves to their room, as in the key list, grow a little less.)
            Assert.InRange(growth, 1.25, 1.65);
            Assert.All(scaled, box => Assert.True(window.Contains(box), $"{name}: a text at {box} is cut by the window's edge"));
        }
    }

    private static double Median(List<SKRectI> boxes) => boxes.Select(b => (double)b.Height).Order().ElementAt(boxes.Count / 2);

    public void Dispose()
    {
        small.Dispose();
        large.Dispose();
    }
}
