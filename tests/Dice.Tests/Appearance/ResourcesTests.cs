/*
 * Checks how shipped pictures, sprites and cube maps are found by a path relative to an assets
 * root. Tests that need pictures write them with Ship into a folder of their own TestApp and call
 * UseRoot before loading. They follow a picture from its file into memory, through the loss of its
 * pixels after an upload or of the whole object, and back again. The last two check that paths out
 * of the root are refused and where the root lies by default.
 */
using System.Runtime.CompilerServices;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

public class ResourcesTests
{
    /// <summary>
    /// Paths are given without an extension, as the loader takes them; ".png" is added here and the
    /// folders in between are created.
    /// </summary>
    private static void Ship(string root, string path, Picture picture)
    {
        var file = Path.Combine(root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PictureCodec.EncodePng(picture));
    }

    [Fact]
    public void A_shipped_picture_loads_by_path_once()
    {
        using var app = new TestApp();
        var root = Path.Combine(app.Folder, "assets");
        Ship(root, "Dice/D6/--colormap", new Picture(4, 4, Color32.WHITE));
        app.Resources.UseRoot(root);

        var picture = app.Resources.LoadPicture("Dice/D6/--colormap");
        Assert.NotNull(picture);
        Assert.Equal("Dice/D6/--colormap", picture.Name);
        Assert.Same(picture, app.Resources.LoadPicture("Dice/D6/--colormap"));
        Assert.True(app.Resources.Exists("Dice/D6/--colormap"));
        // A picture that isn't there gives null, while a forbidden path throws.
        Assert.Null(app.Resources.LoadPicture("Dice/D7/--colormap"));
        var sprite = app.Resources.LoadSprite("Dice/D6/--colormap")!;
        Assert.Same(picture, sprite.Texture);
        Assert.Equal(new PixelRect(0, 0, 4, 4), sprite.Rect);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(4)]
    public void A_shipped_picture_uploaded_lets_its_pixels_go_and_reads_them_again_from_its_file(int size)
    {
        using var app = new TestApp();
        var root = Path.Combine(app.Folder, "assets");
        var shipped = new Picture(8, 8);
        var pixels = shipped.WritePixels();
        // i runs to 63, so i * 4 peaks at 252 and no two pixels are alike.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 4), (byte)(255 - i), 7, 255);
        Ship(root, "Floors/Grid", shipped);
        app.Resources.UseRoot(root);
        var picture = app.Resources.LoadPicture("Floors/Grid", size)!;
        // Copied before the upload, because at size 4 the picture is a reduced one and can't be
        // compared with the shipped pixels.
        var decoded = picture.Pixels.ToArray();

        ((ITexture)picture).Uploaded();

        Assert.False(picture.PixelsKept);
        Assert.Equal(decoded, picture.Pixels.ToArray());
        // Letting the pixels go doesn't make the loader forget the picture: the same object is
        // returned.
        Assert.Same(picture, app.Resources.LoadPicture("Floors/Grid", size));
    }

    [Fact]
    public void A_reduced_picture_loaded_again_once_gone_is_unpacked_without_its_file()
    {
        using var app = new TestApp();
        var root = Path.Combine(app.Folder, "assets");
        var shipped = new Picture(8, 8);
        var pixels = shipped.WritePixels();
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 4), 9, (byte)(255 - i), 255);
        Ship(root, "Dice/D6/--colormap", shipped);
        app.Resources.UseRoot(root);
        var first = LoadedAndDropped(app);
        // The file now holds garbage, so right pixels can't come from reading it again.
        File.WriteAllBytes(Path.Combine(root, "Dice/D6/--colormap.png"), [1, 2, 3, 4]);
        // Gives the first picture the chance to be collected, so that the next load has to rebuild
        // it and not hand out the old object.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var again = app.Resources.LoadPicture("Dice/D6/--colormap", 4)!;

        Assert.Equal(first, again.Pixels.ToArray());
        Assert.Equal("Dice/D6/--colormap", again.Name);
    }

    /// <summary>
    /// Kept out of line so that no reference to the picture lingers in the caller's frame, where it
    /// could survive the collection. The caller gets just a copy of the pixels.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Color32[] LoadedAndDropped(TestApp app) => app.Resources.LoadPicture("Dice/D6/--colormap", 4)!.Pixels.ToArray();

    [Fact]
    public void A_cube_map_is_six_square_faces_in_a_row()
    {
        using var app = new TestApp();
        var root = Path.Combine(app.Folder, "assets");
        var strip = new Picture(12, 2, Color32.BLACK);
        // Faces are 12 / 6 = 2 pixels wide, so column 5 is column 1 of the third face, PositiveY,
        // and column 10 below is column 0 of the sixth, NegativeZ.
        strip.SetPixel(5, 1, Color32.WHITE);
        strip.SetPixel(10, 0, Color32.WHITE);
        Ship(root, "Cubemaps/dark", strip);
        Ship(root, "Cubemaps/bad", new Picture(5, 2, Color32.BLACK));
        app.Resources.UseRoot(root);
        var cubemap = app.Resources.LoadCubemap("Cubemaps/dark")!;
        Assert.Equal(2, cubemap.FaceSize);
        Assert.Equal(Color32.WHITE, cubemap.GetFace(CubeFace.PositiveY).GetPixel(1, 1));
        Assert.Equal(Color32.WHITE, cubemap.GetFace(CubeFace.NegativeZ).GetPixel(0, 0));
        Assert.Equal(3, cubemap.GetFace(CubeFace.NegativeZ).Pixels.ToArray().Count(p => p == Color32.BLACK));
        var before = cubemap.Version;
        // A write to one face must show in the version of the whole cube map.
        cubemap.GetFace(CubeFace.PositiveX).SetPixel(0, 0, Color32.WHITE);
        Assert.NotEqual(before, cubemap.Version);
        Assert.Throws<ArgumentException>(() => app.Resources.LoadCubemap("Cubemaps/bad"));
    }

    [Theory]
    [InlineData("Dice/../../secret/--colormap")]
    [InlineData("Dice/a\\b/--colormap")]
    [InlineData("/etc/passwd")]
    [InlineData("Dice//--colormap")]
    [InlineData("Floors/x\u0007")]
    public void A_path_leaving_the_assets_is_refused(string path)
    {
        using var app = new TestApp();
        // The folder is never filled, and a missing picture would give null, so the exception can
        // only come from the check on the path.
        app.Resources.UseRoot(Path.Combine(app.Folder, "assets"));
        Assert.Throws<ArgumentException>(() => app.Resources.LoadPicture(path));
    }

    [Fact]
    public void The_shipped_assets_are_next_to_the_program()
    {
        using var app = new TestApp();
        // UseRoot isn't called here, so this is the default root.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), app.Resources.Root);
    }
}
