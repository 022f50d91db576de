/*
 * Pins down the exported JSON: which members each item carries and in what order, and how codes,
 * embedded pictures, slugs and file names are formed. Stores are filled through the ExchangeStore
 * helpers, exported to text and mostly parsed as raw JSON, so names and order are checked as
 * written. Expected codes come from the local Md5 over strings spelled out in the tests, which
 * keeps them independent of ExportUtils.
 */
using System.Security.Cryptography;
using System.Text;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using Newtonsoft.Json.Linq;
using static Dice.Tests.Exchange.ExchangeStore;

namespace Dice.Tests.Exchange;

public class ExportFormatTests
{
    /// <summary>
    /// Names come in document order, so comparing them with a list checks the sorting as well as
    /// the presence of members.
    /// </summary>
    private static string[] Members(JToken item) => [.. ((JObject)item).Properties().Select(p => p.Name)];

    /// <summary>
    /// Gives upper-case hexadecimal, the form that MD5Hash is expected to return.
    /// </summary>
    private static string Md5(string ascii) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(ascii)));

    [Fact]
    public void A_store_of_built_in_items_exports_no_floors_and_bare_designs()
    {
        using var app = new TestApp();
        var root = JObject.Parse(Text(Export.From(app.Host)));
        // The complete list of members, so a "floors" member written as null or as an empty list
        // would fail too.
        Assert.Equal(["configurations", "dice"], Members(root));
        // A built-in design is written without the name, shape, values and hash that a custom one
        // carries.
        Assert.All(root["dice"]!, d => Assert.Equal(["colorBackground", "colorForeground", "colorOther", "enabled", "id", "type"], Members(d)));
        Assert.Equal(["brightness", "dice", "floor", "id", "modifier", "name", "resultMode"], Members(root["configurations"]![0]!));
        Assert.Equal(["colorBackground", "colorForeground", "colorOther", "dieId", "id", "size", "type"], Members(root["configurations"]![0]!["dice"]![0]!));
        // Indented, and colours as "#" with six upper-case digits.
        Assert.Contains("\n  \"configurations\": [", Text(Export.From(app.Host)));
        Assert.Equal("#FFFFFF", (string?)root["dice"]![0]!["colorForeground"]);
    }

    [Fact]
    public void A_custom_design_travels_whole_in_sorted_order_with_its_code()
    {
        using var app = new TestApp();
        var pictured = app.AddCustomDie("Pictured", DieShape.D4, 1);
        var plain = app.AddCustomDie("Plain", DieShape.D4, null);
        var configuration = app.AddConfiguration("Zero", Utils.FLOOR_INTERNAL_INDOOR, pictured, plain);
        // AddConfiguration sets -3 and 40; the zeros put here check that the writer does not drop
        // members holding default values.
        configuration.modifier = 0;
        configuration.brightness = 0;
        var root = JObject.Parse(Text(Export.From(app.Host, configuration)));
        var dice = root["dice"]!.ToDictionary(d => (string)d["id"]!);
        Assert.Equal(["color", "colorBackground", "colorForeground", "colorOther", "enabled", "file", "hash", "id", "name", "shape", "type", "values"], Members(dice[pictured.id]));
        // Saved without a picture, so the member is absent and not written as null.
        Assert.DoesNotContain("file", Members(dice[plain.id]));
        // Zero and false are values, not absences.
        Assert.Equal((0, 0), ((int)root["configurations"]![0]!["modifier"]!, (int)root["configurations"]![0]!["brightness"]!));
        Assert.False((bool)dice[plain.id]["color"]!);

        var text = (string)dice[pictured.id]["file"]!;
        Assert.Equal(Convert.ToBase64String(PngBytes(1)), text);
        var record = app.Read(root.ToString()).dice!.Single(d => d.id == pictured.id);
        // The values are digested first, each followed by "|", and that digest then takes a single
        // place in the outer text.
        var values = Md5(string.Concat(pictured.values!.Select(v => v + "|")));
        // The order and spelling of the elements are part of the code: the flag counts as "True"
        // and an absent element as "null", and each is closed by "|".
        Assert.Equal(Md5($"{pictured.id}|Pictured|D4|True|null|{values}|{text}|{Utils.EXPORT_HASH_PEPPER}|"), record.hash);
        Assert.Equal(PngBytes(1), record.file!.Bytes);
    }

    [Fact]
    public void A_floor_code_is_the_digest_of_id_file_and_an_empty_element()
    {
        using var app = new TestApp();
        var floor = app.AddCustomFloor(4);
        var record = ExportFloor.From(app.Host, floor)!;
        Assert.Equal(Md5($"{floor.id}|{Convert.ToBase64String(record.file!.Bytes!)}|null|"), record.hash);
        Assert.Equal(29, Utils.EXPORT_HASH_PEPPER.Length);
    }

    [Theory]
    [InlineData("Outdoor", 0)]
    [InlineData("custom", 1)]
    public void A_configuration_export_has_its_floor_only_when_custom(string floorId, int floors)
    {
        using var app = new TestApp();
        // "custom" is only a marker in the test data, because the id of a new floor is not known
        // until it is made.
        var floor = floorId == "custom" ? app.AddCustomFloor(1).id : floorId;
        var die = app.AddCustomDie("Twice", DieShape.D6, null);
        var configuration = app.AddConfiguration("Mine", floor, die, die);
        var export = Export.From(app.Host, configuration);
        Assert.Equal(floors, export.floors?.Count ?? 0);
        // Both slots use the same design, which is exported once, while the next line expects the
        // two slots to stay separate.
        Assert.Equal([die.id], export.dice!.Select(d => d.id));
        Assert.Equal(2, export.configurations!.Single().dice!.Count);
    }

    [Fact]
    public void Slots_whose_design_is_gone_are_not_exported_and_no_configuration_exports_nothing()
    {
        using var app = new TestApp();
        var configuration = app.AddConfiguration("Mine", Utils.FLOOR_INTERNAL_INDOOR, app.ConfigurationService.GetDie(Utils.D6_ID)!);
        // No design has the id "gone", so of the two slots only the D6 one is exported.
        configuration.dice.Add(new ConfigurationDie(app.Host) { dieId = "gone" });
        Assert.Single(Export.From(app.Host, configuration).configurations!.Single().dice!);
        var none = Export.From(app.Host, null);
        // The lists are null, not empty.
        Assert.Equal((null, null, null), (none.configurations, none.dice, none.floors));
    }

    /// <summary>
    /// Accents are dropped, letters are lowered and a run of spaces becomes one hyphen, while "ß",
    /// "ø" and "&amp;" vanish. Written hyphens are not merged with those made from spaces, so " --
    /// " gives four. The long phrase is cut to 29 characters with no hyphen at its end, and a
    /// phrase without usable letters gives "".
    /// </summary>
    [Theory]
    [InlineData("Mon Dé  Spécial!", "mon-de-special")]
    [InlineData("Table de jeu du mercredi soir entre amis", "table-de-jeu-du-mercredi-soir")]
    [InlineData("龙与地下城", "")]
    [InlineData("  Straße -- øl\tD&D 5e ", "strae----l-dd-5e")]
    [InlineData("Ça\u0301", "ca")]
    public void Slugs(string phrase, string slug) => Assert.Equal(slug, ExportUtils.GenerateSlug(phrase));

    [Fact]
    public void Hashes_follow_the_element_texts()
    {
        Assert.Equal(Md5("a|b|"), ExportUtils.GetHash(["a", "b"]));
        // A null list gives the digest of "null" without a bar, so it differs from a list holding
        // one null, which gives "null|".
        Assert.Equal(Md5("null"), ExportUtils.GetHash(null));
        Assert.Equal(Md5("null|"), ExportUtils.GetHash([null]));
        Assert.Equal(Md5("True|False|42|-7|"), ExportUtils.GetHash([true, false, 42, -7]));
        // Units above 127 count as "?", so these two share a code.
        Assert.Equal(ExportUtils.MD5Hash("d?"), ExportUtils.MD5Hash("dé"));
        Assert.Equal(Md5("d?|"), ExportUtils.GetHash(["dé"]));
        // A picture counts as its Base64 text, made in pieces: one longer than a piece, ending in padding.
        var picture = new byte[10_000];
        // 10,000 divided by 3 leaves 1, so the Base64 text ends in "==".
        new Random(8).NextBytes(picture);
        Assert.Equal(Md5($"a|{Convert.ToBase64String(picture)}|"), ExportUtils.GetHash(["a", EmbeddedPicture.FromBytes(picture)]));
        Assert.Null(ExportUtils.MD5Hash(null));
        // Empty text still has a digest; only null gives null.
        Assert.Matches("^[0-9A-F]{32}$", ExportUtils.MD5Hash(""));
    }

    [Fact]
    public void A_file_travels_as_Base64_text_and_back()
    {
        using var app = new TestApp();
        ExportUtils.Base64ToFile(app.Host, Convert.ToBase64String(PngBytes(3)), "travelled");
        Assert.Equal(Convert.ToBase64String(PngBytes(3)), ExportUtils.FileToBase64(app.Host, "travelled"));
        // A null text writes nothing and leaves the earlier file as it was, which the byte
        // comparison below confirms.
        ExportUtils.Base64ToFile(app.Host, null, "travelled");
        Assert.Equal(PngBytes(3), app.Files()["travelled"]);
        Assert.Null(ExportUtils.FileToBase64(app.Host, "missing"));
        Assert.Throws<FormatException>(() => ExportUtils.Base64ToFile(app.Host, "@@", "travelled"));
    }

    [Fact]
    public void File_names_carry_the_local_date_and_the_slug()
    {
        using var app = new TestApp();
        app.Clock = new ManualClock(new DateTimeOffset(2026, 3, 9, 12, 0, 0, TimeSpan.Zero));
        // The expected date goes through the machine's own time zone, because noon UTC already
        // falls on the next day in zones twelve or more hours ahead.
        var date = new DateTimeOffset(2026, 3, 9, 12, 0, 0, TimeSpan.Zero).ToLocalTime().ToString("yyyy-MM-dd");
        Assert.Equal($"dice-backup-{date}.json", Export.GetBackupFileName(app.Host));
        Assert.Equal($"dice-configuration-mon-de-special-{date}.json", Export.GetConfigurationFileName(app.Host, new Configuration(app.Host) { name = "Mon Dé  Spécial!" }));
        // The name gives an empty slug, so the hyphens on either side of it meet.
        Assert.Equal($"dice-configuration--{date}.json", Export.GetConfigurationFileName(app.Host, new Configuration(app.Host) { name = "龙与地下城" }));
    }
}
