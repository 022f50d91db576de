using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// Every shape in every material, drawn by the table's renderer, for looking at how the materials read:
/// one row a material (in the order of <see cref="DieType"/>), one column a shape, each die in the colours
/// a new slot starts with. Beside the sheet goes the same sheet with the labels left out, so the pixels of
/// the labels can be found by comparing the two.
/// </summary>
internal sealed class MaterialContactSheet
{
    /// <summary>Pixels on a side of one die.</summary>
    public const int CELL = 128;

    /// <summary>Turned so the top and two sides show, and a few labels face the camera.</summary>
    private static readonly Quaternion rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 7, 0.35f, 0.1f);

    private readonly string path;
    private readonly int quality;
    private readonly List<(int Column, int Row, Picture Full, Picture Bare)> cells = [];

    private MaterialContactSheet(string path, int quality)
    {
        this.path = path;
        this.quality = quality;
    }

    /// <summary>Where the sheet without labels goes: "sheet.png" → "sheet.bare.png".</summary>
    public static string BarePath(string path) => Path.ChangeExtension(path, ".bare" + Path.GetExtension(path));

    /// <summary>Asks the renderer for every die of the game on <paramref name="host"/>; <see cref="Write"/> saves them once it has drawn them.</summary>
    public static MaterialContactSheet Request(Host host, string path, int quality, IPreviewRenderer renderer)
    {
        var resources = host.Get<Resources>();
        var materialService = host.Get<MaterialService>();
        var sheet = new MaterialContactSheet(path, quality);
        var floor = new Floor(Utils.FLOOR_INTERNAL_INDOOR);
        var slot = new ConfigurationDie(host);
        var shapes = DieShapeService.GetValues().ToArray();
        var types = Enum.GetValues<DieType>();
        for (var column = 0; column < shapes.Length; column++)
        {
            var shape = shapes[column];
            var faces = resources.LoadPicture("Dice/" + DieShapeService.GetString(shape) + "/" + MaterialService.COLORMAP_FILENAME);
            var mesh = MeshService.GetMesh(shape);
            var scale = DieService.GetScale(shape);
            for (var row = 0; row < types.Length; row++)
            {
                var materials = materialService.GenerateMaterials(faces, null, slot.colorBackground, slot.colorForeground, slot.colorOther,
                    types[row], false, floor, quality);
                var flat = scale == Vector3.One ? mesh : Scaled(mesh, scale);
                sheet.cells.Add((column, row, renderer.Render(flat, materials, CELL, rotation), renderer.Render(flat, materials[..^1], CELL, rotation)));
            }
        }
        return sheet;
    }

    /// <summary>Saves both sheets; false when either could not be written.</summary>
    public bool Write()
    {
        var columns = cells.Max(c => c.Column) + 1;
        var rows = cells.Max(c => c.Row) + 1;
        var full = new Picture(columns * CELL, rows * CELL, new Color32(58, 62, 66, 255));
        var bare = full.Clone();
        foreach (var (column, row, die, plain) in cells)
        {
            // Rows of a picture count from the bottom; the first material goes on top.
            var y = (rows - 1 - row) * CELL;
            Over(full, die, column * CELL, y);
            Over(bare, plain, column * CELL, y);
        }
        try
        {
            File.WriteAllBytes(path, PictureCodec.EncodePng(full));
            File.WriteAllBytes(BarePath(path), PictureCodec.EncodePng(bare));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"dice-table: the contact sheet could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>The flat coin's mesh with its thinness baked in, as the table scales its body.</summary>
    private static Platform.Mesh Scaled(Platform.Mesh mesh, Vector3 scale) =>
        new(mesh.Name + "-scaled", [.. mesh.Vertices.Select(v => v * scale)], [.. mesh.Normals.Select(n => Vector3.Normalize(n / scale))], [.. mesh.Uvs],
            [.. Enumerable.Range(0, mesh.SubmeshCount).Select(i => mesh.GetTriangles(i).ToArray())]);

    /// <summary>Lays a picture with a transparent background over the sheet.</summary>
    private static void Over(Picture sheet, Picture die, int x, int y)
    {
        for (var j = 0; j < die.Height; j++)
            for (var i = 0; i < die.Width; i++)
            {
                var p = die.GetPixel(i, j);
                var q = sheet.GetPixel(x + i, y + j);
                var a = p.a / 255f;
                sheet.SetPixel(x + i, y + j, new Color32((byte)(p.r * a + q.r * (1 - a)), (byte)(p.g * a + q.g * (1 - a)), (byte)(p.b * a + q.b * (1 - a)), 255));
            }
    }
}
