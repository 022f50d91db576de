using SkiaSharp;
using Xunit.Abstractions;

namespace Dice.Desktop.Tests;

/// <summary>The interface at 100 % and 200 % on a 2560 × 1600 window: every menu's texts in the window, none over another, and larger at 200 %.</summary>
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

    private static double Median(List<SKRectI> boxes) => boxes.Select(b => (double)b.Height).Order().ElementAt(boxes.Count / 2);

    public void Dispose()
    {
        small.Dispose();
        large.Dispose();
    }
}
