using Xunit.Abstractions;

namespace Dice.Desktop.Tests;

/// <summary>Every menu of the game on screen, in both themes, with the contrast of each of its texts measured from the screenshot.</summary>
public sealed class ContrastWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly ProgramRun run = new();

    /// <summary>An icon is a part of a control rather than text to read: 3:1 is its least contrast, as for any control's edge.</summary>
    private const double ICON_LEAST = 3;

    [Theory]
    [InlineData(false, 4.5)]
    [InlineData(true, 7.0)]
    public void Every_text_of_every_menu_stands_out_from_its_backdrop(bool highContrast, double least)
    {
        MenuTour.Run(run, 1280, 800, p => p.highContrast = highContrast);
        var failures = new List<string>();
        foreach (var (name, _) in MenuTour.MENUS)
        {
            var glyphs = ContrastCheck.Measure(MenuTour.Shot(run, name));
            Assert.True(glyphs.Count > 5, $"{name}: hardly any text was drawn");
            var ratios = glyphs.Where(g => !g.Icon).Select(g => g.Ratio).Order().ToList();
            var icons = glyphs.Where(g => g.Icon).Select(g => g.Ratio).DefaultIfEmpty(double.NaN).Min();
            output.WriteLine($"{(highContrast ? "high contrast" : "default")} {name}: {ratios.Count} letters, lowest {ratios[0]:0.0}:1, median {ratios[ratios.Count / 2]:0.0}:1; lowest icon {icons:0.0}:1");
            // High contrast holds icons to the text's ratio as well.
            failures.AddRange(glyphs.Where(g => g.Ratio < (g.Icon && !highContrast ? ICON_LEAST : least))
                .Select(g => $"{name} at {g.Box}{(g.Icon ? " (icon)" : "")}: {g.Ratio:0.00}:1"));
        }
        Assert.True(failures.Count == 0, $"texts under {least}:1:\n" + string.Join('\n', failures));
    }

    public void Dispose() => run.Dispose();
}

/// <summary>The measure itself, on pictures whose contrast is known.</summary>
public sealed class ContrastCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-contrast-").FullName;

    [Theory]
    [InlineData(0x77, 0xFF, 4.48)]
    [InlineData(0x00, 0xFF, 21.0)]
    [InlineData(0xFF, 0x25, 15.3)]
    [InlineData(0x80, 0x80, 1.0)]
    public void A_glyph_stands_at_the_ratio_of_its_colour_to_the_backdrop_around_it(byte text, byte backdrop, double ratio)
    {
        var path = Path.Combine(folder, "glyph.png");
        using (var bitmap = new SkiaSharp.SKBitmap(60, 40))
        {
            bitmap.Erase(new SkiaSharp.SKColor(backdrop, backdrop, backdrop));
            // An "l" of two pixels' width inside its box, as a glyph leaves room around its strokes.
            for (var y = 12; y < 28; y++)
                for (var x = 24; x < 26; x++)
                    bitmap.SetPixel(x, y, new SkiaSharp.SKColor(text, text, text));
            using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
        }
        File.WriteAllText(path + ".texts", "20 10 10 20 1 text\n0 0 8 8 0.5 text\n");
        var glyph = Assert.Single(ContrastCheck.Measure(path));
        Assert.Equal(ratio, glyph.Ratio, 1);
    }

    public void Dispose() => Directory.Delete(folder, true);
}
