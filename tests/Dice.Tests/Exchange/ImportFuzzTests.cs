/*
 * Damages one sound backup at random and feeds each result through NativeService.LoadJson and
 * Export.Import in a single TestApp. MakeExport fills the store and returns the text to damage,
 * and a copy of the data folder serves as the baseline. A refused file must leave everything equal
 * to that baseline, so the loop goes straight on; an accepted one is checked and then undone by
 * Restore. Mutate applies up to three kinds of damage, with ReplaceValueAfter, ValueEnd and
 * DamageBase64 finding the place for those that aim at a certain value.
 */
using System.Text;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Persistence;
using Dice.Tests.Support;
using static Dice.Tests.Exchange.ExchangeStore;

namespace Dice.Tests.Exchange;

/// <summary>
/// Export files damaged in every way a disk, a mail program or a curious player can damage them:
/// each is read and imported as the options menu does it. Nothing may escape, exactly one outcome
/// is reported, and a refused file leaves the store and the data folder byte for byte as they were.
/// </summary>
public class ImportFuzzTests
{
    private const int FILES = 10_000;

    [Fact]
    public void Ten_thousand_damaged_files_never_escape_and_a_refused_one_changes_nothing()
    {
        // In memory where the system has such a folder: thousands of flushed writes would otherwise wait on the disk.
        using var app = new TestApp(parent: Directory.Exists("/dev/shm") ? "/dev/shm" : null);
        var picker = new RecordingFilePicker();
        var original = MakeExport(app);
        var baseline = Path.Combine(app.Folder, "baseline");
        CopyFolder(app.Host.DataPath, baseline);
        // Restored once before the snapshots are taken, so that they describe a restarted app, the
        // same state each later Restore produces. It also installs the picker.
        Restore(app, baseline, picker);
        var stored = app.Stored();
        var files = app.Files();

        // The fixed seed repeats the same sequence on each run, so the file number in a failure
        // message can be reproduced.
        var random = new Random(20261225);
        var input = Path.Combine(app.Folder, "import.json");
        var (refused, accepted) = (0, 0);
        for (var i = 0; i < FILES; i++)
        {
            File.WriteAllText(input, Mutate(original, random));
            picker.PickAnswer = input;
            var failures = new List<(NativeService.IOFailureReason reason, Exception error)>();
            var imported = 0;
            app.NativeService.LoadJson<Export>(export =>
            {
                imported++;
                Export.Import(app.Host, export);
            }, (reason, error) => failures.Add((reason, error)));

            // Both counters may be 1 for the same file: the import was started and then refused by
            // an exception, which LoadJson reports as a failure. The failure is therefore looked
            // at first, and the asserts rely on LoadJson having called back before it returns.
            Assert.True(imported <= 1 && failures.Count <= 1, $"file {i}: more than one outcome");
            if (failures.Count == 1)
            {
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(failures[0].error.Message));
                Assert.Equal(stored, app.Stored());
                Assert.Equal(files, app.Files());
                // Nothing changed, as just proved, so the costly restore can be left out.
                continue;
            }
            // Neither a failure nor an import would mean that the file was dropped in silence.
            Assert.Equal(1, imported);
            accepted++;
            // What was taken keeps the store's own rules.
            Assert.All(app.ConfigurationService.GetConfigurations().Values, c =>
            {
                Assert.InRange(c.dice.Count, 0, Utils.MAX_DICE);
                Assert.All(c.dice, s => Assert.NotNull(app.ConfigurationService.GetDie(s.dieId)));
                Assert.NotNull(app.ConfigurationService.GetFloor(c.floor));
            });
            Restore(app, baseline, picker);
        }
        // Both kinds happen often enough to mean something.
        Assert.True(refused > FILES / 10 && accepted > FILES / 10, $"{refused} refused, {accepted} accepted");
    }

    /// <summary>A small store of every kind of item, and its full backup's text.</summary>
    private static string MakeExport(TestApp app)
    {
        var pictured = app.AddCustomDie("Pictured", DieShape.D6, 1);
        var plain = app.AddCustomDie("Plain", DieShape.D4, null);
        var floor = app.AddCustomFloor(2);
        app.AddConfiguration("On floor", floor.id, pictured, plain, app.ConfigurationService.GetDie(Utils.D20_ID)!);
        // Writes the store to disk, because the baseline is copied from the data folder and not
        // from memory.
        app.ConfigurationService.Flush();
        return Text(Export.From(app.Host));
    }

    private static void Restore(TestApp app, string baseline, RecordingFilePicker picker)
    {
        // Deleted first, so that files added by an accepted import do not survive; copying alone
        // would only overwrite those of the same name. The restart has to follow the copy to read
        // it.
        Directory.Delete(app.DataFolderPath, true);
        CopyFolder(baseline, app.DataFolderPath);
        PersistenceFixture.Restart(app);
        app.Devices.Use(newFilePicker: picker);
    }

    /// <summary>
    /// Copies only the files directly in the folder, without subfolders, and overwrites those
    /// already there.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }

    private const string NOISE = "{}[]:,0a\"\\-9é\u0000";
    /// <summary>
    /// Lone brackets break the structure, while the rest is mostly valid JSON of the wrong type or
    /// out of range: 1e400 is beyond a double, the last number beyond a 64-bit integer, and G is no
    /// hexadecimal digit.
    /// </summary>
    private static readonly string[] values = ["[", "{", "]", "}", "1", "-1", "1e400", "true", "null", "\"x\"", "[]", "{}", "\"\"", "\"#GGGGGG\"", "\"D6\"", "99999999999999999999"];
    /// <summary>
    /// Ids that would be harmful or ambiguous as part of a file name, or that clash with built-in
    /// items. The last one holds an escaped NUL, which appears only once the JSON is decoded.
    /// </summary>
    private static readonly string[] ids = ["\"../escape\"", "\"a/b\"", "\"\"", "\"" + new string('x', 300) + "\"", "\"D6\"", "\"Indoor\"", "null", "\"con\\u0000trol\""];

    private static string Mutate(string text, Random random)
    {
        var builder = new StringBuilder(text);
        var count = random.Next(1, 4);
        // A cut can empty the text, and indexing into an empty builder would throw, so the loop
        // ends there.
        for (var m = 0; m < count && builder.Length > 0; m++)
        {
            var at = random.Next(builder.Length);
            switch (random.Next(10))
            {
                case 0: builder.Length = at; break;
                case 1: builder[at] = NOISE[random.Next(NOISE.Length)]; break;
                case 2: builder.Remove(at, Math.Min(random.Next(1, 40), builder.Length - at)); break;
                // Repeats up to 199 characters in front of themselves, which can double a member
                // or a whole record.
                case 3: builder.Insert(at, builder.ToString(at, Math.Min(random.Next(1, 200), builder.Length - at))); break;
                case 4: ReplaceValueAfter(builder, ": ", values[random.Next(values.Length)], random); break;
                case 5: DamageBase64(builder, random); break;
                // The marker fits the list of designs as well as a configuration's slots. At 50 to
                // 2,999 entries the list is longer than a configuration may hold, and the entries
                // share one id.
                case 6: ReplaceValueAfter(builder, "\"dice\": ", "[" + string.Join(",", Enumerable.Repeat("{\"dieId\":\"D6\",\"id\":\"s\",\"size\":7}", random.Next(50, 3000))) + "]", random); break;
                // Opening and closing brackets are counted separately, so the nesting is deep and
                // seldom balanced.
                case 7: builder.Insert(at, new string('[', random.Next(60, 2000)) + new string(']', random.Next(0, 2000))); break;
                case 8: ReplaceValueAfter(builder, "\"id\": ", ids[random.Next(ids.Length)], random); break;
                default: ReplaceValueAfter(builder, "\"values\": ", "[" + string.Join(",", Enumerable.Repeat("\"face\"", random.Next(0, 5000))) + "]", random); break;
            }
        }
        return builder.ToString();
    }

    /// <summary>Puts the replacement in place of the value that follows one of the marker's places, chosen at random.</summary>
    private static void ReplaceValueAfter(StringBuilder builder, string marker, string replacement, Random random)
    {
        var text = builder.ToString();
        var places = new List<int>();
        for (var i = text.IndexOf(marker, StringComparison.Ordinal); i >= 0; i = text.IndexOf(marker, i + 1, StringComparison.Ordinal)) places.Add(i + marker.Length);
        // Without the marker, for instance after an earlier cut, this step changes nothing.
        if (places.Count == 0) return;
        var start = places[random.Next(places.Count)];
        var end = ValueEnd(text, start);
        builder.Remove(start, end - start).Insert(start, replacement);
    }

    /// <summary>Where the JSON value starting at the index ends (a rough scan, enough for text the writer made).</summary>
    private static int ValueEnd(string text, int start)
    {
        if (start >= text.Length) return start;
        // A string ends after the next quote: for "ab" at index 0 that quote is at 3, so the
        // result is 4. If there is none, IndexOf gives -1, e becomes 0 and the rest of the text is
        // taken.
        if (text[start] == '"') return Math.Min(text.Length, text.IndexOf('"', start + 1) + 1 is var e && e > 0 ? e : text.Length);
        var depth = 0;
        for (var i = start; i < text.Length; i++)
        {
            // For [1,{}] the depth goes 1, 2, 1, 0 and the result is 6, just after the last
            // bracket. A bare value such as 7} ends at the bracket that closes its container.
            // Quoted text is jumped over, so brackets inside it do not count.
            var c = text[i];
            if (c is '[' or '{') depth++;
            else if (c is ']' or '}') { if (depth == 0) return i; depth--; if (depth == 0) return i + 1; }
            else if (c == ',' && depth == 0) return i;
            else if (c == '"' ) i = Math.Max(i, text.IndexOf('"', i + 1));
            if (i < 0) return text.Length;
        }
        return text.Length;
    }

    private static void DamageBase64(StringBuilder builder, Random random)
    {
        var text = builder.ToString();
        // Starting from the middle half of the time lets later pictures be hit too; if none
        // follows, the first one is used.
        var file = text.IndexOf("\"file\": \"", random.Next(2) == 0 ? 0 : text.Length / 2, StringComparison.Ordinal);
        if (file < 0) file = text.IndexOf("\"file\": \"", StringComparison.Ordinal);
        if (file < 0) return;
        // Nine is the length of the marker, its opening quote included, so start is the first
        // Base64 character.
        var start = file + 9;
        var end = text.IndexOf('"', start);
        // Covers an unclosed string, where end is -1, and an empty one; the random ranges below
        // need at least one character.
        if (end <= start) return;
        switch (random.Next(4))
        {
            case 0: builder[random.Next(start, end)] = '*'; break;
            case 1: builder.Remove(end - random.Next(1, Math.Min(4, end - start)), 1); break;
            // Valid Base64 of damaged picture bytes.
            case 2: builder.Remove(start, end - start).Insert(start, Convert.ToBase64String(Encoding.ASCII.GetBytes(text.Substring(start, Math.Min(50, end - start))))); break;
            // Takes a quarter out of the middle. From 400 characters 100 go and 300 remain, still
            // a multiple of four and so valid Base64 of a broken picture; other lengths may break
            // the Base64 itself.
            default: builder.Remove(start + (end - start) / 2, (end - start) / 4); break;
        }
    }
}
