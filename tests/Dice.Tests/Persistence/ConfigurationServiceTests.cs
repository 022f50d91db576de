using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;
using static Dice.Persistence.ConfigurationService;

namespace Dice.Tests.Persistence;

public class ConfigurationServiceTests
{
    private static Configuration Add(string name, params string[] dieIds)
    {
        var configuration = new Configuration { name = name };
        foreach (var id in dieIds) configuration.dice.Add(new ConfigurationDie(GetDie(id)!));
        return SaveConfiguration(configuration);
    }

    private static void Only(params string[] names)
    {
        foreach (var id in GetConfigurations().Keys.ToList()) GetConfigurations().Remove(id);
        foreach (var name in names) Add(name);
    }

    [Fact]
    public void First_start_gives_defaults_library_designs_built_in_floors_and_two_configurations()
    {
        using var app = new TestApp("fr-FR");
        var preferences = GetPreferences();
        Assert.Equal(JsonService.ToJsonObject(PreferencesRaw.From(new Preferences())), JsonService.ToJsonObject(PreferencesRaw.From(preferences)));

        Assert.Equal(LibraryService.GetDice().Keys, GetDice().Keys);
        Assert.Equal(Utils.DEFAULT_DICE_IDS.Order(), GetDice().Values.Where(d => d.enabled).Select(d => d.id).Order());
        Assert.Equal("D6 classique", GetDie(Utils.D6_CLASSIC_ID)!.name);

        Assert.Equal(Utils.FLOOR_INTERNALS, GetFloors().Keys);
        Assert.All(GetFloors().Values, f => Assert.Equal(-1, f.brightness));

        var configurations = GetConfigurations().Values.ToList();
        Assert.Equal(["Default", "Default 2"], configurations.Select(c => c.name));
        Assert.Equal((2, "Indoor", ResultMode.None), (configurations[0].dice.Count, configurations[0].floor, configurations[0].resultMode));
        Assert.Equal((3, "Outdoor", ResultMode.List), (configurations[1].dice.Count, configurations[1].floor, configurations[1].resultMode));
        Assert.All(configurations.SelectMany(c => c.dice), s => Assert.Equal(Utils.D6_CLASSIC_ID, s.dieId));
        Assert.Same(configurations[0], GetCurrentConfiguration());

        // Designs and floors were marked, the defaults were not: they are made afresh until first saved.
        Flush();
        PersistenceFixture.Restart(app);
        Assert.NotNull(UserPreferenceService.GetString(SAVED_DICE));
        Assert.NotNull(UserPreferenceService.GetString(SAVED_FLOORS));
        Assert.Null(UserPreferenceService.GetString(SAVED_CONFIGURATIONS));
        Assert.Null(UserPreferenceService.GetString(SAVED_PREFERENCES));
        Assert.DoesNotContain(configurations[0].id, GetConfigurations().Keys);
    }

    [Fact]
    public void Loading_the_configurations_reads_the_designs_and_floors_first()
    {
        using var app = new TestApp("fr-FR");
        PersistenceFixture.MakePicture(new Floor("my-floor").GetKey());
        PersistenceFixture.Stored(app,
            (SAVED_CONFIGURATIONS, """[{"id":"c1","name":"Mine","floor":"my-floor","dice":[{"dieId":"custom"},{"dieId":"gone"}]}]"""),
            (SAVED_DICE, """[{"id":"custom","name":"Custom die","shape":"D8"}]"""),
            (SAVED_FLOORS, """[{"id":"my-floor","brightness":12},{"id":"lost-floor"}]"""));
        var configuration = GetConfiguration("c1")!;
        Assert.Equal("my-floor", configuration.floor);
        Assert.Equal("custom", Assert.Single(configuration.dice).dieId);
        Assert.Equal(["my-floor", .. Utils.FLOOR_INTERNALS], GetFloors().Keys);
        Assert.Equal(12, GetFloor("my-floor")!.brightness);
        Assert.Equal("custom", GetDice().Keys.First());
    }

    [Fact]
    public void Stored_designs_gain_missing_library_designs_disabled_and_library_names_in_the_current_language()
    {
        using var app = new TestApp("fr-FR");
        PersistenceFixture.Stored(app, (SAVED_DICE,
            """[{"id":"D6Classic","name":"D6 classic","values":["a","b"],"enabled":true,"type":"Wood"},{"id":"mine","name":"Mine","enabled":false}]"""));
        var classic = GetDie(Utils.D6_CLASSIC_ID)!;
        Assert.Equal(("D6 classique", DieType.Wood, true), (classic.name, classic.type, classic.enabled));
        Assert.Equal(["a", "b", "3", "4", "5", "6"], classic.values!);
        Assert.False(GetDie(Utils.D8_ID)!.enabled);
        Assert.Equal(["D6Classic", "mine"], GetDice().Keys.Take(2));
        Assert.Equal(LibraryService.GetDice().Count + 1, GetDice().Count);
        Flush();
        PersistenceFixture.Restart(app, "en-US");
        Assert.Equal("D6 classic", GetDie(Utils.D6_CLASSIC_ID)!.name);
        Assert.Equal(["a", "b", "3", "4", "5", "6"], GetDie(Utils.D6_CLASSIC_ID)!.values!);
    }

