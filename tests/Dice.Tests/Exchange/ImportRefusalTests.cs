/*
 * Checks that an import which cannot be taken whole is refused with the right reason and leaves no
 * trace. Refused supplies pairs of JSON text and expected key, most of them with a sound record
 * ahead of the bad one, and the theory runs each against a small store that it compares before and
 * after. Many builds the long lists for the limits on the store's size, which a separate test
 * approaches from the permitted side. The byte builders for broken pictures are shared with
 * NativeFilesTests.
 */
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using static Dice.Tests.Exchange.ExchangeStore;

namespace Dice.Tests.Exchange;

public class ImportRefusalTests
{
    /// <summary>
    /// Has to stay above the next field: static initializers run in the order of the text, and the
    /// record below embeds this value.
    /// </summary>
    private static readonly string goodPicture = Convert.ToBase64String(PngBytes(9));
    /// <summary>
    /// Put ahead of a bad record, it shows whether an import stores items before it has checked
    /// them all; the theory ends by looking for its id.
    /// </summary>
    private static readonly string good = $$"""{"id":"good","name":"Good","file":"{{goodPicture}}"}""";

    /// <summary>
    /// The key tells the causes apart: a file value that is no Base64 text, or a PNG cut short, is
    /// a bad picture; a sound GIF is not a picture; too many declared pixels make a large one.
    /// Lists that are empty or hold only null count as nothing to import.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { $$"""{"dice":[{{good}},{"name":"No id"}]}""", "app.import.error.missingId" },
        { $$"""{"dice":[{{good}},{"id":"../../escape","file":"{{goodPicture}}"}]}""", "app.import.error.unsafeId" },
        { $$"""{"dice":[{{good}}],"floors":[{"id":"a/b"}]}""", "app.import.error.unsafeId" },
        { $$"""{"dice":[{{good}},{"id":"{{new string('x', 200)}}"}]}""", "app.import.error.unsafeId" },
        { $$"""{"dice":[{{good}},{"id":"bad","file":"@@@ not base64"}]}""", "app.import.error.badPicture" },
        { $$"""{"dice":[{{good}}],"floors":[{"id":"f","file":"{{Convert.ToBase64String("just text"u8.ToArray())}}"}]}""", "app.import.error.badPicture" },
        { $$"""{"dice":[{{good}},{"id":"number","file":1234}]}""", "app.import.error.badPicture" },
        { $$"""{"dice":[{{good}},{"id":"list","file":[137,80,78,71]}]}""", "app.import.error.badPicture" },
        { $$"""{"floors":[{"id":"f","file":"{{goodPicture}}"}],"dice":[{"id":"huge","file":"{{Convert.ToBase64String(HugePngHeader())}}"}]}""", "app.import.error.largePicture" },
        { $$"""{"dice":[{{good}},{"id":"cut","file":"{{Convert.ToBase64String(HalfPng())}}"}]}""", "app.import.error.badPicture" },
        { $$"""{"dice":[{{good}},{"id":"gif","file":"{{Convert.ToBase64String(gif)}}"}]}""", "app.import.error.notPicture" },
        { $$"""{"dice":[{{good}},{"id":"vast","file":"{{Convert.ToBase64String(VastPngHeader())}}"}]}""", "app.import.error.largePicture" },
        // The store below holds 2 configurations, 70 designs and 6 floors; one more than its room is refused.
        { Many("configurations", Export.MAX_CONFIGURATIONS - 2 + 1, i => $$"""{"name":"c{{i}}"}"""), "app.import.error.tooManyConfigurations" },
        { Many("dice", Export.MAX_DESIGNS - 70 + 1, i => $$"""{"id":"d{{i}}","name":"d"}"""), "app.import.error.tooManyDesigns" },
        { Many("floors", Export.MAX_FLOORS - 6 + 1, i => $$"""{"id":"f{{i}}"}"""), "app.import.error.tooManyFloors" },
        { """{"configurations":[],"dice":[null]}""", "app.import.error.nothing" },
        { "{}", "app.import.error.nothing" },
    };

    /// <summary>
    /// Many("floors", 2, ...) with the record used above gives
    /// {"floors":[{"id":"f0"},{"id":"f1"}]}. The running number keeps the ids distinct, so each
    /// record needs room of its own.
    /// </summary>
    private static string Many(string collection, int count, Func<int, string> record) =>
        $$"""{"{{collection}}":[{{string.Join(",", Enumerable.Range(0, count).Select(record))}}]}""";

    [Fact]
    public void A_file_that_fills_the_store_to_its_bound_is_taken_and_one_replacing_stored_items_takes_no_room()
    {
        using var app = new TestApp();
        var stored = app.ConfigurationService.GetConfigurations().Keys.First();
        // Configurations without an id are taken as new ones, unlike designs, for which a missing
        // id is a reason to refuse. Together with the 2 already there they reach the bound
        // exactly.
        Export.Import(app.Host, app.Read(Many("configurations", Export.MAX_CONFIGURATIONS - 2, i => $$"""{"name":"c{{i}}"}""")));
        Assert.Equal(Export.MAX_CONFIGURATIONS, app.ConfigurationService.GetConfigurations().Count);
        // The store is full now, so this passes only because a record with a stored id is not
        // counted as an addition.
        Export.Import(app.Host, app.Read($$"""{"configurations":[{"id":"{{stored}}","name":"Replaced"}]}"""));
        Assert.Equal("Replaced", app.ConfigurationService.GetConfiguration(stored)!.name);
        var refused = Assert.Throws<ImportRefusedException>(() => Export.Import(app.Host, app.Read("""{"configurations":[{"name":"one more"}]}""")));
        Assert.Contains(Export.MAX_CONFIGURATIONS.ToString(System.Globalization.CultureInfo.CurrentCulture), refused.Message);
    }

    /// <summary>A PNG file of 9000 × 10 pixels: small as a file, too wide as a picture.</summary>
    private static byte[] HugePngHeader() => PictureCodec.EncodePng(new Picture(9000, 10));

    /// <summary>A GIF file of one pixel.</summary>
    internal static readonly byte[] gif = Convert.FromHexString("474946383961010001008000000000FFFFFF21F90401000000002C00000000010001000002024401003B");

    /// <summary>A noisy picture's PNG file cut in half: its header still reads.</summary>
    internal static byte[] HalfPng()
    {
        var picture = new Picture(64, 64);
        var pixels = picture.WritePixels();
        // Noise compresses poorly, so half of the file ends amid the pixel data. The casts keep
        // the low eight bits: pixel 1 becomes (239, 35, 31). Nothing is random, so the bytes are
        // the same on each run.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 7919), (byte)(i * 104729 >> 3), (byte)(i * 31), 255);
        var bytes = PictureCodec.EncodePng(picture);
        return bytes[..(bytes.Length / 2)];
    }

    /// <summary>The header of a PNG file that declares 100000 × 100000 pixels.</summary>
    internal static byte[] VastPngHeader()
    {
        var bytes = PngBytes(3);
        // In a PNG file the width lies at offset 16 and the height at 20, after the 8-byte
        // signature and the header chunk's length and type, both big-endian. The product,
        // 10,000,000,000 pixels, is more than an int can hold.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 100_000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 100_000);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_record_leaves_the_store_and_the_data_folder_as_they_were(string json, string reason)
    {
        using var app = new TestApp();
        // The limits in Refused count this design and the floor below, so adding or removing an
        // item here means changing the numbers there.
        app.AddCustomDie("Before", DieShape.D6, 1);
        app.AddCustomFloor(2);
        var stored = app.Stored();
        var files = app.Files();

        var refused = Assert.Throws<ImportRefusedException>(() => Export.Import(app.Host, app.Read(json)));

        Assert.Equal(reason, refused.Key);
        Assert.False(string.IsNullOrWhiteSpace(refused.Message));
        // A message equal to its key would mean that the translation is missing.
        Assert.NotEqual(reason, refused.Message);
        Assert.Equal(stored, app.Stored());
        Assert.Equal(files, app.Files());
        Assert.Null(app.ConfigurationService.GetDie("good"));
    }

    [Fact]
    public void Nothing_read_from_a_file_imports_nothing()
    {
        using var app = new TestApp();
        // A null export is refused with the same reason as an empty file, instead of failing on
        // the null.
        Assert.Equal("app.import.error.nothing", Assert.Throws<ImportRefusedException>(() => Export.Import(app.Host, null)).Key);
    }
}
