using Dice.Model;
using SkiaSharp;

namespace Dice.Desktop.Tests.Rendering;

/// <summary>
/// Every shape in every material, drawn by the program's renderer in the colours a new slot starts
/// with: the labels must stand out from the body under them, on every material as on the plain one.
/// </summary>
public sealed class MaterialSheetWindowTests : IDisposable
{
    private const int CELL = MaterialContactSheet.CELL;

    /// <summary>Luminance (0..1) by which a label pixel must differ from the body beneath it to count as readable.</summary>
    private const double READABLE = 0.3;

    /// <summary>Luminance (0..1) the dimmer white labels keep, where a face is turned from the light.</summary>
    private const double LEAST_LABEL_LIGHT = 0.7;

    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>The contact sheet and the same without labels.</summary>
    private sealed record Sheets(SKBitmap Full, SKBitmap Bare) : IDisposable
    {
        public void Dispose()
        {
            Full.Dispose();
            Bare.Dispose();
        }
    }

    private Sheets DrawSheets()
    {
        var (exitCode, errors) = run.Run("--contact-sheet", run.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        return new Sheets(run.Screenshot(), ProgramRun.Load(MaterialContactSheet.BarePath(run.ScreenshotPath)));
    }

    [Fact]
    public void Every_material_keeps_the_labels_of_every_shape_readable_against_its_body()
    {
        using var sheets = DrawSheets();
        var (full, bare) = (sheets.Full, sheets.Bare);
        var shapes = DieShapeService.GetValues().ToArray();
        var types = Enum.GetValues<DieType>();
        Assert.Equal((shapes.Length * CELL, types.Length * CELL), (full.Width, full.Height));

        var problems = new List<string>();
        for (var column = 0; column < shapes.Length; column++)
        {
            // The ring-shaped die wears a picture of its own, without labels.
            if (shapes[column] == DieShape.Donut) continue;
            var plain = Readable(full, bare, column, Array.IndexOf(types, DieType.Classic));
            Assert.True(plain > 30, $"{shapes[column]} Classic shows only {plain} readable label pixels");
            foreach (var type in types)
            {
                var readable = Readable(full, bare, column, Array.IndexOf(types, type));
                // A grain or a vein of the labels' colour must never run through them: no label pixel may be lost to it.
                var share = type is DieType.Wood or DieType.Marble ? 0.9 : 0.8;
                if (readable < plain * share) problems.Add($"{shapes[column]} {type}: {readable} readable label pixels, {plain} in Classic");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void White_labels_stay_light_on_the_faces_turned_from_the_light()
    {
        using var sheets = DrawSheets();
        var (full, bare) = (sheets.Full, sheets.Bare);
        var shapes = DieShapeService.GetValues().ToArray();
        var row = Array.IndexOf(Enum.GetValues<DieType>(), DieType.Classic);
        var dull = new List<string>();
        for (var column = 0; column < shapes.Length; column++)
        {
            if (shapes[column] == DieShape.Donut) continue;
            // Inside a label, away from its softened outline, a pixel shows the label's own light.
            bool Label(int x, int y) => Luminance(full.GetPixel(x, y)) - Luminance(bare.GetPixel(x, y)) >= READABLE;
            var inside = new List<double>();
            for (var y = row * CELL + 1; y < (row + 1) * CELL - 1; y++)
                for (var x = column * CELL + 1; x < (column + 1) * CELL - 1; x++)
                    if (Label(x, y) && Label(x - 1, y) && Label(x + 1, y) && Label(x, y - 1) && Label(x, y + 1))
                        inside.Add(Luminance(full.GetPixel(x, y)));
            // The dimmest of them lie on the sides that the light misses.
            var dim = inside.Order().ElementAt(inside.Count / 20);
            if (dim < LEAST_LABEL_LIGHT) dull.Add($"{shapes[column]} {dim:F2}");
        }
        Assert.True(dull.Count == 0, $"white labels dimmer than {LEAST_LABEL_LIGHT} on a black body: {string.Join(", ", dull)}");
    }

    /// <summary>Pixels of a cell where the label differs from the body beneath it by at least <see cref="READABLE"/>.</summary>
    private static int Readable(SKBitmap full, SKBitmap bare, int column, int row)
    {
        var count = 0;
        for (var y = row * CELL; y < (row + 1) * CELL; y++)
            for (var x = column * CELL; x < (column + 1) * CELL; x++)
                if (Math.Abs(Luminance(full.GetPixel(x, y)) - Luminance(bare.GetPixel(x, y))) >= READABLE) count++;
        return count;
    }

    private static double Luminance(SKColor c) => (0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue) / 255;
}
