/*
 * Checks the preferences file from both sides: the exact bytes PreferenceStore writes, and what it
 * does with a file it cannot fully read. Most tests set keys, call Save, restart the app on the
 * same folder through PersistenceFixture and read back, because only a restart shows that a value
 * came from disk. Unreadable content is expected to stay available beside the new file, and
 * KeptFiles finds those copies.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

public class PreferenceStoreTests
{
    /// <summary>
    /// Matches any ending after the suffix, so the time stamp and whatever keeps two copies apart
    /// are both covered.
    /// </summary>
    private static string[] KeptFiles(TestApp app) => Directory.GetFiles(app.Host.DataPath, PreferenceStore.FILE_NAME + PreferenceStore.UNREADABLE_SUFFIX + "*");

    [Fact]
    public void Keys_persist_as_one_json_object_of_texts()
    {
        using var app = new TestApp("fr-FR");
        app.PreferenceStore.SetString("b", "deux \"quoted\" \n 中");
        app.PreferenceStore.SetString("a", "");
        app.PreferenceStore.SetString("c", "x");
        app.PreferenceStore.DeleteKey("c");
        app.PreferenceStore.Save();
        // Keys come out sorted, "a" before "b" although "b" was set first. The deleted "c" is
        // absent, an empty text is stored as such, and non-ASCII characters are written as they
        // are.
        Assert.Equal("{\"a\":\"\",\"b\":\"deux \\\"quoted\\\" \\n 中\"}", File.ReadAllText(app.PreferenceStore.FilePath));
        PersistenceFixture.Restart(app);
        Assert.True(app.PreferenceStore.HasKey("a"));
        Assert.Equal("deux \"quoted\" \n 中", app.PreferenceStore.GetString("b"));
        Assert.False(app.PreferenceStore.HasKey("c"));
        Assert.Empty(Directory.GetFiles(app.Host.DataPath, "*.tmp"));
    }

    /// <summary>
    /// The first two cases yield nothing, the other three still yield saved_dice. The case with
    /// "count":3 is valid JSON but counts as unreadable, because a value there is not a text.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("[\"a\",\"b\"]")]
    [InlineData("{\"saved_dice\":\"[]\",\"saved_floors\":")]
    [InlineData("{\"saved_dice\":\"[]\",\"count\":3}")]
    [InlineData("{\"saved_dice\":\"[]\"} trailing")]
    public void A_file_that_cannot_be_read_whole_is_kept_beside_the_new_one(string content)
    {
        using var app = new TestApp("fr-FR");
        File.WriteAllText(app.PreferenceStore.FilePath, content);
        PersistenceFixture.Restart(app);
        // What could be read is kept; the file itself is set aside only when the first save comes.
        Assert.Equal(content.StartsWith("{\"saved_dice\"", StringComparison.Ordinal) ? "[]" : null, app.PreferenceStore.GetString("saved_dice"));
        Assert.Empty(KeptFiles(app));
        app.PreferenceStore.SetString("k", "v");
        app.PreferenceStore.Save();
        // The second save finds a good file and must not set it aside too, which is why exactly
        // one kept copy is expected below.
        app.PreferenceStore.Save();
        var kept = Assert.Single(KeptFiles(app));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Matches(@"\.unreadable-\d{8}T\d{6}Z$", kept);
        Assert.Equal("v", app.PreferenceStore.Load(app.PreferenceStore.FilePath, out var incomplete, [])["k"]);
        // The new file has to read back whole, or the next start would set it aside in turn.
        Assert.False(incomplete);
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_kept_byte_for_byte()
    {
        using var app = new TestApp("fr-FR");
        // The bytes 0xFF and 0xFE never occur in UTF-8. Decoding and encoding them again would
        // change them, so the copy has to be made from the file's bytes and is compared as bytes.
        byte[] content = [.. Encoding.ASCII.GetBytes("{\"a\":\""), 0xFF, 0xFE, .. Encoding.ASCII.GetBytes("\"}")];
        File.WriteAllBytes(app.PreferenceStore.FilePath, content);
        PersistenceFixture.Restart(app);
        app.PreferenceStore.SetString("k", "v");
        app.PreferenceStore.Save();
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(KeptFiles(app))));
    }

    [Fact]
    public void A_second_unreadable_file_at_the_same_second_does_not_replace_the_first()
    {
        using var app = new TestApp("fr-FR");
        app.Clock = new ManualClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        foreach (var content in new[] { "one", "two" })
        {
            File.WriteAllText(app.PreferenceStore.FilePath, content);
            PersistenceFixture.Restart(app);
            // Set again after the restart, so that both saves see the same second and want the
            // same name for the kept copy.
            app.Clock = new ManualClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
            app.PreferenceStore.Save();
        }
        // Ordinal order of the names must also give the order in which the copies were kept.
        Assert.Equal(["one", "two"], KeptFiles(app).Order(StringComparer.Ordinal).Select(File.ReadAllText));
    }

    [Fact]
    public void Temporary_files_of_an_interrupted_save_are_removed()
    {
        using var app = new TestApp("fr-FR");
        // Carries the store's own file name in front, unlike other.tmp, which must survive because
        // it may belong to something else.
        var leftover = Path.Combine(app.Host.DataPath, PreferenceStore.FILE_NAME + ".0123abcd.tmp");
        var unrelated = Path.Combine(app.Host.DataPath, "other.tmp");
        File.WriteAllText(leftover, "{\"half\":");
        File.WriteAllText(unrelated, "x");
        // This first access is the only step between writing the files and the checks below, so it
        // has to trigger the removal. It also shows that the half-written text is not taken as
        // data.
        Assert.False(app.PreferenceStore.HasKey("half"));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
    }

    /// <summary>
    /// The first two texts hold half a surrogate pair, which UTF-8 cannot represent, so a plain
    /// encoding would replace it. The third has a complete pair, a null character and a line
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("a\uD83Cb")]
    [InlineData("\uDC00")]
    [InlineData("😀 中文 é \u0000 \u2028")]
    public void Every_text_reads_back_unchanged_even_one_that_is_not_valid_unicode(string text)
    {
        using var app = new TestApp("fr-FR");
        app.PreferenceStore.SetString("k", text);
        app.PreferenceStore.Save();
        PersistenceFixture.Restart(app);
        Assert.Equal(text, app.PreferenceStore.GetString("k"));
        // Both must hold: something was loaded, and the load was complete.
        Assert.False(app.PreferenceStore.Load(app.PreferenceStore.FilePath, out var incomplete, []).Count == 0 || incomplete);
    }

    [Fact]
    public void Texts_encoded_when_set_are_written_as_one_plain_writer_writes_them()
    {
        using var app = new TestApp("fr-FR");
        var piece = "{\"name\":\"D\u00e9 \\ 中 😀\",\"tab\":\"\t\u0001\u2028\"},";
        // Integer division repeats the piece as often as fits in 100,000 characters, which gives a
        // long text full of characters that need escaping or several bytes.
        var longText = "[" + string.Concat(Enumerable.Repeat(piece, 100_000 / piece.Length)) + "]";
        app.PreferenceStore.SetString("kept", "from the last run");
        app.PreferenceStore.Save();
        // After the restart "kept" comes from the file and the other keys are set in this run;
        // both sorts must end up in one file.
        PersistenceFixture.Restart(app);
        app.PreferenceStore.SetString("long", "short at first");
        // Replaces a value already set, and "gone" is set and then deleted, so neither the earlier
        // text nor the deleted one may show up in the output.
        app.PreferenceStore.SetString("long", longText);
        app.PreferenceStore.SetString("gone", longText);
        app.PreferenceStore.DeleteKey("gone");
        app.PreferenceStore.SetString("a", piece);
        app.PreferenceStore.Save();

        var expected = new MemoryStream();
        // Builds the expected bytes with a single writer, with the keys in sorted order. The
        // comparison is byte for byte, so a different choice of escapes would fail.
        using (var writer = new Utf8JsonWriter(expected, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("a", piece);
            writer.WriteString("kept", "from the last run");
            writer.WriteString("long", longText);
            writer.WriteEndObject();
        }
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(app.PreferenceStore.FilePath));
        PersistenceFixture.Restart(app);
        Assert.Equal(longText, app.PreferenceStore.GetString("long"));
    }
}
