/*
 * Checks how MaterialService draws face texts, first as a dark-on-white text layer, then as a
 * template over a background, and last as a face texture made from that template. ShipTemplates
 * writes small assets into the app's folder, so a test can choose the size and the background.
 * Pixels are checked against the label boxes of DieService and the template regions of
 * MeshService. Pictures count their rows from the bottom while those positions count from the top,
 * so the checks flip y.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

public class FacePictureGenerationTests
{
    /// <summary>Ships a white colour-map template of the side and, when given, a template background, in a temporary assets folder.</summary>
    private static void ShipTemplates(TestApp app, DieShape shape, int side, Picture? model = null)
    {
        var folder = Path.Combine(app.Folder, "assets", "Dice", shape.ToString());
        Directory.CreateDirectory(folder);
        // The text layer takes its size from this picture, so the side passed in decides how large
        // the layer becomes.
        File.WriteAllBytes(Path.Combine(folder, "--colormap.png"), PictureCodec.EncodePng(new Picture(side, side, Color32.WHITE)));
        if (model != null) File.WriteAllBytes(Path.Combine(folder, "--model.png"), PictureCodec.EncodePng(model));
        app.Resources.UseRoot(Path.Combine(app.Folder, "assets"));
    }

    /// <summary>
    /// Red alone is enough, because the layer holds dark texts on white. It would not find the red
    /// background of a template.
    /// </summary>
    private static bool Dark(Color32 p) => p.r < 128;

    public static TheoryData<DieShape, string> LabelledShapes()
    {
        var data = new TheoryData<DieShape, string>();
        // Each shape gets a short text and a long word, because the two are fitted to their box in
        // different ways.
        foreach (var shape in DieShapeService.GetValuesNonDonut())
            foreach (var text in new[] { "88", "Thunderstorm" }) data.Add(shape, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(LabelledShapes))]
    public void Texts_as_wide_as_their_box_and_long_words_grown_past_it_stay_on_their_face(DieShape shape, string text)
    {
        // Ink outside every label region lands on no part of the die: the text would be cut off there.
        using var app = new TestApp();
        // One text for each face is required: with any other count the result is null.
        var layer = app.MaterialService.GenerateTextLayer(shape, [.. DieService.GetFaces(shape).Select(_ => text)])!;
        var regions = MeshService.GetTemplateRegions(shape);
        // Converts layer pixels into the units of the template regions, whatever size the layer
        // has.
        var scale = MeshService.GetTemplateSize(shape) / (float)layer.Width;
        var outside = 0;
        for (var y = 0; y < layer.Height; y++)
            for (var x = 0; x < layer.Width; x++)
            {
                if (!Dark(layer.GetPixel(x, y))) continue;
                // Takes the centre of the pixel and flips it: in a layer 1024 high, row 0 has its
                // centre at 1023.5 from the top, and row 1023 at 0.5.
                var point = new System.Numerics.Vector2(x + 0.5f, layer.Height - y - 0.5f) * scale;
                if (!regions.Any(r => TemplateGeometry.Contains(point, r.A, r.B, r.C))) outside++;
            }
        Assert.True(outside == 0, $"{outside} text pixels of {shape} lie off every label region");
    }

    [Fact]
    public void A_plain_picture_has_every_pixel_the_colour()
    {
        var picture = MaterialService.GenerateTexture(3, 2, new Color(1, 0.5f, 0, 0.25f));
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // Channels are rounded to nearest: 0.5 × 255 = 127.5 gives 128, and 0.25 × 255 = 63.75
        // gives 64.
        Assert.All(picture.Pixels.ToArray(), p => Assert.Equal(new Color32(255, 128, 0, 64), p));
    }

    [Theory]
    [InlineData(DieShape.D2, 512)]
    [InlineData(DieShape.D3, 512)]
    [InlineData(DieShape.D6, 1024)]
    [InlineData(DieShape.D10, 1024)]
    [InlineData(DieShape.D20, 2048)]
    [InlineData(DieShape.Donut, 512)]
    public void Labels_land_in_their_boxes(DieShape shape, int side)
    {
        using var app = new TestApp();
        ShipTemplates(app, shape, side);
        var faces = DieService.GetFaces(shape);

        var layer = app.MaterialService.GenerateTextLayer(shape, DieService.GetValues(shape))!;

        Assert.Equal((side, side), (layer.Width, layer.Height));
        // Boxes in picture rows (from the bottom), with a pixel of slack for the rounding of the placement.
        var boxes = faces.SelectMany(f => f.positions.Select(p => (
            left: p.X * side - f.width * side / 2 - 1, right: p.X * side + f.width * side / 2 + 1,
            bottom: side - p.Y * side - f.height * side / 2 - 1, top: side - p.Y * side + f.height * side / 2 + 1))).ToArray();
        // One counter for each box and not for each face, since a face can have its label in
        // several positions.
        var inked = new int[boxes.Length];
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                if (!Dark(layer.GetPixel(x, y))) continue;
                // Ink is credited to the first box that contains it; -1 means that it lies in
                // none. As an example of the flip, a label at Y = 0.25 on a side of 1024 has its
                // centre at row 1024 - 256 = 768.
                var inside = Array.FindIndex(boxes, b => x >= b.left && x <= b.right && y >= b.bottom && y <= b.top);
                Assert.True(inside >= 0, $"ink at ({x}, {y}) outside every label box");
                inked[inside]++;
            }
        Assert.All(inked, count => Assert.True(count > 20, "a label box holds no text"));
    }

    [Fact]
    public void Texts_are_trimmed_and_empty_faces_stay_blank()
    {
        using var app = new TestApp();
        ShipTemplates(app, DieShape.D6, 256);
        // Covers a text of blanks only, empty texts, and a text with blanks around it. The second
        // layer uses the same texts already trimmed.
        string[] values = ["  ", "", "3", " 4 ", "", ""];

        var layer = app.MaterialService.GenerateTextLayer(DieShape.D6, values)!;
        var trimmed = app.MaterialService.GenerateTextLayer(DieShape.D6, ["", "", "3", "4", "", ""])!;

        Assert.Equal(trimmed.Pixels.ToArray(), layer.Pixels.ToArray());
        // Without this check two entirely blank layers would pass the comparison above.
        Assert.Contains(layer.Pixels.ToArray(), Dark);
        // Face 1 sits in the middle of the picture: no text there.
        for (var y = 100; y < 156; y++)
            for (var x = 100; x < 156; x++) Assert.False(Dark(layer.GetPixel(x, y)));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void A_count_mismatch_gives_no_layer_and_an_error(int count)
    {
        using var app = new TestApp();
        ShipTemplates(app, DieShape.D6, 256);
        var errors = new List<string>();
        app.Log.AddListener((level, line) => { if (level == LogLevel.Error) errors.Add(line); });

        // D6 has six faces, so five and seven are each one off. The null texts inside the array do
        // not matter, as the count alone already rules the array out.
        Assert.Null(app.MaterialService.GenerateTextLayer(DieShape.D6, new string[count]));
        Assert.Null(app.MaterialService.GenerateTextLayer(DieShape.D6, null));
        Assert.Equal(["Unable to generate texture : D6", "Unable to generate texture : D6"], errors);
    }

    [Fact]
    public void The_template_shows_dark_background_in_red_and_texts_in_black()
    {
        using var app = new TestApp();
        // Background: left half opaque dark grey, a stripe barely transparent, the rest light.
        var model = new Picture(512, 512, new Color32(230, 230, 230, 255));
        var pixels = model.WritePixels();
        for (var y = 0; y < 512; y++)
            for (var x = 0; x < 512; x++)
            {
                // 51 / 255 is a grey of 0.2, dark enough to be shown. The stripe beside it is
                // black, but with an alpha of only 12 of 255.
                if (x < 200) pixels[y * 512 + x] = new Color32(51, 51, 51, 255);
                else if (x < 256) pixels[y * 512 + x] = new Color32(0, 0, 0, 12);
            }
        // The background is half as wide as the template and is stretched over it, so template
        // pixel (20, 1000) shows background pixel (10, 500).
        ShipTemplates(app, DieShape.D6, 1024, model);

        var template = app.MaterialService.GenerateModelFromText(DieShape.D6, DieService.GetValues(DieShape.D6));

        Assert.Equal((1024, 1024), (template.Width, template.Height));
        // Grey 0.2 lowers green and blue by 0.8: (1, 0.2, 0.2).
        Assert.Equal(new Color32(255, 51, 51, 255), template.GetPixel(20, 1000));
        // Column 450 falls on background column 225, inside the black stripe: nearly transparent
        // pixels count as no background, however dark they are.
        Assert.Equal(Color32.WHITE, template.GetPixel(450, 1000));
        // Column 900 falls on background column 450, where the light grey of 230 leaves the
        // template white.
        Assert.Equal(Color32.WHITE, template.GetPixel(900, 1000));
        // Face 1's text in the middle stays black.
        var middle = Enumerable.Range(440, 140).SelectMany(y => Enumerable.Range(440, 140).Select(x => template.GetPixel(x, y)));
        Assert.Contains(Color32.BLACK, middle);
    }

    [Fact]
    public void A_template_of_red_background_and_texts_gives_a_face_texture_of_the_texts_only()
    {
        using var app = new TestApp();
        // An opaque black background becomes pure red, the strongest tint there is. Its red
        // channel stays at 255, and so its opacity in the face texture is 0.
        ShipTemplates(app, DieShape.D6, 1024, new Picture(64, 64, new Color32(0, 0, 0, 255)));
        var texts = app.MaterialService.GenerateTextLayer(DieShape.D6, DieService.GetValues(DieShape.D6))!;

        var faceTexture = app.MaterialService.GenerateColorMapFromPicture(app.MaterialService.GenerateModelFromText(DieShape.D6, DieService.GetValues(DieShape.D6)), false)!;

        // Compares every third pixel in both directions. A text pixel of red 0 must have opacity
        // 255, a half-dark one of red 100 must have 155, and blank background must have 0.
        for (var y = 0; y < 1024; y += 3)
            for (var x = 0; x < 1024; x += 3)
                Assert.Equal(255 - texts.GetPixel(x, y).r, faceTexture.GetPixel(x, y).a);
    }
}