    [Fact]
    public void Stored_designs_none_of_them_enabled_get_the_default_designs_enabled()
    {
        using var app = new TestApp("fr-FR");
        var all = LibraryService.GetDice().Keys.Select(id => $$"""{"id":"{{id}}","enabled":false}""");
        PersistenceFixture.Stored(app, (SAVED_DICE, "[" + string.Join(",", all) + """,{"id":"mine","enabled":false}]"""));
        Assert.Equal(Utils.DEFAULT_DICE_IDS.Order(), GetDice().Values.Where(d => d.enabled).Select(d => d.id).Order());
    }

    [Fact]
    public void Marking_and_flushing_twice_writes_once()
    {
        using var app = new TestApp("fr-FR");
        var configuration = GetCurrentConfiguration();
        configuration.modifier = 3;
        SaveConfigurations();
        SaveConfigurations();
        Flush();
        // Changed after the flush without marking: a second flush must not write it.
        configuration.modifier = 4;
        Flush();
        PersistenceFixture.Restart(app);
        Assert.Equal(3, GetConfiguration(configuration.id)!.modifier);
        Assert.Equal(UserPreferenceService.Hash(UserPreferenceService.GetString(SAVED_CONFIGURATIONS)),
            UserPreferenceService.GetString(SAVED_CONFIGURATIONS + UserPreferenceService.HASH_SUFFIX));
    }

    [Fact]
    public void A_mark_on_a_collection_not_yet_loaded_waits_for_it()
    {
        using var app = new TestApp("fr-FR");
        SavePreferences();
        Flush();
        Assert.Null(UserPreferenceService.GetString(SAVED_PREFERENCES));
        GetPreferences().welcome = true;
        Flush();
        PersistenceFixture.Restart(app);
        Assert.True(GetPreferences().welcome);
    }

    [Fact]
    public void Unchanged_stored_data_is_not_rewritten_on_load()
    {
        using var app = new TestApp("fr-FR");
        GetConfigurations();
        SaveConfigurations();
        Flush();
        PersistenceFixture.Restart(app);
        var written = File.GetLastWriteTimeUtc(PreferenceStore.FilePath);
        var text = File.ReadAllText(PreferenceStore.FilePath);
        GetConfigurations();
        Flush();
        Assert.Equal(text, File.ReadAllText(PreferenceStore.FilePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(PreferenceStore.FilePath));
    }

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
        using var app = new TestApp("fr-FR");
        Only(taken);
        Assert.Equal(expected, FindAvailableName(name));
    }

    [Fact]
    public void Next_and_previous_follow_natural_name_order_and_wrap_around()
    {
        using var app = new TestApp("fr-FR");
        Only("Dice 10", "Dice 9", "Dice 2");
        var byName = GetConfigurations().Values.ToDictionary(c => c.name);
        GetPreferences().currentConfigurationId = byName["Dice 10"].id;
        Assert.Same(byName["Dice 2"], GetNextConfiguration());
        Assert.Same(byName["Dice 9"], GetPreviousConfiguration());
        GetPreferences().currentConfigurationId = byName["Dice 2"].id;
        Assert.Same(byName["Dice 10"], GetPreviousConfiguration());
        Assert.Same(byName["Dice 9"], GetNextConfiguration());
        Only("Alone");
        Assert.Same(GetCurrentConfiguration(), GetNextConfiguration());
        Assert.Same(GetCurrentConfiguration(), GetPreviousConfiguration());
    }

    [Fact]
    public void A_current_id_naming_no_configuration_shows_the_first_by_name()
    {
        using var app = new TestApp("fr-FR");
        Only("Zeta", "alpha", "Beta");
        GetPreferences().currentConfigurationId = "deleted";
        Assert.Equal("alpha", GetCurrentConfiguration().name);
        Assert.Equal(["alpha", "Beta", "Zeta"], GetConfigurationsSorted().Select(c => c.name));
    }

    [Fact]
    public void Deleting_a_library_design_removes_its_slots_and_only_disables_it()
    {
        using var app = new TestApp("fr-FR");
        var a = Add("A", "D8", "D6", "D8");
        var b = Add("B", "D8");
        var d8 = GetDie(Utils.D8_ID)!;
        DeleteDie(d8);
        Assert.Equal(["D6"], a.dice.Select(s => s.dieId));
        Assert.Empty(b.dice);
        Assert.Same(d8, GetDie(Utils.D8_ID));
        Assert.False(d8.enabled);
        Flush();
        PersistenceFixture.Restart(app);
        Assert.False(GetDie(Utils.D8_ID)!.enabled);
        Assert.Equal(["D6"], GetConfiguration(a.id)!.dice.Select(s => s.dieId));
    }

