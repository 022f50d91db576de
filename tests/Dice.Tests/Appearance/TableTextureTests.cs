/*
 * Checks the pictures that dice materials carry and the steps behind them: halving, decoding
 * straight to a smaller size, and the byte-bounded picture cache. The material tests go through
 * GenerateMaterials and read the main texture back, so they cover choice of size, reduction and
 * reuse together. The halving and decoding tests call PictureHalving and ReducingDecoder directly,
 * with halving as the yardstick for the decoder.
 */
using Dice.Catalogues;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

/// <summary>A die on the table wears its pictures at the size its quality level asks, one copy per design.</summary>
public sealed class TableTextureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so pictures
    /// cached by one case are not there for the next.
    /// </summary>
    private readonly TestApp app = new();
    private CacheService CacheService => app.CacheService;
    private LibraryService LibraryService => app.LibraryService;
    private MaterialService MaterialService => app.MaterialService;
    private PersistentService PersistentService => app.PersistentService;
    private Resources Resources => app.Resources;

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The face texture is read from the last material of the list. Configuration and floor are
    /// made anew on each call, so a picture that two calls share cannot have come from them.
    /// </summary>
    private Picture FaceTexture(Die design, int quality) =>
        Assert.IsType<Picture>(MaterialService.GenerateMaterials(design, new ConfigurationDie(app.Host, design), new Floor("Green"), quality, false)[^1].GetTexture(MaterialProperty.MAIN_TEX));

    [Theory]
    [InlineData(0, 256)]
    [InlineData(2, 256)]
    [InlineData(3, 512)]
    [InlineData(4, 1024)]
    [InlineData(5, 1024)]
    public void A_shipped_face_texture_is_worn_at_the_quality_levels_size(int quality, int size)
    {
        var design = new Die(LibraryService.GetDice()["D6Classic"], true);
        var worn = FaceTexture(design, quality);
        Assert.Equal((size, size), (worn.Width, worn.Height));
        // Two slots of the design share one copy; at full size it is the shipped picture itself.
        Assert.Same(worn, FaceTexture(design, quality));
        Assert.Equal(size == 1024, ReferenceEquals(worn, Resources.LoadPicture("Dice/D6Classic/--colormap")));
    }

    [Theory]
    [InlineData(DieType.Wood, 2, 256)]
    [InlineData(DieType.Marble, 3, 512)]
    [InlineData(DieType.Wood, 5, 1024)]
    public void A_grain_is_worn_at_the_face_textures_size(DieType type, int quality, int size)
    {
        var design = new Die(LibraryService.GetDice()["D6Classic"], true);
        // The grain is read from the second material, while the face texture comes from the last
        // one.
        var grain = MaterialService.GenerateMaterials(design, new ConfigurationDie(app.Host, design) { type = type }, new Floor("Green"), quality, false)[1];
        var picture = Assert.IsType<Picture>(grain.GetTexture(MaterialProperty.MAIN_TEX));
        Assert.Equal((size, size), (picture.Width, picture.Height));
    }

    [Fact]
    public void A_face_texture_stored_anew_under_its_key_is_worn_anew()
    {
        var design = new Die(app.Host) { name = "Mine", shape = DieShape.D6 };
        PersistentService.SaveTexture(new Picture(1024, 1024, new Color32(200, 0, 0, 255)), design.GetKeyColorMap(), FileFormat.PNG);
        // The picture is one flat colour, so averaging it down to 256 leaves red at 200 wherever
        // it is sampled. This read also has the reduced picture made before the key is
        // overwritten.
        Assert.Equal(200, FaceTexture(design, 2).GetPixel(5, 5).r);
        PersistentService.SaveTexture(new Picture(1024, 1024, new Color32(0, 0, 200, 255)), design.GetKeyColorMap(), FileFormat.PNG);
        var worn = FaceTexture(design, 2);
        Assert.Equal((0, 200), (worn.GetPixel(5, 5).r, worn.GetPixel(5, 5).b));
    }

    [Fact]
    public void Halving_averages_each_two_by_two_block_and_repeats_an_odd_edge()
    {
        var picture = new Picture(3, 2);
        picture.SetPixels([new(0, 0, 0, 255), new(100, 0, 0, 255), new(40, 0, 0, 255), new(200, 0, 0, 255), new(100, 0, 0, 255), new(80, 0, 0, 255)]);
        var half = PictureHalving.FitWithin(picture, 1);
        Assert.Equal((1, 1), (half.Width, half.Height));
        // The left block gives (0 + 100 + 200 + 100) / 4 = 100. Taking in 40 and 80 from the third
        // column would pull the value lower.
        Assert.Equal(100, half.GetPixel(0, 0).r);
        // A picture that already fits comes back as the same instance, not as a copy.
        Assert.Same(picture, PictureHalving.FitWithin(picture, 3));
        // The longer side decides: 8 halves once to 4, and the height goes from 2 to 1 with it.
        var wide = PictureHalving.FitWithin(new Picture(8, 2), 4);
        Assert.Equal((4, 1), (wide.Width, wide.Height));
    }

    [Theory]
    [InlineData(64, 32, 8, false)]
    [InlineData(64, 32, 8, true)]
    [InlineData(48, 40, 16, true)]
    [InlineData(50, 40, 16, false)]
    [InlineData(32, 32, 32, false)]
    public void A_file_decoded_to_a_size_is_the_whole_picture_halved_to_it(int width, int height, int size, bool everyRowFilter)
    {
        // Seeded by the size, so a failing case fails again with the same pixels.
        var random = new Random(width * height);
        var picture = new Picture(width, height);
        var pixels = picture.WritePixels();
        // Smooth runs among the noise, so that the encoder trying every row filter picks each of them somewhere.
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = i % 7 < 3 ? new Color32((byte)i, (byte)(i / 2), 40, 255) : new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(1, 256));
        var file = everyRowFilter ? PictureCodec.EncodePngSmallest(picture) : PictureCodec.EncodePng(picture);
        // The yardstick is decoded from the same file, so the two sides can differ only in how
        // they reduce. For 64 × 32 and size 8 that is three halvings, to 8 × 4.
        var expected = PictureHalving.FitWithin(PictureCodec.Decode(file)!, size);
        var reduced = ReducingDecoder.Decode(file, size);
        Assert.NotNull(reduced);
        Assert.Equal((expected.Width, expected.Height), (reduced.Width, reduced.Height));
        Assert.True(expected.Pixels.SequenceEqual(reduced.Pixels));
        // Bytes that are no picture give null rather than an exception.
        Assert.Null(ReducingDecoder.Decode([1, 2, 3, 4], size));
    }

    [Fact]
    public void The_picture_cache_keeps_large_pictures_only_within_its_byte_budget()
    {
        string[] keys = ["a", "b", "c"];
        // At four bytes a pixel each picture takes 16 MiB. Two stay and the third pushes out the
        // first one stored.
        foreach (var key in keys) CacheService.Set(key, new Picture(2048, 2048));
        Assert.Null(CacheService.Get("a"));
        Assert.NotNull(CacheService.Get("b"));
        Assert.NotNull(CacheService.Get("c"));
        CacheService.Set("huge", new Picture(4096, 4096));
        // At 64 MiB this one outweighs the three before it together, yet the entry just stored is
        // kept and older ones go.
        Assert.NotNull(CacheService.Get("huge"));
        Assert.Null(CacheService.Get("c"));
    }
}
