/*
 * Checks the store of preferences, designs, floors and configurations, both in memory and across a
 * restart. The collections are loaded on first access, a Save call marks one as changed, and Flush
 * writes what is marked and loaded. PersistenceFixture.Stored prepares stored texts before
 * loading, and Restart lets a test see what really reached the disk. The order of calls therefore
 * matters: a getter that runs too early loads a collection and changes what the test shows.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

public sealed class ConfigurationServiceTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class per test, so this app and its store
    /// are not shared between tests. French makes translated library names differ from the English
    /// ones in stored texts.
    /// </summary>
    private readonly TestApp app = new("fr-FR");
    /// <summary>
    /// Looked up on each use, so code after a Restart talks to the service the app holds then and
    /// not to one remembered from before.
    /// </summary>
    private ConfigurationService ConfigurationService => app.ConfigurationService;

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Makes one slot per id, repeats included, and returns the configuration the service hands
    /// back. The ids must name known designs, since the lookup's null is not handled.
    /// </summary>
    private Configuration Add(string name, params string[] dieIds)
    {
        var configuration = new Configuration(app.Host) { name = name };
        foreach (var id in dieIds) configuration.dice.Add(new ConfigurationDie(app.Host, ConfigurationService.GetDie(id)!));
        return ConfigurationService.SaveConfiguration(configuration);
    }

    /// <summary>
    /// Removes entries straight from the dictionary, because RemoveConfiguration would add a new
    /// default once the last one is gone. The ids are copied first so that the removal does not
    /// disturb the walk. The current id in the preferences is left as it was and may then name
    /// nothing.
    /// </summary>
    private void Only(params string[] names)
    {
        foreach (var id in ConfigurationService.GetConfigurations().Keys.ToList()) ConfigurationService.GetConfigurations().Remove(id);
        foreach (var name in names) Add(name);
    }

    [Fact]
    public void First_start_gives_defaults_library_designs_built_in_floors_and_two_configurations()
    {
        var preferences = ConfigurationService.GetPreferences();
        // Compared as JSON of the raw form, so the written fields are covered without being listed
        // here.
        Assert.Equal(JsonService.ToJsonObject(PreferencesRaw.From(new Preferences())), JsonService.ToJsonObject(PreferencesRaw.From(preferences)));

        Assert.Equal(app.LibraryService.GetDice().Keys, ConfigurationService.GetDice().Keys);
        // Both sides are sorted because only the set of enabled designs matters here, not their
        // order.
        Assert.Equal(Utils.DEFAULT_DICE_IDS.Order(), ConfigurationService.GetDice().Values.Where(d => d.enabled).Select(d => d.id).Order());
        Assert.Equal("D6 classique", ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!.name);

        Assert.Equal(Utils.FLOOR_INTERNALS, ConfigurationService.GetFloors().Keys);
        Assert.All(ConfigurationService.GetFloors().Values, f => Assert.Equal(-1, f.brightness));

        // Held in a list so that the ids from before the restart can be compared with the new ones
        // at the end.
        var configurations = ConfigurationService.GetConfigurations().Values.ToList();
        Assert.Equal(["Default", "Default 2"], configurations.Select(c => c.name));
        Assert.Equal((2, "Indoor", ResultMode.None), (configurations[0].dice.Count, configurations[0].floor, configurations[0].resultMode));
        Assert.Equal((3, "Outdoor", ResultMode.List), (configurations[1].dice.Count, configurations[1].floor, configurations[1].resultMode));
        Assert.All(configurations.SelectMany(c => c.dice), s => Assert.Equal(Utils.D6_CLASSIC_ID, s.dieId));
        Assert.Same(configurations[0], ConfigurationService.GetCurrentConfiguration());

        // Designs and floors were marked, the defaults were not: they are made afresh until first saved.
        ConfigurationService.Flush();
        PersistenceFixture.Restart(app);
        Assert.NotNull(app.UserPreferenceService.GetString(ConfigurationService.SAVED_DICE));
        Assert.NotNull(app.UserPreferenceService.GetString(ConfigurationService.SAVED_FLOORS));
        Assert.Null(app.UserPreferenceService.GetString(ConfigurationService.SAVED_CONFIGURATIONS));
        Assert.Null(app.UserPreferenceService.GetString(ConfigurationService.SAVED_PREFERENCES));
        // Defaults that were never saved get new ids when they are made again, so the earlier id
        // is gone.
        Assert.DoesNotContain(configurations[0].id, ConfigurationService.GetConfigurations().Keys);
    }

    [Fact]
    public void Loading_the_configurations_reads_the_designs_and_floors_first()
    {
        // Only my-floor gets a picture. The stored lost-floor has none and is missing from the
        // floors once loaded.
        PersistenceFixture.MakePicture(app, new Floor("my-floor").GetKey());
        PersistenceFixture.Stored(app,
            (ConfigurationService.SAVED_CONFIGURATIONS, """[{"id":"c1","name":"Mine","floor":"my-floor","dice":[{"dieId":"custom"},{"dieId":"gone"}]}]"""),
            (ConfigurationService.SAVED_DICE, """[{"id":"custom","name":"Custom die","shape":"D8"}]"""),
            (ConfigurationService.SAVED_FLOORS, """[{"id":"my-floor","brightness":12},{"id":"lost-floor"}]"""));
        // The first request is for a configuration, before designs or floors were asked for. Its
        // references can only be checked if those are loaded by then: the slot for "custom" stays
        // and the one for "gone", which names no design, is dropped.
        var configuration = ConfigurationService.GetConfiguration("c1")!;
        Assert.Equal("my-floor", configuration.floor);
        Assert.Equal("custom", Assert.Single(configuration.dice).dieId);
        // Custom floors come before the built-in ones.
        Assert.Equal(["my-floor", .. Utils.FLOOR_INTERNALS], ConfigurationService.GetFloors().Keys);
        Assert.Equal(12, ConfigurationService.GetFloor("my-floor")!.brightness);
        Assert.Equal("custom", ConfigurationService.GetDice().Keys.First());
    }

    [Fact]
    public void Stored_designs_gain_missing_library_designs_disabled_and_library_names_in_the_current_language()
    {
        // The stored library design has an English name and two of its six values; the custom one
        // is disabled, which must not keep the missing library designs from being added.
        PersistenceFixture.Stored(app, (ConfigurationService.SAVED_DICE,
            """[{"id":"D6Classic","name":"D6 classic","values":["a","b"],"enabled":true,"type":"Wood"},{"id":"mine","name":"Mine","enabled":false}]"""));
        var classic = ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!;
        Assert.Equal(("D6 classique", DieType.Wood, true), (classic.name, classic.type, classic.enabled));
        // Stored values win by position and the library fills the rest, so a and b are followed by
        // 3 to 6.
        Assert.Equal(["a", "b", "3", "4", "5", "6"], classic.values!);
        Assert.False(ConfigurationService.GetDie(Utils.D8_ID)!.enabled);
        // Stored designs keep their order at the front, and missing library designs come after
        // them.
        Assert.Equal(["D6Classic", "mine"], ConfigurationService.GetDice().Keys.Take(2));
        // Only "mine" adds to the library's count, as D6Classic is matched by its id and not added
        // a second time.
        Assert.Equal(app.LibraryService.GetDice().Count + 1, ConfigurationService.GetDice().Count);
        ConfigurationService.Flush();
        // The same data is opened in English: the library name follows the language again, while
        // the edited values stay.
        PersistenceFixture.Restart(app, "en-US");
        Assert.Equal("D6 classic", ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!.name);
        Assert.Equal(["a", "b", "3", "4", "5", "6"], ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!.values!);
    }

    [Fact]
    public void Stored_designs_none_of_them_enabled_get_the_default_designs_enabled()
    {
        // The library designs are all stored as disabled, so none is missing and the defaults can
        // only come from the rule for a store with nothing enabled. The custom design stays
        // disabled.
        var all = app.LibraryService.GetDice().Keys.Select(id => $$"""{"id":"{{id}}","enabled":false}""");
        PersistenceFixture.Stored(app, (ConfigurationService.SAVED_DICE, "[" + string.Join(",", all) + """,{"id":"mine","enabled":false}]"""));
        Assert.Equal(Utils.DEFAULT_DICE_IDS.Order(), ConfigurationService.GetDice().Values.Where(d => d.enabled).Select(d => d.id).Order());
    }

    [Fact]
    public void Marking_and_flushing_twice_writes_once()
    {
        var configuration = ConfigurationService.GetCurrentConfiguration();
        configuration.modifier = 3;
        ConfigurationService.SaveConfigurations();
        ConfigurationService.SaveConfigurations();
        ConfigurationService.Flush();
        // Changed after the flush without marking: a second flush must not write it.
        configuration.modifier = 4;
        ConfigurationService.Flush();
        PersistenceFixture.Restart(app);
        Assert.Equal(3, ConfigurationService.GetConfiguration(configuration.id)!.modifier);
        // The hash is stored under the collection's own key plus a suffix and must match the text
        // that was written with it.
        Assert.Equal(UserPreferenceService.Hash(app.UserPreferenceService.GetString(ConfigurationService.SAVED_CONFIGURATIONS)),
            app.UserPreferenceService.GetString(ConfigurationService.SAVED_CONFIGURATIONS + UserPreferenceService.HASH_SUFFIX));
    }

    [Fact]
    public void A_mark_on_a_collection_not_yet_loaded_waits_for_it()
    {
        // Nothing has loaded the preferences yet, so there is nothing to write, but the mark must
        // not be lost.
        ConfigurationService.SavePreferences();
        ConfigurationService.Flush();
        Assert.Null(app.UserPreferenceService.GetString(ConfigurationService.SAVED_PREFERENCES));
        // This getter loads the preferences. No second Save call follows, so the next flush can
        // write the change only because the first mark is still pending.
        ConfigurationService.GetPreferences().welcome = true;
        ConfigurationService.Flush();
        PersistenceFixture.Restart(app);
        Assert.True(ConfigurationService.GetPreferences().welcome);
    }

    [Fact]
    public void Unchanged_stored_data_is_not_rewritten_on_load()
    {
        ConfigurationService.GetConfigurations();
        // Fresh defaults are not marked by loading, so this call is needed to get them into the
        // file at all.
        ConfigurationService.SaveConfigurations();
        ConfigurationService.Flush();
        PersistenceFixture.Restart(app);
        var written = File.GetLastWriteTimeUtc(app.PreferenceStore.FilePath);
        var text = File.ReadAllText(app.PreferenceStore.FilePath);
        ConfigurationService.GetConfigurations();
        ConfigurationService.Flush();
        Assert.Equal(text, File.ReadAllText(app.PreferenceStore.FilePath));
        // The time is checked as well as the text, because writing the same text again would leave
        // the content equal.
        Assert.Equal(written, File.GetLastWriteTimeUtc(app.PreferenceStore.FilePath));
    }

    /// <summary>
    /// A free name comes back as it is, even 007, and case counts, so "custom" does not block
    /// "Custom". Otherwise the number at the end goes up, or 2 is added where there is none, until
    /// the name is free: with Table, Table2 and Table4 taken, Table gives Table3. Numbers may
    /// outgrow 64 bits, and digits outside ASCII count as letters. A taken name made only of digits
    /// gets a word in front: 007 gives Custom8.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Custom" }, "Custom", "Custom2")]
    [InlineData(new[] { "Custom", "Custom2" }, "Custom", "Custom3")]
    [InlineData(new[] { "Setup 7" }, "Setup 7", "Setup 8")]
    [InlineData(new[] { "Other" }, "007", "007")]
    [InlineData(new[] { "007" }, "007", "Custom8")]
    [InlineData(new[] { "Default 2" }, "Default 2", "Default 3")]
    [InlineData(new[] { "custom" }, "Custom", "Custom")]
    [InlineData(new[] { "Table", "Table2", "Table4" }, "Table", "Table3")]
    [InlineData(new[] { "Dice 999999999" }, "Dice 999999999", "Dice 1000000000")]
    [InlineData(new[] { "x99999999999999999999" }, "x99999999999999999999", "x100000000000000000000")]
    [InlineData(new[] { "A٣" }, "A٣", "A٣2")]
    [InlineData(new[] { "" }, "", "2")]
    public void FindAvailableName_counts_the_trailing_number_up_until_free(string[] taken, string name, string expected)
    {
        Only(taken);
        Assert.Equal(expected, ConfigurationService.FindAvailableName(name));
    }

    [Fact]
    public void Next_and_previous_follow_natural_name_order_and_wrap_around()
    {
        // Plain text order would put Dice 10 before Dice 2. Natural order is 2, 9, 10, so the next
        // after 10 wraps to 2 and the one before 2 wraps to 10.
        Only("Dice 10", "Dice 9", "Dice 2");
        var byName = ConfigurationService.GetConfigurations().Values.ToDictionary(c => c.name);
        ConfigurationService.GetPreferences().currentConfigurationId = byName["Dice 10"].id;
        Assert.Same(byName["Dice 2"], ConfigurationService.GetNextConfiguration());
        Assert.Same(byName["Dice 9"], ConfigurationService.GetPreviousConfiguration());
        ConfigurationService.GetPreferences().currentConfigurationId = byName["Dice 2"].id;
        Assert.Same(byName["Dice 10"], ConfigurationService.GetPreviousConfiguration());
        Assert.Same(byName["Dice 9"], ConfigurationService.GetNextConfiguration());
        // The current id still names a removed configuration here, so the only one left serves as
        // current, next and previous.
        Only("Alone");
        Assert.Same(ConfigurationService.GetCurrentConfiguration(), ConfigurationService.GetNextConfiguration());
        Assert.Same(ConfigurationService.GetCurrentConfiguration(), ConfigurationService.GetPreviousConfiguration());
    }

    [Fact]
    public void A_current_id_naming_no_configuration_shows_the_first_by_name()
    {
        // Zeta is added first and has a capital, so neither insertion order nor an ordinal
        // comparison would put alpha in front.
        Only("Zeta", "alpha", "Beta");
        ConfigurationService.GetPreferences().currentConfigurationId = "deleted";
        Assert.Equal("alpha", ConfigurationService.GetCurrentConfiguration().name);
        Assert.Equal(["alpha", "Beta", "Zeta"], ConfigurationService.GetConfigurationsSorted().Select(c => c.name));
    }

    [Fact]
    public void Deleting_a_library_design_removes_its_slots_and_only_disables_it()
    {
        // D8 appears twice in A and once in B, to show that all matching slots go, in more than
        // one configuration, while the D6 between them stays.
        var a = Add("A", "D8", "D6", "D8");
        var b = Add("B", "D8");
        var d8 = ConfigurationService.GetDie(Utils.D8_ID)!;
        ConfigurationService.DeleteDie(d8);
        Assert.Equal(["D6"], a.dice.Select(s => s.dieId));
        Assert.Empty(b.dice);
        // The library design remains the same object, only disabled; a design missing from the
        // store would be added again on the next load.
        Assert.Same(d8, ConfigurationService.GetDie(Utils.D8_ID));
        Assert.False(d8.enabled);
        ConfigurationService.Flush();
        // Both effects must survive the restart: the disabled design and the shortened slot list.
        PersistenceFixture.Restart(app);
        Assert.False(ConfigurationService.GetDie(Utils.D8_ID)!.enabled);
        Assert.Equal(["D6"], ConfigurationService.GetConfiguration(a.id)!.dice.Select(s => s.dieId));
    }

    [Fact]
    public void Deleting_a_custom_design_removes_it_with_its_pictures()
    {
        var mine = ConfigurationService.SaveDie(Die.FromShape(app.Host, DieShape.D12));
        var configuration = Add("A", mine.id, "D6");
        // The picture's key is its path relative to the data folder, which is how the file is
        // looked up after the deletion.
        PersistenceFixture.MakePicture(app, mine.GetKeyColorMap());
        ConfigurationService.DeleteDie(mine);
        Assert.Null(ConfigurationService.GetDie(mine.id));
        Assert.False(File.Exists(Path.Combine(app.Host.DataPath, mine.GetKeyColorMap())));
        Assert.Equal(["D6"], configuration.dice.Select(s => s.dieId));
    }

    [Fact]
    public void Deleting_a_built_in_floor_changes_nothing()
    {
        var configuration = Add("A");
        configuration.floor = Utils.FLOOR_INTERNAL_OUTDOOR;
        // Writes out what is pending, so that a later change to the file could only come from the
        // deletion.
        ConfigurationService.Flush();
        ConfigurationService.DeleteFloor(ConfigurationService.GetFloor(Utils.FLOOR_INTERNAL_OUTDOOR)!);
        Assert.NotNull(ConfigurationService.GetFloor(Utils.FLOOR_INTERNAL_OUTDOOR));
        Assert.Equal(Utils.FLOOR_INTERNAL_OUTDOOR, configuration.floor);
        var before = File.ReadAllText(app.PreferenceStore.FilePath);
        // If DeleteFloor had marked a collection, this flush would be free to rewrite the file;
        // the text stays equal to the one read just before.
        ConfigurationService.Flush();
        Assert.Equal(before, File.ReadAllText(app.PreferenceStore.FilePath));
    }

    [Fact]
    public void Deleting_a_custom_floor_moves_its_configurations_indoors_and_deletes_its_picture()
    {
        var floor = ConfigurationService.SaveFloor(new Floor(app.Host));
        PersistenceFixture.MakePicture(app, floor.GetKey());
        var on = Add("On");
        on.floor = floor.id;
        // A second configuration on another floor shows that only those standing on the deleted
        // floor are moved.
        var off = Add("Off");
        off.floor = Utils.FLOOR_INTERNAL_GREEN;
        ConfigurationService.DeleteFloor(floor);
        Assert.Equal((Utils.FLOOR_INTERNAL_INDOOR, Utils.FLOOR_INTERNAL_GREEN), (on.floor, off.floor));
        Assert.Null(ConfigurationService.GetFloor(floor.id));
        Assert.False(File.Exists(Path.Combine(app.Host.DataPath, floor.GetKey())));
    }

    [Fact]
    public void Removing_the_only_configuration_leaves_a_new_default()
    {
        Only("Alone");
        var alone = ConfigurationService.GetCurrentConfiguration();
        ConfigurationService.RemoveConfiguration(alone.id);
        var left = Assert.Single(ConfigurationService.GetConfigurations().Values);
        // The store is not left empty: a default takes the place of the last configuration, under
        // a new id, so the old id no longer finds anything.
        Assert.Equal(Utils.DEFAULT_CONFIGURATION_NAME_1, left.name);
        Assert.NotEqual(alone.id, left.id);
        // An unknown id removes nothing and does not set off another default.
        ConfigurationService.RemoveConfiguration("no-such-id");
        Assert.Same(left, Assert.Single(ConfigurationService.GetConfigurations().Values));
    }

    [Fact]
    public void A_freed_place_is_taken_by_the_next_configuration_added()
    {
        Only("A", "B", "C");
        // The order is read back instead of assumed to be A, B, C: Only removed earlier
        // configurations first, and their freed places are taken again in the same way this test
        // checks.
        var names = ConfigurationService.GetConfigurations().Values.Select(c => c.name).ToArray();
        ConfigurationService.RemoveConfiguration(ConfigurationService.GetConfigurations().Values.First(c => c.name == names[1]).id);
        Add("D");
        // D stands in the middle, where the removed one was, and not at the end, so dictionary
        // order is not the order of adding. Code that needs a stable order has to sort.
        Assert.Equal([names[0], "D", names[2]], ConfigurationService.GetConfigurations().Values.Select(c => c.name));
    }

    [Fact]
    public void Slots_are_added_and_removed_on_the_current_configuration()
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        var slot = new ConfigurationDie(app.Host, ConfigurationService.GetDie("D20")!);
        ConfigurationService.AddDie(slot);
        // AddDie appends to the current configuration and keeps the very slot object, which is
        // what lets RemoveDie be given the same one.
        Assert.Same(slot, current.dice[^1]);
        ConfigurationService.RemoveDie(slot);
        Assert.DoesNotContain(slot, current.dice);
        ConfigurationService.RemoveDice();
        Assert.Empty(current.dice);
    }

    [Fact]
    public void Saving_an_item_already_there_keeps_the_one_in_the_store()
    {
        var d6 = ConfigurationService.GetDie(Utils.D6_ID)!;
        Assert.Same(d6, ConfigurationService.SaveDie(d6));
        // Shares the id of a stored design but not its name. Saving it neither replaces nor
        // renames the stored one, so edits have to be made on the object the store returned.
        var copy = new Die(app.Host) { id = Utils.D6_ID, name = "impostor" };
        ConfigurationService.SaveDie(copy);
        Assert.Same(d6, ConfigurationService.GetDie(Utils.D6_ID));
        // A null id is a valid question with the answer null, so callers can pass on an optional
        // id unchecked.
        Assert.Null(ConfigurationService.GetDie(null));
        Assert.Null(ConfigurationService.GetFloor(null));
        Assert.Null(ConfigurationService.GetConfiguration(null));
    }

    [Fact]
    public void A_stored_text_read_only_in_part_is_kept_once_before_it_is_replaced()
    {
        // The text stops inside the second name, with its string, object and array left open. Both
        // entries are still read, the second from what is there.
        const string DAMAGED = """[{"id":"c1","name":"Kept"},{"id":"c2","name":"Cut""";
        PersistenceFixture.Stored(app, (ConfigurationService.SAVED_CONFIGURATIONS, DAMAGED));
        Assert.Equal(["c1", "c2"], ConfigurationService.GetConfigurations().Keys);
        // A local function, so the folder is listed again at each call and later checks see files
        // added or deleted since.
        string[] Copies() => Directory.GetFiles(app.Host.DataPath, ConfigurationService.SAVED_CONFIGURATIONS + UserPreferenceService.DAMAGED_SUFFIX + "*");
        Assert.Equal(DAMAGED, File.ReadAllText(Assert.Single(Copies())));
        // The stored text is still the damaged one, as nothing was saved. Reading it a second time
        // must not leave a second copy.
        PersistenceFixture.Restart(app);
        ConfigurationService.GetConfigurations();
        Assert.Single(Copies());
        ConfigurationService.SaveConfigurations();
        ConfigurationService.Flush();
        // With the copy removed and a whole text saved, a file found after the next restart could
        // only come from treating the new text as damaged.
        File.Delete(Copies()[0]);
        PersistenceFixture.Restart(app);
        Assert.Equal("Kept", ConfigurationService.GetConfiguration("c1")!.name);
        Assert.Empty(Copies());
    }
}
