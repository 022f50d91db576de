/*
 * Loads the shipped pictures through the app's own services and checks that sizes, transparency,
 * colours and brightness match what the code drawing them relies on. Design ids come from the
 * library at run time, so a new design is tested without a change here, while floors, cube maps
 * and textures are listed by hand. Load turns a missing picture into a failure that names its
 * path, and the tests then look at the decoded pixels. No test calls UseRoot, so the default
 * assets are read.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

/// <summary>Every picture the program loads by path is shipped, readable and of the size its users expect.</summary>
public class ShippedPicturesTests
{
    /// <summary>
    /// Uses an app of its own just to list the ids, since the theory's cases are gathered before
    /// any test method runs.
    /// </summary>
    public static TheoryData<string> Designs()
    {
        using var app = new TestApp();
        return [.. app.LibraryService.GetDice().Keys];
    }

    private static Picture Load(TestApp app, string path) => app.Resources.LoadPicture(path) ?? throw new Xunit.Sdk.XunitException("missing " + path);

    [Theory]
    [MemberData(nameof(Designs))]
    public void Every_library_design_has_a_square_face_texture_and_a_preview(string id)
    {
        using var app = new TestApp();
        var design = app.LibraryService.GetDice(id)!;
        var faceTexture = Load(app, "Dice/" + id + "/" + MaterialService.COLORMAP_FILENAME);
        Assert.Equal(faceTexture.Width, faceTexture.Height);
        // A design whose id is its shape's own name must match that shape's template size exactly;
        // for the others either 1024 or 2048 will do.
        var sizes = id == DieShapeService.GetString(design.shape) ? [MeshService.GetTemplateSize(design.shape)] : new[] { 1024, 2048 };
        Assert.Contains(faceTexture.Width, sizes);
        // Some label is drawn, and the body shows through somewhere.
        Assert.Contains(faceTexture.Pixels.ToArray(), p => p.a > 128);
        Assert.Contains(faceTexture.Pixels.ToArray(), p => p.a < 128);

        var preview = Load(app, "Dice/" + id + "/" + MaterialService.PREVIEW_FILENAME);
        Assert.Equal((Utils.PREVIEW_WIDTH, Utils.PREVIEW_HEIGHT), (preview.Width, preview.Height));
    }

    [Fact]
    public void Black_and_white_designs_are_white_masks()
    {
        using var app = new TestApp();
        foreach (var design in app.LibraryService.GetDice().Values.Where(d => !d.color))
        {
            var texture = Load(app, "Dice/" + design.id + "/" + MaterialService.COLORMAP_FILENAME);
            // Looks at the first 2000 fully opaque pixels of each texture. Softened edges are left
            // out, and channels above 240 pass as white.
            Assert.All(texture.Pixels.ToArray().Where(p => p.a == 255).Take(2000), p => Assert.True(p.r > 240 && p.g > 240 && p.b > 240, design.id));
        }
    }

    [Fact]
    public void Labels_of_black_and_white_designs_stay_white_in_the_small_mip_levels()
    {
        // A die far off or a face at a slant is drawn from a small level, the average of many pixels:
        // clear pixels of any colour but the labels' would turn the labels grey there.
        using var app = new TestApp();
        var masks = app.LibraryService.GetDice().Values.Where(d => !d.color).Select(d => "Dice/" + d.id + "/" + MaterialService.COLORMAP_FILENAME);
        foreach (var path in masks.Append(DiePictures.TEXTURE_UNKNOWN))
        {
            var texture = Load(app, path);
            // A texture 1024 wide is reduced to 64, so one small pixel blends a block of 16 × 16.
            // The colour hidden in clear pixels would show here if it leaked into the average.
            var small = PictureHalving.FitWithin(texture, texture.Width / 16);
            // Pixels less than a quarter opaque are skipped, as their colour hardly shows.
            Assert.All(small.Pixels.ToArray().Where(p => p.a >= 64), p => Assert.True(p.r > 240 && p.g > 240 && p.b > 240, path));
        }
    }

    [Theory]
    [InlineData("Indoor", 11, 70)]
    [InlineData("Outdoor", 71, 100)]
    [InlineData("Green", 11, 70)]
    [InlineData("Red", 11, 70)]
    [InlineData("Dark", 0, 10)]
    public void Every_floor_has_a_picture_a_thumbnail_and_the_reflection_that_suits_it(string id, int darkest, int brightest)
    {
        using var app = new TestApp();
        var floor = Load(app, "Floors/" + id);
        Assert.Equal(floor.Width, floor.Height);
        Assert.InRange(floor.Width, 512, FloorPictures.MAX_TEXTURE_SIZE);
        var thumb = Load(app, "Floors/" + id + "-thumb");
        Assert.Equal((FloorPictures.THUMB_WIDTH, FloorPictures.THUMB_HEIGHT), (thumb.Width, thumb.Height));
        // The three ranges in the test data, 0 to 10, 11 to 70 and 71 to 100, meet without
        // overlapping, so a floor that drifts out of its group fails.
        Assert.InRange(app.FloorPictures.GetBrightness(new Floor(id)), darkest, brightest);
        Assert.NotNull(app.FloorPictures.GetCubemap(new Floor(id)));
    }

    [Theory]
    [InlineData(FloorPictures.CUBEMAP_OUTDOOR)]
    [InlineData(FloorPictures.CUBEMAP_INDOOR)]
    [InlineData(FloorPictures.CUBEMAP_DARK)]
    public void Every_cube_map_has_six_square_faces(string path)
    {
        using var app = new TestApp();
        // LoadCubemap throws for a strip that isn't six squares, so a result already proves the
        // layout and just the face size is left to check.
        var cubemap = app.Resources.LoadCubemap(path);
        Assert.NotNull(cubemap);
        Assert.True(cubemap.FaceSize >= 128);
    }

    [Theory]
    [InlineData(MaterialService.WOOD_TEXTURE, 1024, 1024)]
    [InlineData(MaterialService.MARBLE_TEXTURE, 1024, 1024)]
    [InlineData("Textures/unknown", 1024, 1024)]
    [InlineData("Textures/application-spash-foreground", 512, 512)]
    [InlineData("Textures/palette", 512, 288)]
    public void Every_texture_is_shipped(string path, int width, int height)
    {
        using var app = new TestApp();
        var picture = Load(app, path);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    [Theory]
    [InlineData(MaterialService.WOOD_TEXTURE)]
    [InlineData(MaterialService.MARBLE_TEXTURE)]
    public void Pattern_layers_are_partly_cut_out(string path)
    {
        using var app = new TestApp();
        var pixels = Load(app, path).Pixels.ToArray();
        // The cast keeps this from being an integer division, which would give 0 for any picture
        // not wholly drawn. For 1024 × 1024 the range below means about 52,000 to 629,000 drawn
        // pixels.
        var drawn = pixels.Count(p => p.a >= 128) / (float)pixels.Length;
        Assert.InRange(drawn, 0.05f, 0.6f);
    }

    [Fact]
    public void The_palette_offers_white_black_and_the_pure_hues()
    {
        using var app = new TestApp();
        var palette = Load(app, "Textures/palette").Pixels.ToArray();
        // One pixel within 3 of the colour on each channel is enough; an exact match isn't asked
        // for.
        foreach (var colour in new[] { Color32.WHITE, Color32.BLACK, new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255) })
            Assert.Contains(palette, p => Math.Abs(p.r - colour.r) <= 3 && Math.Abs(p.g - colour.g) <= 3 && Math.Abs(p.b - colour.b) <= 3);
        // Every palette pixel must be fully opaque, with no tolerance.
        Assert.All(palette, p => Assert.Equal(255, p.a));
    }
}
