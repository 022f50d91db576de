/*
 * Builds valid stored texts, damages each in one random way and checks what the program loads from
 * it. In every round Feed has BaseEntries make the entries, Join put them into one text with the
 * position of each, and Mutate damage it and report the range it touched. After a restart Load
 * turns the surviving objects back into JSON, which is compared with the original entries outside
 * that range. CheckInvariants and the kept copy of an unreadable text are checked in the same
 * round. The random source is seeded, so the order of its draws decides which texts are tested.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dice.Tests.Persistence;

/// <summary>
/// Damaged stored texts of every kind, fed to each collection: loading never fails, the store's
/// invariants hold, and every entry that the damage did not reach is read back unchanged.
/// </summary>
public class StoreFuzzTests
{
    /// <summary>
    /// Applies to each key in Collections; a run ends sooner once five failures have been gathered.
    /// </summary>
    private const int TEXTS_PER_COLLECTION = 10_000;

    /// <summary>One entry of a stored text: where it lies, its key and its text as the writer makes it.</summary>
    private sealed record Entry(string Key, string Json);

    /// <summary>The mutated text, the range of the original that the damage touched, whether it is still JSON.</summary>
    private sealed record Mutation(string Text, int Start, int End, string Kind);

    /// <summary>
    /// Each key is a test case of its own, and decides how the entries are built, joined and read
    /// back.
    /// </summary>
    public static TheoryData<string> Collections => [ConfigurationService.SAVED_CONFIGURATIONS, ConfigurationService.SAVED_DICE,
        ConfigurationService.SAVED_FLOORS, ConfigurationService.SAVED_PREFERENCES];

    [Theory]
    [MemberData(nameof(Collections))]
    public void Loading_damaged_text_never_fails_and_keeps_every_entry_the_damage_missed(string key)
    {
        using var app = new TestApp("fr-FR");
        // Seeded by the key's characters: the same texts on every run and every machine.
        var random = new System.Random(key.Aggregate(20261223, (seed, c) => seed * 31 + c));
        // Failures are gathered instead of thrown, so one run can show several damaged texts.
        var failures = new List<string>();
        var kinds = new Dictionary<string, int>();
        // Thousands of reading warnings are expected; the console need not see them.
        var console = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Feed(app, key, random, failures, kinds);
        }
        finally
        {
            // Console.Error is shared by the whole process, so it must be put back even when Feed
            // throws.
            Console.SetError(console);
        }
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        // Guards against a run that hardly damages anything. Mutate has ten kinds, nine of them
        // for preferences, which never get "duplicate id".
        Assert.True(kinds.Count >= 8, string.Join(", ", kinds));
    }

    private static void Feed(TestApp app, string key, System.Random random, List<string> failures, Dictionary<string, int> kinds)
    {
        // Made before the first round, because a custom floor without its picture file would not
        // be loaded and would look like a lost entry.
        foreach (var id in customFloorIds) PersistenceFixture.MakePicture(app, new Floor(id).GetKey());
        for (var n = 0; n < TEXTS_PER_COLLECTION && failures.Count < 5; n++)
        {
            // Two runs with their own identifier sequences: one writes the entries, the next reads them.
            PersistenceFixture.Restart(app, seed: -1 - n);
            // Must come after the restart with the writing seed, as new ids come from that run. In
            // round 3 the entries are written with seed -4 and read with seed 3.
            var entries = BaseEntries(app, key, random);
            var (text, spans) = Join(key, entries);
            var mutation = Mutate(key, text, spans, entries, random);
            PersistenceFixture.Restart(app, seed: n);
            kinds[mutation.Kind] = kinds.GetValueOrDefault(mutation.Kind) + 1;
            // Set straight on PreferenceStore, so the damaged text sits under the key exactly as
            // it is.
            app.PreferenceStore.SetString(key, mutation.Text);
            try
            {
                // Comes before the other checks because this first read is what parses the damaged
                // text.
                var survivors = Load(app, key);
                CheckInvariants(app);
                var readable = IsReadable(mutation.Text);
                // A text that could be read only in part is kept, once, exactly as it was.
                var kept = Directory.GetFiles(app.Host.DataPath, key + UserPreferenceService.DAMAGED_SUFFIX + "*");
                // Blank texts need no copy. Otherwise there must be exactly one, equal to the text
                // in UTF-8 with no byte order mark added.
                if (!readable && !string.IsNullOrWhiteSpace(mutation.Text) && (kept.Length != 1 || !File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(new System.Text.UTF8Encoding(false).GetBytes(mutation.Text))))
                    failures.Add($"{mutation.Kind}: {kept.Length} kept copies of {mutation.Text}");
                // Removes the copies so that the next round starts counting from zero.
                foreach (var file in kept) File.Delete(file);
                // In a readable text the entries on both sides of the damage must survive; in an
                // unreadable one only those before it. With spans 1-50, 51-100 and 101-150 and
                // damage at 51-100, the first and third count as missed. A character inserted at
                // 50 touches the first, because its end is not below 50.
                for (var i = 0; i < entries.Count; i++)
                {
                    // Damage right beside an entry can merge with its last token, so it counts as touching it.
                    var missed = readable ? spans[i].end < mutation.Start || spans[i].start > mutation.End : spans[i].end < mutation.Start;
                    // A lost entry gives null here, which differs from its JSON and so is reported
                    // as well.
                    if (missed && survivors.GetValueOrDefault(entries[i].Key) != entries[i].Json)
                        failures.Add($"{mutation.Kind}: entry {entries[i].Key} read as {survivors.GetValueOrDefault(entries[i].Key)} from {mutation.Text}");
                }
            }
            catch (Exception e)
            {
                // An exception from loading, or a failed assertion in CheckInvariants, becomes one
                // more failure along with the text that caused it.
                failures.Add($"{mutation.Kind}: {e} for {mutation.Text}");
            }
        }
    }

    /// <summary>
    /// Takes the loaded objects through the same raw forms and serializer as BaseEntries, so an
    /// unchanged entry gives an identical string. The result also holds built-in dice and floors,
    /// which do no harm because only the written ids are looked up.
    /// </summary>
    private static Dictionary<string, string> Load(TestApp app, string key)
    {
        if (key == ConfigurationService.SAVED_CONFIGURATIONS)
            return app.ConfigurationService.GetConfigurations().Values.ToDictionary(c => c.id, c => JsonService.ToJsonObject(ConfigurationRaw.From(app.Host, c))!);
        if (key == ConfigurationService.SAVED_DICE)
            return app.ConfigurationService.GetDice().Values.ToDictionary(d => d.id, d => JsonService.ToJsonObject(DieRaw.From(d))!);
        if (key == ConfigurationService.SAVED_FLOORS)
            return app.ConfigurationService.GetFloors().Values.ToDictionary(f => f.id, f => JsonService.ToJsonObject(FloorRaw.From(app.Host, f))!);
        // Preferences are a single object, so each property counts as an entry under its own name.
        var written = JObject.Parse(JsonService.ToJsonObject(PreferencesRaw.From(app.ConfigurationService.GetPreferences()))!);
        return written.Properties().ToDictionary(p => p.Name, p => p.Value.ToString(Formatting.None));
    }

    /// <summary>
    /// Looks at all collections whichever one was damaged, because configurations refer to dice and
    /// floors and a loss in one could leave a dangling id in another.
    /// </summary>
    private static void CheckInvariants(TestApp app)
    {
        var dice = app.ConfigurationService.GetDice();
        var floors = app.ConfigurationService.GetFloors();
        // Library dice and built-in floors must be there even when the stored text names none of
        // them.
        Assert.All(app.LibraryService.GetDice().Keys, id => Assert.Contains(id, dice.Keys));
        Assert.All(Utils.FLOOR_INTERNALS, id => Assert.Contains(id, floors.Keys));
        // At least one die stays enabled, and below at least one configuration exists, even after
        // a text that yields nothing.
        Assert.Contains(dice.Values, d => d.enabled);
        var configurations = app.ConfigurationService.GetConfigurations();
        Assert.NotEmpty(configurations);
        foreach (var configuration in configurations.Values)
        {
            Assert.Contains(configuration.floor, floors.Keys);
            Assert.InRange(configuration.dice.Count, 0, Utils.MAX_DICE);
            Assert.InRange(configuration.brightness, Utils.BRIGHTNESS_MIN, Utils.BRIGHTNESS_MAX);
            Assert.All(configuration.dice, s => Assert.Contains(s.dieId!, dice.Keys));
            Assert.All(configuration.dice, s => Assert.InRange(s.size, Utils.MIN_DICE_SIZE, Utils.MAX_DICE_SIZE));
            // Slot ids are unique within a configuration: the number of distinct ids equals the
            // number of slots.
            Assert.Equal(configuration.dice.Count, configuration.dice.Select(s => s.id).Distinct().Count());
        }
        // The shape decides how many face values a die has, so damage to either field must not
        // leave them out of step.
        Assert.All(dice.Values, d => Assert.Equal(DieService.GetFaceCount(d.shape), d.values!.Length));
        // The preferences entries store a newly made id as the current configuration, so this must
        // give a result even when that id is unknown.
        Assert.NotNull(app.ConfigurationService.GetCurrentConfiguration());
    }

    /// <summary>Whether the reader's own rules take the text as JSON (syntax and depth).</summary>
    private static bool IsReadable(string text)
    {
        try
        {
            // Uses the depth limit from JsonService, so nesting that is too deep counts as
            // unreadable although its syntax is right.
            using var reader = new JsonTextReader(new StringReader(text)) { MaxDepth = JsonService.MAX_DEPTH, DateParseHandling = DateParseHandling.None };
            JToken.ReadFrom(reader);
            // Something after the first value, as in "[] x", makes the whole text unreadable.
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Has to be ids that GetDie knows, because BaseEntries uses its result without a null check.
    /// </summary>
    private static readonly string[] libraryIds = ["D6", "D8", "D20", "D6Classic", "D100", "Donut"];
    private static readonly string[] floorIds = ["Indoor", "Outdoor", "Green", "Red", "Dark"];

    // Custom floors need a picture file each; a few are made once rather than thousands.
    private static readonly string[] customFloorIds = MakeIds(6);

    private static string[] MakeIds(int count)
    {
        // The fixed seed gives the same ids on every run, so picture names and texts repeat.
        var random = new System.Random(6);
        return [.. Enumerable.Range(0, count).Select(_ =>
        {
            var bytes = new byte[16];
            random.NextBytes(bytes);
            return new Guid(bytes).ToString();
        })];
    }

    /// <summary>
    /// Makes one to six entries, or one for each preference. Values stay within the ranges that
    /// reading accepts; a value corrected on loading would look like damage to an entry that was
    /// never touched.
    /// </summary>
    private static List<Entry> BaseEntries(TestApp app, string key, System.Random random)
    {
        // The upper bound is exclusive, so there are at most 6 entries. That matches the number of
        // customFloorIds, which is indexed by i below; raising one means raising the other.
        var count = random.Next(1, 7);
        var entries = new List<Entry>();
        if (key == ConfigurationService.SAVED_PREFERENCES)
        {
            var preferences = new Preferences
            {
                currentConfigurationId = app.RandomSource.NewId(),
                soundEnabled = random.Next(2) == 0,
                quality = random.Next(0, 6),
                orientation = (ScreenOrientation)random.Next(0, 6),
                welcome = random.Next(2) == 0,
                // Within the gravity slider's range, which reading keeps a stored value to.
                gravity = random.Next(1, 25) / 8f,
            };
            // Split into properties because damage to one preference must leave the others as they
            // were.
            var written = JObject.Parse(JsonService.ToJsonObject(PreferencesRaw.From(preferences))!);
            return [.. written.Properties().Select(p => new Entry(p.Name, p.Value.ToString(Formatting.None)))];
        }
        for (var i = 0; i < count; i++)
        {
            if (key == ConfigurationService.SAVED_CONFIGURATIONS)
            {
                var configuration = new Configuration(app.Host)
                {
                    name = "Table " + random.Next(100),
                    floor = floorIds[random.Next(floorIds.Length)],
                    modifier = random.Next(-50, 50),
                    brightness = random.Next(0, 101),
                    resultMode = (ResultMode)random.Next(0, 12),
                };
                // Gives 0 to 4 dice, so a configuration with an empty list is covered too.
                for (var s = random.Next(0, 5); s > 0; s--)
                {
                    // The size bound has + 1 because Next leaves out its upper limit. Colour
                    // channels are whole 255ths, which eight bits per channel hold exactly.
                    configuration.dice.Add(new ConfigurationDie(app.Host, app.ConfigurationService.GetDie(libraryIds[random.Next(libraryIds.Length)])!)
                    {
                        size = random.Next(Utils.MIN_DICE_SIZE, Utils.MAX_DICE_SIZE + 1),
                        type = (DieType)random.Next(0, 5),
                        colorBackground = new Color(random.Next(256) / 255f, random.Next(256) / 255f, random.Next(256) / 255f),
                    });
                }
                entries.Add(new Entry(configuration.id, JsonService.ToJsonObject(ConfigurationRaw.From(app.Host, configuration))!));
            }
            else if (key == ConfigurationService.SAVED_DICE)
            {
                var die = Die.FromShape(app.Host, (DieShape)random.Next(0, 14));
                die.name = "Mine " + random.Next(1000);
                die.type = (DieType)random.Next(0, 5);
                // About one die in three gets an empty first face, which must come back empty and
                // not replaced by a default.
                die.values![0] = random.Next(3) == 0 ? "" : "face" + random.Next(10);
                die.color = random.Next(2) == 0;
                entries.Add(new Entry(die.id, JsonService.ToJsonObject(DieRaw.From(die))!));
            }
            else
            {
                // Each id is used once per text, so no duplicates arise except those Mutate makes.
                var floor = new Floor(customFloorIds[i]) { brightness = random.Next(-1, 101) };
                entries.Add(new Entry(floor.id, JsonService.ToJsonObject(FloorRaw.From(app.Host, floor))!));
            }
        }
        return entries;
    }

    /// <summary>
    /// Returns the text and the place of each entry in it, end exclusive, with brackets and commas
    /// outside the spans. Two entries "{}" give "[{},{}]" with spans (1, 3) and (4, 6).
    /// </summary>
    private static (string text, List<(int start, int end)> spans) Join(string key, List<Entry> entries)
    {
        var preferences = key == ConfigurationService.SAVED_PREFERENCES;
        var builder = new System.Text.StringBuilder(preferences ? "{" : "[");
        var spans = new List<(int, int)>();
        foreach (var entry in entries)
        {
            // Added before start is taken, so the comma does not belong to the entry.
            if (spans.Count > 0) builder.Append(',');
            var start = builder.Length;
            // For preferences the span covers the name as well as the value, so replacements for
            // them must bring their own name.
            builder.Append(preferences ? JsonConvert.ToString(entry.Key) + ":" + entry.Json : entry.Json);
            spans.Add((start, builder.Length));
        }
        builder.Append(preferences ? '}' : ']');
        return (builder.ToString(), spans);
    }

    /// <summary>
    /// Covers wrong types, numbers just outside the int range such as 2147483648, 1e400 beyond a
    /// double, near misses of valid names such as "Wood " with a space, and a very long text.
    /// </summary>
    private static readonly string[] wrongValues =
    [
        "\"letters\"", "\"12\"", "12", "-7", "3.7", "1e400", "-1e400", "99999999999999999999", "2147483648", "-2147483649",
        "true", "false", "null", "[]", "{}", "[1,2,3]", "{\"id\":\"x\"}", "\"\"", "\"wood\"", "\"Wood \"", "\"D7\"", "\"Landscape\"",
        "\"#zzzzzz\"", "\"#ABC\"", "\"\\u0000\"", "\"中文\"", "[[[[[[[[]]]]]]]]", "\"" + new string('x', 5000) + "\"",
    ];

    /// <summary>
    /// Holds both broken texts and valid JSON of the wrong kind, as well as blank ones, so the
    /// readable and unreadable branches in Feed both get used.
    /// </summary>
    private static readonly string[] garbage =
    [
        "", " ", "null", "true", "42", "\"text\"", "{}", "[]", "<xml/>", "[{]", "{\"a\":", "]]]]", "\uFEFF[]", "NaN", "undefined",
    ];

    /// <summary>
    /// Applies one kind of damage. Start and End are positions in the original text, not the
    /// mutated one, because Feed compares them with the original spans. A range that is too narrow
    /// would blame the loader for an entry the damage did reach.
    /// </summary>
    private static Mutation Mutate(string key, string text, List<(int start, int end)> spans, List<Entry> entries, System.Random random)
    {
        var k = random.Next(entries.Count);
        var (start, end) = spans[k];
        switch (random.Next(10))
        {
            // Everything from the cut to the end counts as damaged; a cut at 0 leaves an empty
            // text.
            case 0:
            {
                var at = random.Next(text.Length);
                return new Mutation(text[..at], at, text.Length, "truncated");
            }
            case 1:
            {
                // A value of the wrong kind, too big, or an unknown name, in one field of one entry.
                var replaced = ReplaceValue(key, entries[k], random);
                return Splice(text, start, end, replaced, "wrong value");
            }
            case 2:
            {
                var whole = random.Next(3) switch { 0 => "null", 1 => "7", _ => "\"entry\"" };
                return Splice(text, start, end, key == ConfigurationService.SAVED_PREFERENCES ? JsonConvert.ToString(entries[k].Key) + ":" + whole : whole, "wrong entry");
            }
            // With a single entry, or with preferences, which have no ids, the guard fails and the
            // default case is used.
            case 3 when entries.Count > 1 && key != ConfigurationService.SAVED_PREFERENCES:
            {
                // A later entry carries the id of an earlier one.
                var first = random.Next(entries.Count - 1);
                // Always after first: with three entries, first is 0 or 1 and later is at most 2.
                var later = random.Next(first + 1, entries.Count);
                var tree = JObject.Parse(entries[later].Json);
                tree["id"] = entries[first].Key;
                // Only the later entry is marked as damaged, so the earlier owner of the id must
                // be read back unchanged.
                return Splice(text, spans[later].start, spans[later].end, tree.ToString(Formatting.None), "duplicate id");
            }
            case 4:
                // The range covers the whole text, so no entry is expected to survive.
                return new Mutation(garbage[random.Next(garbage.Length)] + RandomText(random, random.Next(0, 20)), 0, text.Length, "not json");
            case 5:
            {
                // The + 1 allows a character after the last one. The range is empty, and an entry
                // that starts or ends at that point counts as touched.
                var at = random.Next(text.Length + 1);
                return new Mutation(text[..at] + RandomText(random, 1) + text[at..], at, at, "inserted character");
            }
            case 6:
            {
                var at = random.Next(text.Length);
                return new Mutation(text.Remove(at, 1), at, at + 1, "deleted character");
            }
            case 7:
            {
                var at = random.Next(text.Length);
                return new Mutation(text[..at] + RandomText(random, 1) + text[(at + 1)..], at, at + 1, "replaced character");
            }
            case 8:
            {
                // Declared as JToken on purpose: with a JArray variable, new JArray(nested) would
                // pick the copying constructor and the depth would stay 1. A draw of 3 gives
                // [[[]]].
                JToken nested = new JArray();
                for (var depth = random.Next(1, 100); depth > 1; depth--) nested = new JArray(nested);
                // A preference is only a name and a value, so it gets braces to be parsed as an
                // object, and [1..^1] takes them off again.
                var tree = JObject.Parse(key == ConfigurationService.SAVED_PREFERENCES ? "{" + JsonConvert.ToString(entries[k].Key) + ":" + entries[k].Json + "}" : entries[k].Json);
                var field = tree.Properties().ElementAt(random.Next(tree.Count));
                field.Value = nested;
                var json = key == ConfigurationService.SAVED_PREFERENCES ? tree.ToString(Formatting.None)[1..^1] : tree.ToString(Formatting.None);
                return Splice(text, start, end, json, "deep nesting");
            }
            // Also reached when the guard on case 3 fails, so this kind comes up more often for
            // preferences.
            default:
            {
                // Whole stored forms of the wrong shape, or entries in an extra layer.
                var replacement = random.Next(3) switch { 0 => "{\"items\":" + text + "}", 1 => "[" + text + "]", _ => JsonConvert.ToString(text) };
                return new Mutation(replacement, 0, text.Length, "wrong shape");
            }
        }
    }

    /// <summary>
    /// Returns the entry with one field given a wrong value, in the form Join would have written
    /// it, so that Splice can put it in the entry's place.
    /// </summary>
    private static string ReplaceValue(string key, Entry entry, System.Random random)
    {
        var preferences = key == ConfigurationService.SAVED_PREFERENCES;
        var value = wrongValues[random.Next(wrongValues.Length)];
        // A preference has only one value, so the whole value is replaced and the name stays.
        if (preferences) return JsonConvert.ToString(entry.Key) + ":" + value;
        var tree = JObject.Parse(entry.Json);
        // Sometimes a field of a slot inside the entry, so nested forms are damaged too.
        var target = tree["dice"] is JArray { Count: > 0 } slots && random.Next(2) == 0 ? (JObject)slots[random.Next(slots.Count)] : tree;
        // The extra name adds a field the entry never had, which tests how unknown fields are
        // read.
        var names = target.Properties().Select(p => p.Name).Append("unexpected").ToArray();
        var name = names[random.Next(names.Length)];
        using var reader = new JsonTextReader(new StringReader(value)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        // Sets an existing field or adds a new one. The value is parsed and written again here, so
        // its spelling may change, while for preferences it goes in as it stands.
        target[name] = JToken.ReadFrom(reader);
        return tree.ToString(Formatting.None);
    }

    /// <summary>
    /// Replaces the range from start up to, but not including, end, and reports that same range as
    /// damaged.
    /// </summary>
    private static Mutation Splice(string text, int start, int end, string replacement, string kind) =>
        new(text[..start] + replacement + text[end..], start, end, kind);

    /// <summary>
    /// Draws mostly from JSON punctuation, digits and the letters of true, false and null, so a
    /// single character often changes the structure and not just the content of a text.
    /// </summary>
    private static string RandomText(System.Random random, int length)
    {
        const string alphabet = "{}[]\",:0123456789.-+eE \\/ntfalsru\u00e9\u4e2d\u0000\n\t#";
        return new string([.. Enumerable.Range(0, length).Select(_ => alphabet[random.Next(alphabet.Length)])]);
    }
}