    [Fact]
    public void Deleting_a_custom_design_removes_it_with_its_pictures()
    {
        using var app = new TestApp("fr-FR");
        var mine = SaveDie(Die.FromShape(DieShape.D12));
        var configuration = Add("A", mine.id, "D6");
        PersistenceFixture.MakePicture(mine.GetKeyColorMap());
        DeleteDie(mine);
        Assert.Null(GetDie(mine.id));
        Assert.False(File.Exists(Path.Combine(DataFolder.Path, mine.GetKeyColorMap())));
        Assert.Equal(["D6"], configuration.dice.Select(s => s.dieId));
    }

    [Fact]
    public void Deleting_a_built_in_floor_changes_nothing()
    {
        using var app = new TestApp("fr-FR");
        var configuration = Add("A");
        configuration.floor = Utils.FLOOR_INTERNAL_OUTDOOR;
        Flush();
        DeleteFloor(GetFloor(Utils.FLOOR_INTERNAL_OUTDOOR)!);
        Assert.NotNull(GetFloor(Utils.FLOOR_INTERNAL_OUTDOOR));
        Assert.Equal(Utils.FLOOR_INTERNAL_OUTDOOR, configuration.floor);
        var before = File.ReadAllText(PreferenceStore.FilePath);
        Flush();
        Assert.Equal(before, File.ReadAllText(PreferenceStore.FilePath));
    }

    [Fact]
    public void Deleting_a_custom_floor_moves_its_configurations_indoors_and_deletes_its_picture()
    {
        using var app = new TestApp("fr-FR");
        var floor = SaveFloor(new Floor());
        PersistenceFixture.MakePicture(floor.GetKey());
        var on = Add("On");
        on.floor = floor.id;
        var off = Add("Off");
        off.floor = Utils.FLOOR_INTERNAL_GREEN;
        DeleteFloor(floor);
        Assert.Equal((Utils.FLOOR_INTERNAL_INDOOR, Utils.FLOOR_INTERNAL_GREEN), (on.floor, off.floor));
        Assert.Null(GetFloor(floor.id));
        Assert.False(File.Exists(Path.Combine(DataFolder.Path, floor.GetKey())));
    }

    [Fact]
    public void Removing_the_only_configuration_leaves_a_new_default()
    {
        using var app = new TestApp("fr-FR");
        Only("Alone");
        var alone = GetCurrentConfiguration();
        RemoveConfiguration(alone.id);
        var left = Assert.Single(GetConfigurations().Values);
        Assert.Equal(Utils.DEFAULT_CONFIGURATION_NAME_1, left.name);
        Assert.NotEqual(alone.id, left.id);
        RemoveConfiguration("no-such-id");
        Assert.Same(left, Assert.Single(GetConfigurations().Values));
    }

    [Fact]
    public void A_freed_place_is_taken_by_the_next_configuration_added()
    {
        using var app = new TestApp("fr-FR");
        Only("A", "B", "C");
        var names = GetConfigurations().Values.Select(c => c.name).ToArray();
        RemoveConfiguration(GetConfigurations().Values.First(c => c.name == names[1]).id);
        Add("D");
        Assert.Equal([names[0], "D", names[2]], GetConfigurations().Values.Select(c => c.name));
    }

    [Fact]
    public void Slots_are_added_and_removed_on_the_current_configuration()
    {
        using var app = new TestApp("fr-FR");
        var current = GetCurrentConfiguration();
        var slot = new ConfigurationDie(GetDie("D20")!);
        AddDie(slot);
        Assert.Same(slot, current.dice[^1]);
        RemoveDie(slot);
        Assert.DoesNotContain(slot, current.dice);
        RemoveDice();
        Assert.Empty(current.dice);
    }

    [Fact]
    public void Saving_an_item_already_there_keeps_the_one_in_the_store()
    {
        using var app = new TestApp("fr-FR");
        var d6 = GetDie(Utils.D6_ID)!;
        Assert.Same(d6, SaveDie(d6));
        var copy = new Die { id = Utils.D6_ID, name = "impostor" };
        SaveDie(copy);
        Assert.Same(d6, GetDie(Utils.D6_ID));
        Assert.Null(GetDie(null));
        Assert.Null(GetFloor(null));
        Assert.Null(GetConfiguration(null));
    }

    [Fact]
    public void A_stored_text_read_only_in_part_is_kept_once_before_it_is_replaced()
    {
        using var app = new TestApp("fr-FR");
        const string DAMAGED = """[{"id":"c1","name":"Kept"},{"id":"c2","name":"Cut""";
        PersistenceFixture.Stored(app, (SAVED_CONFIGURATIONS, DAMAGED));
        Assert.Equal(["c1", "c2"], GetConfigurations().Keys);
        string[] Copies() => Directory.GetFiles(DataFolder.Path, SAVED_CONFIGURATIONS + UserPreferenceService.DAMAGED_SUFFIX + "*");
        Assert.Equal(DAMAGED, File.ReadAllText(Assert.Single(Copies())));
        PersistenceFixture.Restart(app);
        GetConfigurations();
        Assert.Single(Copies());
        SaveConfigurations();
        Flush();
        File.Delete(Copies()[0]);
        PersistenceFixture.Restart(app);
        Assert.Equal("Kept", GetConfiguration("c1")!.name);
        Assert.Empty(Copies());
    }
}
