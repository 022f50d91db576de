/*
 * Builds overview pictures of the shipped assets for people to look through. Generate first draws
 * a catalogue of the symbols, then a sheet of tiled floors, then numbered sheets for each group of
 * PNG and JPG files below the writer's root. Write lays out one sheet and uses OverGround to make
 * transparent pictures visible. The results go to a folder beside the root and not into it, so
 * they are not gathered as assets.
 */
using Dice.Platform;

namespace Dice.Assets;

/// <summary>Lays pictures side by side in one PNG, each scaled into a square cell, for looking at what the generator made.</summary>
public sealed class ContactSheets : IAssetGenerator
{
    public string Name => "contact-sheets";

    /// <summary>One sheet per folder of shipped pictures, in out/contact-sheets beside the assets folder.</summary>
    public void Generate(AssetWriter writer)
    {
        var output = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(writer.Root))!, "out", "contact-sheets");
        Directory.CreateDirectory(output);
        var groups = Directory.EnumerateFiles(writer.Root, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".jpg", StringComparison.Ordinal))
            .GroupBy(f => Path.GetRelativePath(writer.Root, f).Split(Path.DirectorySeparatorChar) switch
            {
                ["Dice", _, var file] => "Dice-" + file[..file.LastIndexOf('.')],
                var parts => parts[0],
            });
        var names = Symbols.Names.ToList();
        // Eight cells of 128 to a row, with the row count rounded up: 9 names give (9 + 7) / 8 = 2
        // rows. Each symbol is 96 wide with a margin of 16, so the tenth, i = 9, starts at 144,
        // 144.
        var catalogue = PictureFiles.Draw(8 * 128, (names.Count + 7) / 8 * 128, canvas =>
        {
            canvas.Clear(new SkiaSharp.SKColor(40, 40, 48));
            for (var i = 0; i < names.Count; i++)
                Symbols.Draw(canvas, names[i], SkiaSharp.SKRect.Create(i % 8 * 128 + 16, i / 8 * 128 + 16, 96, 96), SkiaSharp.SKColors.White);
        });
        File.WriteAllBytes(Path.Combine(output, "symbols.png"), PictureCodec.EncodePng(catalogue));
        WriteTiledFloors(writer.Root, Path.Combine(output, "Floors-tiled.png"));
        foreach (var group in groups)
        {
            var files = group.Order(StringComparer.Ordinal).ToList();
            // At most 24 files go on a sheet, which is 6 columns by 4 rows; 25 files make two
            // sheets.
            for (var page = 0; page * 24 < files.Count; page++)
            {
                var sheet = Path.Combine(output, $"{group.Key}-{page + 1}.png");
                Write(sheet, files.Skip(page * 24).Take(24).ToList(), 256);
                Console.WriteLine("sheet " + sheet);
            }
        }
    }

    /// <summary>
    /// Needs at least one file, because the column count is also the divisor for the rows. A file
    /// that cannot be decoded stops the run with its path in the exception.
    /// </summary>
    public static void Write(string output, IReadOnlyList<string> files, int cell = 384)
    {
        var columns = Math.Min(6, files.Count);
        var rows = (files.Count + columns - 1) / columns;
        var sheet = new Picture(columns * cell, rows * cell, new Color32(128, 128, 128, 255));
        for (var i = 0; i < files.Count; i++)
        {
            var picture = PictureCodec.Decode(File.ReadAllBytes(files[i])) ?? throw new InvalidDataException(files[i]);
            // The smaller ratio keeps the proportions and fits both sides: 512 × 256 in a cell of
            // 256 becomes 256 × 128. Small pictures are enlarged. The lower bound of 1 below keeps
            // a very thin picture from vanishing.
            var scale = Math.Min(cell / (float)picture.Width, cell / (float)picture.Height);
            var w = Math.Max(1, (int)(picture.Width * scale));
            var h = Math.Max(1, (int)(picture.Height * scale));
            var scaled = OverGround(PictureFiles.Scaled(picture, w, h));
            var x = i % columns * cell + (cell - w) / 2;
            // Rows are placed from the highest y down: with two rows the first six files get the
            // block at y = cell and the seventh the one at 0. The last term centres the picture in
            // its cell.
            var y = (rows - 1 - i / columns) * cell + (cell - h) / 2;
            sheet.SetBlock(x, y, w, h, scaled.Pixels);
        }
        File.WriteAllBytes(output, PictureCodec.EncodePng(sheet));
    }

    /// <summary>Each floor repeated 2 × 2 at half size, so a seam in a repeat would show.</summary>
    private static void WriteTiledFloors(string root, string output)
    {
        var floors = Directory.GetFiles(Path.Combine(root, "Floors"), "*.jpg").Where(f => !f.Contains("-thumb", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        const int tile = 384;
        var sheet = new Picture(floors.Count * tile * 2, tile * 2);
        for (var i = 0; i < floors.Count; i++)
        {
            var picture = PictureFiles.Scaled(PictureCodec.Decode(File.ReadAllBytes(floors[i]))!, tile, tile);
            // k counts the four copies: k % 2 is the column and k / 2 the row, so k = 3 lands at
            // 384, 384 within the floor's 768-wide block.
            for (var k = 0; k < 4; k++) sheet.SetBlock(i * tile * 2 + k % 2 * tile, k / 2 * tile, tile, tile, picture.Pixels);
        }
        File.WriteAllBytes(output, PictureCodec.EncodePng(sheet));
    }

    /// <summary>Transparent parts shown over a dark red ground, so white-on-transparent layers can be seen.</summary>
    private static Picture OverGround(Picture picture)
    {
        // The blend is written into the given picture, which is also the one returned. Alpha 0
        // gives the plain ground and 255 leaves the colour alone; white at alpha 128 gets red (255
        // × 128 + 110 × 127) / 255 = 182.
        var pixels = picture.WritePixels();
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            byte Blend(byte value, byte ground) => (byte)((value * p.a + ground * (255 - p.a)) / 255);
            pixels[i] = new Color32(Blend(p.r, 110), Blend(p.g, 30), Blend(p.b, 30), 255);
        }
        return picture;
    }
}
