using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Geometry;

/// <summary>The shipped templates of every shape match the meshes they belong to.</summary>
public class ShapeTemplatePictureTests
{
    public static TheoryData<DieShape> Shapes() => [.. Enum.GetValues<DieShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_colour_map_template_has_the_layout_size_and_a_label_in_every_box(DieShape shape)
    {
        using var app = new TestApp("fr-FR");
        var size = MeshService.GetTemplateSize(shape);
        var template = app.Resources.LoadPicture(MeshService.GetResourcePath(shape, MaterialService.COLORMAP_FILENAME));
        Assert.NotNull(template);
        Assert.Equal((size, size), (template.Width, template.Height));
        // The template is the numbered face texture of the design named after the shape.
        foreach (var face in DieService.GetFaces(shape))
            foreach (var centre in face.positions)
            {
                var inked = 0;
                for (var dy = -0.4f; dy <= 0.4f; dy += 0.05f)
                    for (var dx = -0.4f; dx <= 0.4f; dx += 0.05f)
                        if (PixelAt(template, centre.X + dx * face.width, centre.Y + dy * face.height).a > 128) inked++;
                Assert.True(inked > 3, $"no label around {centre}");
            }
        // Edges and other unlabelled parts sample a transparent spot, so they wear the body colour.
        var mesh = MeshService.GetMesh(shape);
        var geometry = MeshService.GetGeometry(shape);
        for (var t = 0; t < geometry.triangleFaces.Length; t++)
            if (geometry.triangleFaces[t] == 0)
            {
                var uv = mesh.Uvs[geometry.triangles[3 * t]];
                Assert.Equal(0, PixelAt(template, uv.X, 1 - uv.Y).a);
                break;
            }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_template_background_is_light_inside_faces_and_dark_around_them(DieShape shape)
    {
        using var app = new TestApp("fr-FR");
        var model = app.Resources.LoadPicture(MeshService.GetResourcePath(shape, MaterialService.MODEL_FILENAME));
        Assert.NotNull(model);
        foreach (var face in DieService.GetFaces(shape))
            foreach (var centre in face.positions)
                Assert.Equal(Color32.WHITE, PixelAt(model, centre.X, centre.Y));
        // Some pixels are dark enough to stay in the picture template as guides.
        Assert.Contains(model.Pixels.ToArray(), p => p.a > 13 && 0.299 * p.r + 0.587 * p.g + 0.114 * p.b < 0.8 * 255);
    }

    /// <summary>The pixel at a fraction of the width from the left and of the height from the top.</summary>
    private static Color32 PixelAt(Picture picture, float x, float y)
        => picture.GetPixel(Math.Min(picture.Width - 1, (int)(x * picture.Width)), Math.Min(picture.Height - 1, (int)((1 - y) * picture.Height)));
}
