/*
 * Exercises the preference service against a real store: text saved under a key, and a checksum
 * saved beside it under the same key plus HASH_SUFFIX. Each test builds its own TestApp, writes
 * through the Save methods or plants raw values with SetString, then reads back with the checksum
 * check on or off. A restart between writing and reading shows what lasts beyond the running
 * service. The last tests make the store or the object fail and expect a log line instead of an
 * exception.
 */
using System.Security.Cryptography;
using System.Text;
using Dice.Analytics;
using Dice.Model;
using Dice.Persistence;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

public class UserPreferenceServiceTests
{
    /// <summary>
    /// The checksum for this key lives under KEY + HASH_SUFFIX, so tests that plant or inspect one
    /// directly have to build both names.
    /// </summary>
    private const string KEY = "saved_test";

    [Fact]
    public void The_checksum_is_the_md5_of_text_and_pepper_in_upper_case_hexadecimal()
    {
        using var app = new TestApp("fr-FR");
        // Worked out independently of the service: the ASCII bytes of the text followed by the
        // pepper, hashed as one run. Convert.ToHexString writes upper-case digits, so a lower-case
        // checksum would fail here.
        var expected = Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes("abc" + Utils.PREFERENCES_HASH_PEPPER)));
        Assert.Equal(expected, UserPreferenceService.Hash("abc"));
        // Empty text still gets a full checksum of 32 digits, while null has none. The two must
        // stay distinct because saving null removes the key.
        Assert.Matches("^[0-9A-F]{32}$", UserPreferenceService.Hash(""));
        Assert.Null(UserPreferenceService.Hash(null));
        Assert.Equal(29, Utils.PREFERENCES_HASH_PEPPER.Length);
    }

    /// <summary>
    /// The emoji takes two question marks because it is a surrogate pair, two UTF-16 units, and
    /// each is replaced. The 9000 case puts the character deep inside a long text, so the
    /// replacement must not depend on length or position.
    /// </summary>
    [Theory]
    [InlineData("é", "?")]
    [InlineData("中", "?")]
    [InlineData("😀", "??")]
    [InlineData("中", "?", 9000)]
    public void A_character_outside_ascii_counts_as_a_question_mark(string character, string marks, int before = 1)
    {
        using var app = new TestApp("fr-FR");
        var a = new string('a', before);
        Assert.Equal(UserPreferenceService.Hash(a + marks + "b"), UserPreferenceService.Hash(a + character + "b"));
        // Without this check a hash that ignored the middle character altogether would pass the
        // comparison above.
        Assert.NotEqual(UserPreferenceService.Hash("a?b"), UserPreferenceService.Hash("a!b"));
    }

    [Fact]
    public void A_saved_text_reads_back_with_its_checksum()
    {
        using var app = new TestApp("fr-FR");
        app.UserPreferenceService.SaveStringToUserPreferences(KEY, "dés à 中文", true);
        // Saving the same text a second time must leave a text and checksum that still match.
        app.UserPreferenceService.SaveStringToUserPreferences(KEY, "dés à 中文", true);
        // Accented and Chinese letters count as question marks in the checksum, but the text
        // itself must come back unchanged, as the load after the restart shows.
        Assert.Equal(UserPreferenceService.Hash("dés à 中文"), app.UserPreferenceService.GetString(KEY + UserPreferenceService.HASH_SUFFIX));
        PersistenceFixture.Restart(app);
        Assert.Equal("dés à 中文", app.UserPreferenceService.LoadStringFromUserPreferences(KEY, "default", true));
    }

    /// <summary>
    /// With the check on, a missing checksum, a wrong one or a missing text each lead to the
    /// default. With it off, the text is returned whatever the checksum says.
    /// </summary>
    [Theory]
    [InlineData("text", null, true, "default")]
    [InlineData("text", "0123456789ABCDEF0123456789ABCDEF", true, "default")]
    [InlineData(null, "0123456789ABCDEF0123456789ABCDEF", true, "default")]
    [InlineData(null, null, true, "default")]
    [InlineData("text", null, false, "text")]
    [InlineData("text", "0123456789ABCDEF0123456789ABCDEF", false, "text")]
    public void A_text_whose_checksum_does_not_match_gives_the_default(string? text, string? checksum, bool checkHash, string expected)
    {
        using var app = new TestApp("fr-FR");
        // SetString writes one key as given and adds no checksum, which is how a mismatched pair
        // can be set up here.
        app.UserPreferenceService.SetString(KEY, text);
        app.UserPreferenceService.SetString(KEY + UserPreferenceService.HASH_SUFFIX, checksum);
        Assert.Equal(expected, app.UserPreferenceService.LoadStringFromUserPreferences(KEY, "default", checkHash));
        // Nothing is repaired or removed by a mismatch.
        Assert.Equal(text, app.UserPreferenceService.GetString(KEY));
    }

    [Fact]
    public void The_debug_switch_changes_no_answer_and_repairs_nothing_and_a_release_build_logs_nothing()
    {
        using var app = new TestApp("fr-FR");
        var lines = new List<string>();
        app.Log.AddListener((_, message) => lines.Add(message));
        app.UserPreferenceService.debug = true;
        try
        {
            Assert.Equal("default", app.UserPreferenceService.LoadStringFromUserPreferences(KEY, "default", true));
            // A load that falls back to the default must not write that default into the store.
            Assert.False(app.PreferenceStore.HasKey(KEY));
            app.UserPreferenceService.SaveStringToUserPreferences(KEY, "kept", true);
            Assert.Equal("kept", app.UserPreferenceService.LoadStringFromUserPreferences(KEY, "default", true));
            app.UserPreferenceService.SetString(KEY, "changed");
            Assert.Equal("default", app.UserPreferenceService.LoadStringFromUserPreferences(KEY, "default", true));
            // The changed text still stands beside the checksum of "kept", so the failed load
            // touched neither key.
            Assert.Equal(("changed", UserPreferenceService.Hash("kept")), (app.UserPreferenceService.GetString(KEY), app.UserPreferenceService.GetString(KEY + UserPreferenceService.HASH_SUFFIX)));
            if (!ProductBuild.IsDebug) Assert.Empty(lines);
        }
        finally
        {
            // The switch goes off even when an assertion throws, and before the app is disposed.
            app.UserPreferenceService.debug = false;
        }
    }

    [Fact]
    public void Saving_no_text_removes_the_key_and_its_companion()
    {
        using var app = new TestApp("fr-FR");
        app.UserPreferenceService.SaveStringToUserPreferences(KEY, "text", true);
        // Null stands for "no text": it removes the text and the checksum the first save wrote, so
        // no checksum is left without its text.
        app.UserPreferenceService.SaveStringToUserPreferences(KEY, null, true);
        PersistenceFixture.Restart(app);
        Assert.False(app.PreferenceStore.HasKey(KEY));
        Assert.False(app.PreferenceStore.HasKey(KEY + UserPreferenceService.HASH_SUFFIX));
    }

    [Fact]
    public void Deleting_removes_both_keys_on_disk()
    {
        using var app = new TestApp("fr-FR");
        app.UserPreferenceService.SaveStringToUserPreferences(KEY, "text", true);
        app.UserPreferenceService.SaveStringToUserPreferences("other", "kept", false);
        app.UserPreferenceService.DeleteUserPreferences(KEY);
        PersistenceFixture.Restart(app);
        Assert.Null(app.UserPreferenceService.GetString(KEY));
        Assert.Null(app.UserPreferenceService.GetString(KEY + UserPreferenceService.HASH_SUFFIX));
        // This key was saved without a checksum, so it is read without the check. The null default
        // means a lost key would fail the comparison.
        Assert.Equal("kept", app.UserPreferenceService.LoadStringFromUserPreferences("other", null, false));
    }

    [Fact]
    public void Objects_are_stored_as_compact_json_and_read_back()
    {
        using var app = new TestApp("fr-FR");
        app.UserPreferenceService.SaveObjectToUserPreferences(KEY, new FloorRaw { id = "Red", brightness = 3 }, true);
        Assert.Equal("""{"id":"Red","brightness":3}""", app.UserPreferenceService.GetString(KEY));
        var read = app.UserPreferenceService.LoadObjectFromUserPreferences(KEY, new FloorRaw(), true);
        Assert.Equal(("Red", 3), (read.id, read.brightness));
        // Only the text is replaced, so the checksum still belongs to the Red floor. The checked
        // load therefore returns the fresh FloorRaw, whose id is null, while the unchecked one
        // parses Green.
        app.UserPreferenceService.SetString(KEY, """{"id":"Green"}""");
        Assert.Null(app.UserPreferenceService.LoadObjectFromUserPreferences(KEY, new FloorRaw(), true).id);
        Assert.Equal("Green", app.UserPreferenceService.LoadObjectFromUserPreferences(KEY, new FloorRaw(), false).id);
    }

    [Fact]
    public async Task A_store_that_cannot_be_written_is_reported_and_the_caller_goes_on()
    {
        using var app = new TestApp("fr-FR");
        // Analytics has to be set up first, because the last assertion reads its event log through
        // EventLogPath.
        await app.AnalyticsService.Setup();
        var log = PersistenceFixture.CaptureLog(app);
        app.UserPreferenceService.SaveStringToUserPreferences(KEY, "before", true);
        // A folder where the file should be makes the rename fail.
        File.Delete(app.PreferenceStore.FilePath);
        Directory.CreateDirectory(app.PreferenceStore.FilePath);
        // The save must return normally; an exception here would fail the test. The failure shows
        // only in the log and in an analytics event, and no temporary file stays behind.
        app.UserPreferenceService.SaveStringToUserPreferences(KEY, "after", true);
        Assert.Contains(log, l => l.StartsWith("UserPreferenceService : ", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(app.Host.DataPath, "*.tmp"));
        Assert.Contains(File.ReadAllLines(app.AnalyticsService.EventLogPath!), line => line.EndsWith(" " + AnalyticsService.EVENT_NAME_EXCEPTION, StringComparison.Ordinal));
    }

    /// <summary>
    /// Its getter throws, so turning it into JSON fails before there is any text to store.
    /// </summary>
    private sealed class Unwritable
    {
        public int Value => throw new InvalidOperationException("cannot be written");
    }

    [Fact]
    public void An_object_that_cannot_be_written_leaves_the_stored_text_as_it_was()
    {
        using var app = new TestApp("fr-FR");
        var log = PersistenceFixture.CaptureLog(app);
        app.UserPreferenceService.SaveStringToUserPreferences(KEY, "kept", true);
        app.UserPreferenceService.SaveObjectToUserPreferences(KEY, new Unwritable(), true);
        // Reading with the check on proves that text and checksum are both untouched, and the null
        // default cannot be mistaken for "kept".
        Assert.Equal("kept", app.UserPreferenceService.LoadStringFromUserPreferences(KEY, null, true));
        Assert.Contains(log, l => l.Contains("cannot be written", StringComparison.Ordinal));
    }
}
