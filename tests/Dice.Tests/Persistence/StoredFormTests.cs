/*
 * Checks how stored JSON becomes dice slots, configurations, designs, floors and preferences, and
 * how these are written back. Reading takes two steps: JsonService parses the text into a raw
 * object, then the To method of the raw type builds the model object, where limits, defaults and
 * dropped entries show. Writing runs the other way, through From and ToJsonObject. The tests build
 * their own TestApp for "fr-FR", pass its Host to the calls that need one, and dispose it at the
 * end, so no state is shared between them.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

public class StoredFormTests
{
    /// <summary>
    /// Chains both reading steps. The last null is the fallback FromJsonObject hands back when
    /// there is nothing to read, and the result is also null when the slot names an unknown design,
    /// so callers that expect a slot use "!".
    /// </summary>
    private static ConfigurationDie? Slot(TestApp app, string json) => ConfigurationDieRaw.To(app.Host, JsonService.FromJsonObject<ConfigurationDieRaw?>(app.Host, json, null));

    private static Configuration? Config(TestApp app, string json) => ConfigurationRaw.To(app.Host, JsonService.FromJsonObject<ConfigurationRaw?>(app.Host, json, null));

    private static Die? Design(TestApp app, string json) => DieRaw.To(app.Host, JsonService.FromJsonObject<DieRaw?>(app.Host, json, null));

    /// <summary>
    /// The range is 50 to 200, so 10 becomes 50 and 500 becomes 200. Text holding a number is
    /// converted, but 99999999999 does not fit an int and counts as unreadable: it gives the
    /// default 100, not the upper limit 200.
    /// </summary>
    [Theory]
    [InlineData("""{"dieId":"D6","size":10}""", 50)]
    [InlineData("""{"dieId":"D6","size":500}""", 200)]
    [InlineData("""{"dieId":"D6","size":73}""", 73)]
    [InlineData("""{"dieId":"D6","size":"120"}""", 120)]
    [InlineData("""{"dieId":"D6","size":"big"}""", 100)]
    [InlineData("""{"dieId":"D6","size":99999999999}""", 100)]
    [InlineData("""{"dieId":"D6","size":null}""", 100)]
    [InlineData("""{"dieId":"D6"}""", 100)]
    public void Slot_sizes_are_clamped_and_unreadable_ones_take_the_default(string json, int size)
    {
        using var app = new TestApp("fr-FR");
        Assert.Equal(size, Slot(app, json)!.size);
    }

    /// <summary>
    /// Limits are 0 and 100. A missing value reads as 100, not as the 0 an unset int would hold.
    /// </summary>
    [Theory]
    [InlineData("""{"brightness":-5}""", 0)]
    [InlineData("""{"brightness":150}""", 100)]
    [InlineData("""{"brightness":40}""", 40)]
    [InlineData("""{}""", 100)]
    public void Configuration_brightness_is_clamped(string json, int brightness)
    {
        using var app = new TestApp("fr-FR");
        Assert.Equal(brightness, Config(app, json)!.brightness);
    }

    [Fact]
    public void An_empty_stored_configuration_reads_with_every_default()
    {
        using var app = new TestApp("fr-FR");
        // Only the modifier is given, so the other values checked below come from defaults, and
        // -99 shows that a negative modifier is kept.
        var configuration = Config(app, """{"modifier":-99}""")!;
        Assert.Equal(-99, configuration.modifier);
        Assert.Equal(Utils.CUSTOM_NAME, configuration.name);
        Assert.Equal(Utils.FLOOR_INTERNAL_INDOOR, configuration.floor);
        Assert.Equal(ResultMode.None, configuration.resultMode);
        Assert.Empty(configuration.dice);
        // A missing id is filled with one in lowercase GUID form. Only its pattern is compared,
        // because the value is not known beforehand.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", configuration.id);
    }

    /// <summary>
    /// Floor names are matched by exact case: "outdoor" is as unknown as "no-such-floor", and both
    /// end on Indoor.
    /// </summary>
    [Theory]
    [InlineData("Outdoor", "Outdoor")]
    [InlineData("outdoor", "Indoor")]
    [InlineData("no-such-floor", "Indoor")]
    public void A_configuration_on_an_unknown_floor_reads_on_the_indoor_floor(string floor, string expected)
    {
        using var app = new TestApp("fr-FR");
        // With two dollar signs only double braces interpolate, so the single braces stay as JSON.
        Assert.Equal(expected, Config(app, $$"""{"floor":"{{floor}}"}""")!.floor);
    }

    /// <summary>
    /// Enum.TryParse alone would not pass these cases, since it trims "Wood " and accepts "4" as a
    /// number. Only a JSON string equal to the member name counts; anything else, even an array
    /// holding the right name, gives Classic.
    /// </summary>
    [Theory]
    [InlineData("\"Wood\"", DieType.Wood)]
    [InlineData("\"wood\"", DieType.Classic)]
    [InlineData("\"Wood \"", DieType.Classic)]
    [InlineData("\"4\"", DieType.Classic)]
    [InlineData("4", DieType.Classic)]
    [InlineData("null", DieType.Classic)]
    [InlineData("[\"Wood\"]", DieType.Classic)]
    public void Member_names_are_read_exactly(string json, DieType expected)
    {
        using var app = new TestApp("fr-FR");
        Assert.Equal(expected, Slot(app, $$"""{"dieId":"D6","type":{{json}}}""")!.type);
    }

    [Fact]
    public void A_slot_naming_an_unknown_design_is_dropped()
    {
        using var app = new TestApp("fr-FR");
        Assert.Null(Slot(app, """{"dieId":"NoSuchDie"}"""));
        // A slot with no dieId at all is treated like one with an unknown design.
        Assert.Null(Slot(app, """{"size":80}"""));
        // The same rule holds when writing: From returns null for a slot whose design cannot be
        // found.
        Assert.Null(ConfigurationDieRaw.From(app.Host, new ConfigurationDie(app.Host) { dieId = "NoSuchDie" }));
    }

    [Fact]
    public void Of_45_slots_with_two_unknown_the_first_40_of_the_rest_are_kept()
    {
        using var app = new TestApp("fr-FR");
        // Unknown designs sit at 3 and 10, inside the first 40, to prove that dropping comes
        // before cutting. Of 45 slots 43 remain and 40 are kept, ending with slot41; cutting first
        // would leave only 38.
        var slots = Enumerable.Range(0, 45).Select(i => new ConfigurationDieRaw
        {
            id = "slot" + i,
            dieId = i is 3 or 10 ? "Unknown" : "D6",
        }).ToList();
        var read = ConfigurationDieRaw.To(app.Host, slots);
        var expected = Enumerable.Range(0, 45).Where(i => i is not (3 or 10)).Take(40).Select(i => "slot" + i);
        Assert.Equal(expected, read.Select(s => s.id));
    }

    [Fact]
    public void Two_slots_with_one_id_are_kept_under_different_ids()
    {
        using var app = new TestApp("fr-FR");
        var read = Config(app, """{"dice":[{"id":"a","dieId":"D6","size":60},{"id":"a","dieId":"D8","size":70}]}""")!.dice;
        // The sizes tell the two slots apart, showing that neither is lost and that their order
        // holds. The first keeps "a" and the second gets another id.
        Assert.Equal([60, 70], read.Select(s => s.size));
        Assert.Equal("a", read[0].id);
        Assert.NotEqual("a", read[1].id);
    }

    /// <summary>
    /// No shape is given, so the D6 with its six faces applies. A short list is filled up with the
    /// default text of each remaining position, a long one is cut at six, and a value that is no
    /// list gives all defaults. A null entry becomes an empty text and does not take the default of
    /// its face.
    /// </summary>
    [Theory]
    [InlineData("""["a","b"]""", new[] { "a", "b", "3", "4", "5", "6" })]
    [InlineData("""["a","b","c","d","e","f","g","h"]""", new[] { "a", "b", "c", "d", "e", "f" })]
    [InlineData("""[null,"x"]""", new[] { "", "x", "3", "4", "5", "6" })]
    [InlineData("""[]""", new[] { "1", "2", "3", "4", "5", "6" })]
    [InlineData("""7""", new[] { "1", "2", "3", "4", "5", "6" })]
    public void Face_texts_are_read_against_the_shape_faces(string values, string[] expected)
    {
        using var app = new TestApp("fr-FR");
        Assert.Equal(expected, Design(app, $$"""{"values":{{values}}}""")!.values);
    }

    [Fact]
    public void A_design_without_name_or_shape_is_an_unknown_d6_with_every_default()
    {
        using var app = new TestApp("fr-FR");
        // One text is given but six are expected, because the missing shape falls back to D6 and
        // the list is filled to its face count.
        var die = Design(app, """{"id":"x","values":["a"]}""")!;
        Assert.Equal("unknown", die.name);
        Assert.Equal(DieShape.D6, die.shape);
        Assert.Equal(DieType.Classic, die.type);
        Assert.Equal(6, die.values!.Length);
        Assert.True(die.enabled);
        Assert.False(die.color);
        Assert.Equal(Color.BLACK, die.colorBackground);
        Assert.Equal(Color.WHITE, die.colorForeground);
        Assert.Equal(Color.WHITE, die.colorOther);
    }

    [Fact]
    public void A_d10_design_reads_its_texts_against_ten_faces()
    {
        using var app = new TestApp("fr-FR");
        var die = Design(app, """{"shape":"D10","values":["x"],"colorBackground":"#ffce76","colorOther":"red?"}""")!;
        // "x" replaces only the first face. The other defaults belong to the D10, whose last face
        // is "0" and whose 6 and 9 carry a dot.
        Assert.Equal(["x", "2", "3", "4", "5", "6.", "7", "8", "9.", "0"], die.values!);
        // Hex digits are read in lower case and written in upper case.
        Assert.Equal("#FFCE76", JsonService.ToJsonColor(die.colorBackground));
        // "red?" is no readable colour, so the default white applies.
        Assert.Equal(Color.WHITE, die.colorOther);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("Green", true)]
    [InlineData("custom-floor", true)]
    [InlineData("missing-floor", false)]
    public void Floors_whose_picture_is_gone_are_dropped(string? id, bool builtInOrPresent)
    {
        using var app = new TestApp("fr-FR");
        // The picture must exist before To runs, since a custom floor is kept only when its
        // picture is found. "Green" is kept though no picture is made for it here.
        PersistenceFixture.MakePicture(app, new Floor("custom-floor").GetKey());
        var floor = FloorRaw.To(app.Host, new FloorRaw { id = id, brightness = 42 });
        // A null id is dropped whatever the flag says, hence the extra condition.
        Assert.Equal(builtInOrPresent && id is not null, floor is not null);
        if (floor is not null) Assert.Equal(42, floor.brightness);
        // From must agree with To. For the null id, "x" is used instead, a floor for which no
        // picture was made, so it is dropped too.
        Assert.Equal(floor is not null, FloorRaw.From(app.Host, new Floor(id ?? "x")) is not null);
    }

    [Fact]
    public void A_floor_without_brightness_reads_as_not_yet_computed()
    {
        using var app = new TestApp("fr-FR");
        // A missing brightness gives -1, which stays distinct from a stored 0; a configuration
        // without one reads as 100 instead.
        Assert.Equal(-1, FloorRaw.To(app.Host, new FloorRaw { id = "Dark" })!.brightness);
    }

    /// <summary>
    /// One bad field does not spoil the others: "high" leaves quality at 5 while soundEnabled is
    /// still read as false. Field names match in any case, and broken or cut-off text ends with the
    /// defaults.
    /// </summary>
    [Theory]
    [InlineData("""{"quality":"high","soundEnabled":false}""", 5, false)]
    [InlineData("""{"quality":"3"}""", 3, true)]
    [InlineData("""{"Quality":2}""", 2, true)]
    [InlineData("""not json at all""", 5, true)]
    [InlineData("""{"quality":""", 5, true)]
    public void Preferences_keep_what_is_readable(string json, int quality, bool sound)
    {
        using var app = new TestApp("fr-FR");
        var preferences = PreferencesRaw.To(JsonService.FromJsonObject(app.Host, json, new PreferencesRaw()))!;
        Assert.Equal(quality, preferences.quality);
        Assert.Equal(sound, preferences.soundEnabled);
        Assert.Equal(1f, preferences.gravity);
        Assert.Equal(ScreenOrientation.AutoRotation, preferences.orientation);
    }

    /// <summary>
    /// "Landscape" is accepted when reading but written back as "LandscapeLeft". "Unknown" is a
    /// real member and is kept, while the wrong case in "portrait" falls back to AutoRotation.
    /// </summary>
    [Theory]
    [InlineData("Landscape", ScreenOrientation.LandscapeLeft)]
    [InlineData("LandscapeLeft", ScreenOrientation.LandscapeLeft)]
    [InlineData("Unknown", ScreenOrientation.Unknown)]
    [InlineData("Portrait", ScreenOrientation.Portrait)]
    [InlineData("portrait", ScreenOrientation.AutoRotation)]
    public void Orientation_accepts_the_older_names_and_writes_landscape_left(string name, ScreenOrientation expected)
    {
        using var app = new TestApp("fr-FR");
        var preferences = PreferencesRaw.To(new PreferencesRaw { orientation = name })!;
        Assert.Equal(expected, preferences.orientation);
        Assert.Equal(expected.ToString(), PreferencesRaw.From(preferences)!.orientation);
    }

    [Fact]
    public void Preferences_are_written_compactly_in_field_order_with_falses_and_zeros()
    {
        using var app = new TestApp("fr-FR");
        var preferences = new Preferences { quality = 0, gravity = 0.5f, orientation = ScreenOrientation.LandscapeLeft };
        // Comparing the whole text fixes field order and spacing. False and 0 must appear in it,
        // and 0.5 keeps its point although French writes a decimal comma.
        Assert.Equal(
            """{"soundEnabled":true,"shakeToThrow":true,"fullScreen":false,"showHistory":false,"swipeAction":true,"quality":0,"orientation":"LandscapeLeft","welcome":false,"gravity":0.5}""",
            JsonService.ToJsonObject(PreferencesRaw.From(preferences)));
    }

    [Fact]
    public void The_sorted_indented_writer_puts_keys_in_name_order_two_spaces_deep()
    {
        using var app = new TestApp("fr-FR");
        var text = JsonService.ToJsonObject(new FloorRaw { id = "Red", brightness = 0 }, true, true)!;
        // Line endings are unified first, so the check does not depend on the platform's newline.
        Assert.Equal("{\n  \"brightness\": 0,\n  \"id\": \"Red\"\n}", text.ReplaceLineEndings("\n"));
        Assert.Null(JsonService.ToJsonObject<FloorRaw>(null));
    }

    [Fact]
    public void A_configuration_survives_a_round_trip_up_to_eight_bit_opaque_colours()
    {
        using var app = new TestApp("fr-FR");
        var configuration = new Configuration(app.Host, "Table")
        {
            floor = Utils.FLOOR_INTERNAL_RED,
            modifier = -4,
            brightness = 35,
            resultMode = ResultMode.DropLowest,
        };
        // Colours are stored with eight bits a channel and no alpha: 0.5 × 255 = 127.5 is stored
        // as 128, 0.25 × 255 = 63.75 as 64, and the alpha 0.3 comes back as 1.
        configuration.dice[0].colorBackground = new Color(0.5f, 0.25f, 1f, 0.3f);
        configuration.dice[1].type = DieType.Glow;
        configuration.dice[1].size = 150;
        var read = ConfigurationRaw.To(app.Host, JsonService.FromJsonObject<ConfigurationRaw?>(app.Host, JsonService.ToJsonObject(ConfigurationRaw.From(app.Host, configuration)), null))!;
        // Texts are compared because the colour has already lost its precision in the first
        // writing; a second pass must change nothing more.
        Assert.Equal(JsonService.ToJsonObject(ConfigurationRaw.From(app.Host, configuration)), JsonService.ToJsonObject(ConfigurationRaw.From(app.Host, read)));
        Assert.Equal((configuration.id, "Table", "Red", -4, 35, ResultMode.DropLowest), (read.id, read.name, read.floor, read.modifier, read.brightness, read.resultMode));
        Assert.Equal(new Color(128 / 255f, 64 / 255f, 1f, 1f), read.dice[0].colorBackground);
        Assert.Equal((DieType.Glow, 150, configuration.dice[1].id), (read.dice[1].type, read.dice[1].size, read.dice[1].id));
    }

    [Fact]
    public void A_design_survives_a_round_trip_except_its_edit_time()
    {
        using var app = new TestApp("fr-FR");
        // There are four texts for the four faces of a D4, and the empty one must stay empty. The
        // edit time 99 is not stored and reads as 0.
        var die = new Die(app.Host) { name = "Mine", shape = DieShape.D4, type = DieType.Marble, values = ["a", "", "c", "d"], enabled = false, color = true, lastEdited = 99 };
        var read = DieRaw.To(app.Host, JsonService.FromJsonObject<DieRaw?>(app.Host, JsonService.ToJsonObject(DieRaw.From(die)), null))!;
        Assert.Equal((die.id, "Mine", DieShape.D4, DieType.Marble, false, true, 0L), (read.id, read.name, read.shape, read.type, read.enabled, read.color, read.lastEdited));
        Assert.Equal(die.values, read.values);
    }

    [Fact]
    public void Reading_errors_are_logged_as_warnings_and_absent_text_is_silent()
    {
        using var app = new TestApp("fr-FR");
        var log = PersistenceFixture.CaptureLog(app);
        // Null text returns the given fallback, recognised by its 7, and logs nothing.
        Assert.Equal(7, JsonService.FromJsonObject<PreferencesRaw>(app.Host, null, new PreferencesRaw { quality = 7 }).quality);
        Assert.Empty(log);
        JsonService.FromJsonObject(app.Host, """{"quality":"x","welcome":[]}""", new PreferencesRaw());
        // Two unreadable fields give two entries, so reading goes on after the first error.
        Assert.Equal(2, log.Count);
        // The strict reader has no fallback: null text throws, whereas the JSON word null is valid
        // and yields null.
        Assert.Throws<ArgumentNullException>(() => JsonService.FromJsonObjectOrFail<PreferencesRaw>(app.Host, null!));
        Assert.Null(JsonService.FromJsonObjectOrFail<PreferencesRaw>(app.Host, "null"));
    }

    [Theory]
    [InlineData("""{"id":"a","dieId":"D6","type":"Wood","colorBackground":"#102030","colorForeground":"#FFFFFF","colorOther":"#000000","size":120}""")]
    [InlineData("""{"dieId":"D6","size":0}""")]
    [InlineData("""{}""")]
    public void Slots_are_written_as_the_general_writer_writes_them(string json)
    {
        using var app = new TestApp("fr-FR");
        var raw = Newtonsoft.Json.JsonConvert.DeserializeObject<ConfigurationDieRaw>(json)!;
        // Newtonsoft supplies the expected text, so field order and the leaving out of nulls are
        // compared with its output, not with a fixed string. A size of 0 stays 0 because the
        // limits belong to To, which is not called here.
        var general = Newtonsoft.Json.JsonConvert.SerializeObject(raw, new Newtonsoft.Json.JsonSerializerSettings { NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore });
        Assert.Equal(general, JsonService.ToJsonObject(raw));
        Assert.Equal(general, JsonService.ToJsonObject(JsonService.FromJsonObject<ConfigurationDieRaw?>(app.Host, general, null)));
    }

    /// <summary>
    /// Keys match in any case, "70" and 70.0 both read as 70, unknown fields are skipped and a
    /// numeric id becomes text. A size of true is unreadable and gives 100; read as 1 it would be
    /// raised to 50.
    /// </summary>
    [Theory]
    [InlineData("""[{"ID":"a","dieId":"D6","size":"70"}]""", "a", 70)]
    [InlineData("""[{"id":"a","dieId":"D6","size":70.0,"extra":[1]}]""", "a", 70)]
    [InlineData("""[{"id":5,"dieId":"D6","size":true}]""", "5", 100)]
    public void Slots_in_other_forms_are_read_by_the_general_rules(string json, string id, int size)
    {
        using var app = new TestApp("fr-FR");
        var slot = ConfigurationDieRaw.To(app.Host, JsonService.FromJsonObject<List<ConfigurationDieRaw>?>(app.Host, json, null)).Single();
        Assert.Equal((id, size), (slot.id, slot.size));
    }
}
