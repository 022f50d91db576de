/*
 * Draws library designs in software and writes them as PNG files, then collects those files into
 * contact sheets. Generate starts a temporary application to get the designs and their textures,
 * and hands each textured design to Render. Render projects the scaled mesh to screen space, walks
 * its triangles pixel by pixel against a depth buffer, and calls Shade for a pixel that passes.
 * Edge supplies the signed areas behind both the facing test and the interpolation weights.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;

namespace Dice.Assets;

/// <summary>
/// Pictures of every library design on its mesh, for looking at how the face textures sit on the
/// dice (not shipped): out/renders/&lt;id&gt;.png, drawn by a small z-buffered rasterizer with the
/// design's body colour, its labels tinted with colour 2 (cut out at half alpha) and one light.
/// </summary>
public sealed class DieRenders : IAssetGenerator
{
    private const int SIZE = 256;

    public string Name => "renders";

    public void Generate(AssetWriter writer)
    {
        // GetFullPath comes first because GetDirectoryName of a bare relative name is empty; the
        // result lies beside the assets folder, not in it.
        var output = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(writer.Root))!, "out", "renders");
        Directory.CreateDirectory(output);
        using var app = new TemporaryApplication(writer.Root);
        var resources = app.Host.Get<Resources>();
        foreach (var design in app.Host.Get<LibraryService>().GetDice().Values)
        {
            var texture = resources.LoadPicture("Dice/" + design.id + "/" + MaterialService.COLORMAP_FILENAME);
            if (texture == null) continue;
            var picture = Render(MeshService.GetMesh(design.shape), DieService.GetScale(design.shape), texture, design);
            File.WriteAllBytes(Path.Combine(output, design.id + ".png"), PictureCodec.EncodePng(picture));
        }
        // Reads the folder rather than the designs just drawn, so pictures already there join the
        // sheets. Skipping the "sheet" prefix keeps earlier sheets out of new ones.
        var files = Directory.GetFiles(output, "*.png").Where(f => !Path.GetFileName(f).StartsWith("sheet", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        // 50 files give three sheets of 24, 24 and 2; no files give none.
        for (var page = 0; page * 24 < files.Count; page++)
            ContactSheets.Write(Path.Combine(output, $"sheet-{page + 1}.png"), files.Skip(page * 24).Take(24).ToList(), SIZE);
        Console.WriteLine("renders in " + output);
    }

    private static Picture Render(Mesh mesh, Vector3 scale, Picture texture, LibraryDie design)
    {
        var (min, max) = mesh.Bounds;
        // Half the diagonal of the scaled bounds, so the mesh fits a sphere of this radius
        // whatever its shape; camera distance and far plane follow from it.
        var radius = ((max - min) * scale).Length() / 2;
        var centre = (min + max) / 2 * scale;
        // Seen from above and in front, turned a little, as a die on a table.
        var view = Matrix4x4.CreateLookAt(centre + Vector3.Normalize(new Vector3(0.6f, 1.1f, 1.4f)) * radius * 3.2f, centre, Vector3.UnitY);
        // The camera stands 3.2 radii from the centre, so depths run from 2.2 to 4.2 radii, inside
        // the far plane at 10. Nothing is clipped against the near plane later, so the mesh must
        // stay in front of it.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(0.6f, 1, 0.1f, radius * 10);
        var light = Vector3.Normalize(new Vector3(-0.4f, 1, 0.6f));
        var color = new Picture(SIZE, SIZE);
        var pixels = color.WritePixels();
        var depth = new float[SIZE * SIZE];
        Array.Fill(depth, float.MaxValue);
        var screen = new Vector3[mesh.Vertices.Count];
        for (var i = 0; i < screen.Length; i++)
        {
            var clip = Vector4.Transform(new Vector4(mesh.Vertices[i] * scale, 1), view * projection);
            // X and Y go from -1..1 to pixels with Y growing upwards, matching pictures that keep
            // their rows from the bottom. Z holds clip.W, the distance along the view direction,
            // for the depth test.
            screen[i] = new Vector3((clip.X / clip.W * 0.5f + 0.5f) * SIZE, (clip.Y / clip.W * 0.5f + 0.5f) * SIZE, clip.W);
        }
        var triangles = mesh.Triangles;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var area = Edge(screen[a], screen[b], screen[c]);
            // Corners running clockwise on screen face away and are dropped; a zero area is
            // dropped too, which keeps the divisions below valid.
            if (area <= 0) continue;
            var xs = (int)MathF.Max(0, MathF.Min(screen[a].X, MathF.Min(screen[b].X, screen[c].X)));
            // A triangle wholly off the picture ends up with an empty range or with pixels the
            // weight test rejects.
            var xe = (int)MathF.Min(SIZE - 1, MathF.Max(screen[a].X, MathF.Max(screen[b].X, screen[c].X)));
            var ys = (int)MathF.Max(0, MathF.Min(screen[a].Y, MathF.Min(screen[b].Y, screen[c].Y)));
            var ye = (int)MathF.Min(SIZE - 1, MathF.Max(screen[a].Y, MathF.Max(screen[b].Y, screen[c].Y)));
            for (var y = ys; y <= ye; y++)
                for (var x = xs; x <= xe; x++)
                {
                    var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                    // Each weight is the share of the area opposite its corner: 1 at that corner,
                    // 0 on the far side, negative outside the triangle.
                    float w0 = Edge(screen[b], screen[c], p) / area, w1 = Edge(screen[c], screen[a], p) / area, w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    var z = w0 * screen[a].Z + w1 * screen[b].Z + w2 * screen[c].Z;
                    // On a shared edge both triangles cover the pixel; with equal depth the first
                    // one drawn stays.
                    if (z >= depth[y * SIZE + x]) continue;
                    depth[y * SIZE + x] = z;
                    var uv = w0 * mesh.Uvs[a] + w1 * mesh.Uvs[b] + w2 * mesh.Uvs[c];
                    var normal = Vector3.Normalize(w0 * mesh.Normals[a] + w1 * mesh.Normals[b] + w2 * mesh.Normals[c]);
                    pixels[y * SIZE + x] = Shade(texture, uv, normal, light, design);
                }
        }
        return color;
    }

    private static Color32 Shade(Picture texture, Vector2 uv, Vector3 normal, Vector3 light, LibraryDie design)
    {
        // Takes the nearest texel without filtering. The clamp matters at the border: a uv of 1 on
        // a 256-wide texture gives 256, held to 255.
        var texel = texture.GetPixel(Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1), Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1));
        var body = new Vector3(design.colorBackground.r, design.colorBackground.g, design.colorBackground.b);
        if (texel.a >= 128)
        {
            // With design.color set the texture keeps its own colours; otherwise they are
            // multiplied by the foreground colour.
            var tint = design.color ? Vector3.One : new Vector3(design.colorForeground.r, design.colorForeground.g, design.colorForeground.b);
            body = new Vector3(texel.r, texel.g, texel.b) / 255 * tint;
        }
        // Brightness runs from 0.35 facing away to 1.1 facing the light, so pale colours can pass
        // 1 and must be clamped before the byte casts.
        var lit = body * (0.35f + 0.75f * MathF.Max(0, Vector3.Dot(normal, light)));
        lit = Vector3.Clamp(lit, Vector3.Zero, Vector3.One) * 255;
        return new Color32((byte)lit.X, (byte)lit.Y, (byte)lit.Z, 255);
    }

    /// <summary>
    /// Twice the signed area of a, b, p, positive when they run counterclockwise with Y up: (0,0),
    /// (4,0), (0,3) gives 12.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
