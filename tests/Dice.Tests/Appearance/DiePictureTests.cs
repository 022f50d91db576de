/*
 * Checks where DiePictures takes each picture of a design from, and which files it leaves in the
 * store. A face texture comes from a shipped asset, from an imported original, or from a template
 * drawn with the face texts; the preview and the normal map are derived from the face texture.
 * StoreFixture gives each asynchronous test its own store, and StoredFiles lists what was written.
 * The expected pixels are mostly computed by calling the generating service directly, so these
 * tests cover the choice of source and the storing rather than the drawing.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Tests.Appearance;

public class DiePictureTests
{
    /// <summary>The shipped folders these tests read: the shapes they use and the fallback textures.</summary>
    private static readonly string[] shippedFolders = ["Dice/D6", "Dice/D8", "Textures"];

    [Fact]
    public void Keys_carry_the_id_and_their_versions()
    {
        var die = new Die(new Host()) { id = "abc" };
        // The literal names matter because pictures are stored under them: with a changed key,
        // files written earlier would no longer be found.
        Assert.Equal(["abc-colormap-v3", "abc-preview-v3", "abc-original-v3", "model-abc", "normalmap-abc"],
            [die.GetKeyColorMap(), die.GetKeyPreview(), die.GetKeyOriginal(), die.GetKeyModel(), die.GetKeyNormalMap()]);
    }

    [Fact]
    public async Task A_library_design_wears_its_shipped_texture_and_stores_only_derived_pictures()
    {
        using var store = await StoreFixture.StartAsync();
        var shipped = StoreFixture.Noise(16, 16);
        store.Ship("Dice/D6/--colormap", shipped);
        store.UseShippedAssets(shippedFolders);
        var die = new Die(store.Host) { id = "D6", shape = DieShape.D6 };

        var colorMap = store.DiePictures.GetColorMap(die)!;
        Assert.Equal(shipped.Pixels.ToArray(), colorMap.Pixels.ToArray());
        // A shipped face texture is used straight from the assets and gets no copy in the store.
        Assert.Empty(store.StoredFiles());

        var normalMap = store.DiePictures.GetNormalMap(die)!;
        Assert.Equal(NormalMap.Generate(colorMap).Pixels.ToArray(), normalMap.Pixels.ToArray());
        // Called for its side effect: the template it draws is stored, which the next line checks.
        store.DiePictures.GetModel(die);
        Assert.Equal(["model-D6", "normalmap-D6"], store.StoredFiles());
        // The same object comes back, so the second call neither decodes the stored file nor
        // generates the map again.
        Assert.Same(normalMap, store.DiePictures.GetNormalMap(die));
    }

    [Theory]
    [InlineData(3001, 2000, true, false)]
    [InlineData(700, 1900, false, false)]
    [InlineData(2048, 2048, true, true)]
    public async Task A_face_texture_from_an_imported_picture_is_the_one_of_the_whole_picture_without_keeping_it(int width, int height, bool color, bool jpeg)
    {
        using var store = await StoreFixture.StartAsync();
        store.UseShippedAssets(shippedFolders);
        var die = Die.FromShape(store.Host, DieShape.D6);
        die.color = color;
        var picture = StoreFixture.Noise(width, height, 7);
        // The expected texture below is made from these encoded bytes and not from the noise
        // picture, because JPEG is lossy and would change the pixels. The sizes cover pictures
        // wider and narrower than the 1024 pixel side of the texture, and one that is an exact
        // multiple of it.
        var bytes = jpeg ? PictureCodec.EncodeJpeg(picture) : PictureCodec.EncodePng(picture);
        Assert.True(store.PersistentService.SaveBytes(die.GetKeyOriginal(), bytes));

        var colorMap = store.DiePictures.GetColorMap(die)!;

        Assert.Equal(store.MaterialService.GenerateColorMapFromPicture(PictureCodec.Decode(bytes), color)!.Pixels.ToArray(), colorMap.Pixels.ToArray());
        // The imported picture was read a row at a time, never held whole, so it is not in the cache either.
        Assert.Null(store.CacheService.Get(die.GetKeyOriginal()));
    }

    [Fact]
    public async Task A_custom_design_without_a_picture_wears_its_face_texts_again_after_DeleteFiles()
    {
        using var store = await StoreFixture.StartAsync();
        store.UseShippedAssets(shippedFolders);
        var die = Die.FromShape(store.Host, DieShape.D6);

        var model = store.DiePictures.GetModel(die)!;
        var colorMap = store.DiePictures.GetColorMap(die)!;
        // With no original stored, the drawn template takes its place and is converted in the mode
        // that turns darkness into opacity.
        Assert.Equal(store.MaterialService.GenerateColorMapFromPicture(model, false)!.Pixels.ToArray(), colorMap.Pixels.ToArray());
        // The expected keys are sorted because their order depends on the id: one key begins with
        // it, the other with "model-".
        Assert.Equal(new[] { die.GetKeyColorMap(), die.GetKeyModel() }.Order(), store.StoredFiles());

        store.DiePictures.DeleteFiles(die);
        Assert.Empty(store.StoredFiles());
        Assert.Equal(colorMap.Pixels.ToArray(), store.DiePictures.GetColorMap(die)!.Pixels.ToArray());
        // Both files are back, so the texture was built anew. An answer from pictures still held
        // in memory would have left the store empty.
        Assert.Equal(new[] { die.GetKeyColorMap(), die.GetKeyModel() }.Order(), store.StoredFiles());
    }

    [Fact]
    public async Task A_design_without_face_texts_draws_the_shape_defaults()
    {
        using var store = await StoreFixture.StartAsync();
        store.UseShippedAssets(shippedFolders);
        var withDefaults = new Die(store.Host) { shape = DieShape.D8, values = DieService.GetValues(DieShape.D8) };
        var without = new Die(store.Host) { shape = DieShape.D8 };
        // A design whose values were never set is drawn with the texts of DieService.GetValues for
        // its shape, so both templates match pixel for pixel.
        Assert.Equal(store.DiePictures.GetModel(withDefaults)!.Pixels.ToArray(), store.DiePictures.GetModel(without)!.Pixels.ToArray());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_imported_picture_makes_the_face_texture(bool keepColours)
    {
        using var store = await StoreFixture.StartAsync();
        store.UseShippedAssets(shippedFolders);
        var die = new Die(store.Host) { color = keepColours };
        var original = new Picture(600, 600, new Color32(30, 60, 90, 255));
        store.PersistentService.SaveTexture(original, die.GetKeyOriginal(), FileFormat.PNG);

        var colorMap = store.DiePictures.GetColorMap(die)!;
        // Without kept colours the result is white, with an opacity of 255 minus the brightest
        // channel: for (30, 60, 90) that is 255 - 90 = 165.
        var expected = keepColours ? new Color32(30, 60, 90, 255) : new Color32(255, 255, 255, 255 - 90);
        Assert.Equal(expected, colorMap.GetPixel(500, 500));
        Assert.Same(colorMap, store.PersistentService.LoadTexture(die.GetKeyColorMap()));
        // An imported picture makes the text template unnecessary, so none is drawn or stored on
        // the way.
        Assert.DoesNotContain(die.GetKeyModel(), store.StoredFiles());
    }

    [Fact]
    public async Task The_preview_is_the_face_texture_at_256_unless_one_is_shipped()
    {
        using var store = await StoreFixture.StartAsync();
        store.Ship("Dice/D4/--preview", new Picture(64, 64, Color32.BLACK));
        store.UseShippedAssets(shippedFolders);
        // A shipped preview is returned at its own size, here 64, and is not scaled up to 256.
        Assert.Equal(64, store.DiePictures.GetPreview(new Die(store.Host) { id = "D4" })!.Width);

        var die = new Die(store.Host) { color = true };
        store.PersistentService.SaveTexture(StoreFixture.Noise(512, 512), die.GetKeyOriginal(), FileFormat.PNG);
        var preview = store.DiePictures.GetPreview(die)!;
        Assert.Equal((Utils.PREVIEW_WIDTH, Utils.PREVIEW_HEIGHT), (preview.Width, preview.Height));
        Assert.Equal(TextureService.Resize(store.DiePictures.GetColorMap(die)!, 256, 256).Pixels.ToArray(), preview.Pixels.ToArray());
        Assert.Contains(die.GetKeyPreview(), store.StoredFiles());
    }

    [Fact]
    public async Task DeleteFiles_removes_every_stored_picture()
    {
        using var store = await StoreFixture.StartAsync();
        store.UseShippedAssets(shippedFolders);
        var die = new Die(store.Host);
        store.PersistentService.SaveTexture(StoreFixture.Noise(20, 20), die.GetKeyOriginal(), FileFormat.PNG);
        store.DiePictures.GetPreview(die);
        store.DiePictures.GetNormalMap(die);
        store.DiePictures.GetModel(die);
        // The five files are the original, the face texture, the preview, the normal map and the
        // template. The face texture is never asked for by name; it is stored on the way to the
        // preview.
        Assert.Equal(5, store.StoredFiles().Length);
        store.DiePictures.DeleteFiles(die);
        Assert.Empty(store.StoredFiles());
        // The imported original goes too. Unlike the other four, it cannot be generated again from
        // the design.
        Assert.Null(store.DiePictures.GetOriginal(die));
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("a/b")]
    [InlineData("x\u001b")]
    public async Task A_design_id_that_would_leave_the_folders_reaches_no_file(string id)
    {
        using var store = await StoreFixture.StartAsync();
        store.UseShippedAssets(shippedFolders);
        var die = new Die(store.Host) { id = id };
        // The id becomes part of the file names, so a separator or a control character in it must
        // stop reading, writing and deleting alike. The returned pictures do not matter here; only
        // the files are checked at the end.
        store.DiePictures.GetColorMap(die);
        store.DiePictures.GetPreview(die);
        store.DiePictures.GetNormalMap(die);
        store.DiePictures.DeleteFiles(die);
        store.AssertRefusedWithoutFiles();
    }
}
