/*
 * Checks that Export.Import refuses a faulty file as a whole, with a reason, before anything is
 * stored. Refused supplies pairs of JSON text and expected reason key, and the theory runs each
 * pair against a store that already holds a die and a floor. Snapshots taken before and after must
 * be equal.
 */
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using static Dice.Tests.Exchange.ExchangeStore;

namespace Dice.Tests.Exchange;

[Collection(AppCollection.NAME)]
public class ImportRefusalTests
{
    private static readonly string goodPicture = Convert.ToBase64String(PngBytes(9));
    /// <summary>
    /// A record that would import by itself. It stands ahead of the faulty one in most rows, so an
    /// import that stored records as it went along would leave it behind.
    /// </summary>
    private static readonly string good = $$"""{"id":"good","name":"Good","file":"{{goodPicture}}"}""";

    /// <summary>
    /// The second value of each row is the key of the expected refusal, not its displayed text. A
    /// list holding only null counts as nothing to import, just like an empty object.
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
        { """{"configurations":[],"dice":[null]}""", "app.import.error.nothing" },
        { "{}", "app.import.error.nothing" },
    };

    /// <summary>A PNG file of 9000 × 10 pixels: small as a file, too wide as a picture.</summary>
    private static byte[] HugePngHeader() => PictureCodec.EncodePng(new Picture(9000, 10));

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_record_leaves_the_store_and_the_data_folder_as_they_were(string json, string reason)
    {
        using var app = new TestApp();
        // Gives the store and the folder something to lose, so that the comparisons below also
        // notice removed or overwritten items.
        AddCustomDie("Before", DieShape.D6, 1);
        AddCustomFloor(2);
        var stored = Stored();
        var files = Files();

        var refused = Assert.Throws<ImportRefusedException>(() => Export.Import(Read(json), Utils.GetTimestamp()));

        Assert.Equal(reason, refused.Key);
        Assert.False(string.IsNullOrWhiteSpace(refused.Message));
        // The message must be readable text; getting the key itself back would mean that no text
        // was found for it.
        Assert.NotEqual(reason, refused.Message);
        Assert.Equal(stored, Stored());
        Assert.Equal(files, Files());
        // Names the likeliest leftover directly: the valid record that came before the faulty one.
        Assert.Null(Dice.Persistence.ConfigurationService.GetDie("good"));
    }

    /// <summary>
    /// The reader can hand over null, and that is refused with the same reason as a file without
    /// records.
    /// </summary>
    [Fact]
    public void Nothing_read_from_a_file_imports_nothing() =>
        Assert.Equal("app.import.error.nothing", Assert.Throws<ImportRefusedException>(() => Export.Import(null, 0)).Key);
}
