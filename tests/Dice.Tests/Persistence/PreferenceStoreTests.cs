using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

public class PreferenceStoreTests
{
    private static string[] KeptFiles() => Directory.GetFiles(DataFolder.Path, PreferenceStore.FILE_NAME + PreferenceStore.UNREADABLE_SUFFIX + "*");

    [Fact]
    public void Keys_persist_as_one_json_object_of_texts()
    {
        using var app = new TestApp("fr-FR");
        PreferenceStore.SetString("b", "deux \"quoted\" \n 中");
        PreferenceStore.SetString("a", "");
        PreferenceStore.SetString("c", "x");
        PreferenceStore.DeleteKey("c");
        PreferenceStore.Save();
        Assert.Equal("{\"a\":\"\",\"b\":\"deux \\\"quoted\\\" \\n 中\"}", File.ReadAllText(PreferenceStore.FilePath));
        PersistenceFixture.Restart(app);
        Assert.True(PreferenceStore.HasKey("a"));
        Assert.Equal("deux \"quoted\" \n 中", PreferenceStore.GetString("b"));
        Assert.False(PreferenceStore.HasKey("c"));
        Assert.Empty(Directory.GetFiles(DataFolder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("[\"a\",\"b\"]")]
    [InlineData("{\"saved_dice\":\"[]\",\"saved_floors\":")]
    [InlineData("{\"saved_dice\":\"[]\",\"count\":3}")]
    [InlineData("{\"saved_dice\":\"[]\"} trailing")]
    public void A_file_that_cannot_be_read_whole_is_kept_beside_the_new_one(string content)
    {
        using var app = new TestApp("fr-FR");
        File.WriteAllText(PreferenceStore.FilePath, content);
        PersistenceFixture.Restart(app);
        // What could be read is kept; the file itself is set aside only when the first save comes.
        Assert.Equal(content.StartsWith("{\"saved_dice\"", StringComparison.Ordinal) ? "[]" : null, PreferenceStore.GetString("saved_dice"));
        Assert.Empty(KeptFiles());
        PreferenceStore.SetString("k", "v");
        PreferenceStore.Save();
        PreferenceStore.Save();
        var kept = Assert.Single(KeptFiles());
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Matches(@"\.unreadable-\d{8}T\d{6}Z$", kept);
        Assert.Equal("v", PreferenceStore.Load(PreferenceStore.FilePath, out var incomplete, [])["k"]);
        Assert.False(incomplete);
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_kept_byte_for_byte()
    {
        using var app = new TestApp("fr-FR");
        byte[] content = [.. Encoding.ASCII.GetBytes("{\"a\":\""), 0xFF, 0xFE, .. Encoding.ASCII.GetBytes("\"}")];
        File.WriteAllBytes(PreferenceStore.FilePath, content);
        PersistenceFixture.Restart(app);
        PreferenceStore.SetString("k", "v");
        PreferenceStore.Save();
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(KeptFiles())));
    }

    [Fact]
    public void A_second_unreadable_file_at_the_same_second_does_not_replace_the_first()
    {
        using var app = new TestApp("fr-FR");
        Clock.Use(new ManualClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)));
        foreach (var content in new[] { "one", "two" })
        {
            File.WriteAllText(PreferenceStore.FilePath, content);
            PersistenceFixture.Restart(app);
            Clock.Use(new ManualClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)));
            PreferenceStore.Save();
        }
        Assert.Equal(["one", "two"], KeptFiles().Order(StringComparer.Ordinal).Select(File.ReadAllText));
    }

    [Fact]
    public void Temporary_files_of_an_interrupted_save_are_removed()
    {
        using var app = new TestApp("fr-FR");
        var leftover = Path.Combine(DataFolder.Path, PreferenceStore.FILE_NAME + ".0123abcd.tmp");
        var unrelated = Path.Combine(DataFolder.Path, "other.tmp");
        File.WriteAllText(leftover, "{\"half\":");
        File.WriteAllText(unrelated, "x");
        Assert.False(PreferenceStore.HasKey("half"));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
    }

    [Theory]
    [InlineData("a\uD83Cb")]
    [InlineData("\uDC00")]
    [InlineData("😀 中文 é \u0000 \u2028")]
    public void Every_text_reads_back_unchanged_even_one_that_is_not_valid_unicode(string text)
    {
        using var app = new TestApp("fr-FR");
        PreferenceStore.SetString("k", text);
        PreferenceStore.Save();
        PersistenceFixture.Restart(app);
        Assert.Equal(text, PreferenceStore.GetString("k"));
        Assert.False(PreferenceStore.Load(PreferenceStore.FilePath, out var incomplete, []).Count == 0 || incomplete);
    }

    [Fact]
    public void Texts_encoded_when_set_are_written_as_one_plain_writer_writes_them()
    {
        using var app = new TestApp("fr-FR");
        var piece = "{\"name\":\"D\u00e9 \\ 中 😀\",\"tab\":\"\t\u0001\u2028\"},";
        var longText = "[" + string.Concat(Enumerable.Repeat(piece, 100_000 / piece.Length)) + "]";
        PreferenceStore.SetString("kept", "from the last run");
        PreferenceStore.Save();
        PersistenceFixture.Restart(app);
        PreferenceStore.SetString("long", "short at first");
        PreferenceStore.SetString("long", longText);
        PreferenceStore.SetString("gone", longText);
        PreferenceStore.DeleteKey("gone");
        PreferenceStore.SetString("a", piece);
        PreferenceStore.Save();

        var expected = new MemoryStream();
        using (var writer = new Utf8JsonWriter(expected, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("a", piece);
            writer.WriteString("kept", "from the last run");
            writer.WriteString("long", longText);
            writer.WriteEndObject();
        }
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(PreferenceStore.FilePath));
        PersistenceFixture.Restart(app);
        Assert.Equal(longText, PreferenceStore.GetString("long"));
    }
}
