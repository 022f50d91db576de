/*
 * Checks the menu that adds dice: which designs get a tile and in what order, what a tap does, and
 * how the limit on dice disables the tiles. The first class runs the menu in a ShellFixture, whose
 * table records its calls as strings, and reads the results from the current configuration. The
 * second drives a real table scene, so that a tap can be followed to the slots. Designs and
 * configuration belong to the app of each test and are often changed directly, so the menu shows a
 * change only after it is opened, told of the limit or called back by the library.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using Dice.Tests.Ui.Menus;
using Dice.Ui;

namespace Dice.Tests.Ui.Add;

public class MenuAddTests
{
    /// <summary>The shell on a fresh store, with the add menu on its menu layer.</summary>
    private static (ShellFixture f, MenuAdd menu) Open(TestApp app)
    {
        var f = new ShellFixture(app);
        var menu = f.shell.menuAdd;
        menu.Open();
        // The frame after opening lays out the tiles, which clicks and Rect comparisons rely on.
        f.Frame();
        return (f, menu);
    }

    /// <summary>
    /// Stores a design under the id its constructor gave it, past any menu, so call it before the
    /// menu opens to get a tile.
    /// </summary>
    private static Die Custom(TestApp app, string name, bool enabled = true)
    {
        var die = new Die(app.Host) { name = name, enabled = enabled };
        app.ConfigurationService.GetDice()[die.id] = die;
        return die;
    }

    [Fact]
    public void The_tiles_are_the_enabled_designs_in_natural_name_order_with_custom_ones_in_gold()
    {
        using var app = new TestApp();
        // Clears the field, so that the tiles are exactly the designs enabled below.
        foreach (var d in app.ConfigurationService.GetDice().Values) d.enabled = false;
        // Out of order on purpose: sorted as plain text they would run D10, D100, D2, D20, while
        // natural order compares the numbers.
        var names = new[] { "D100", "D20", "D2", "D10" };
        foreach (var name in names) Custom(app, name);
        Custom(app, "Hidden", enabled: false);
        // A design that isn't custom, to show that both kinds are sorted into one list and differ
        // in label colour.
        app.ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!.enabled = true;

        var (f, menu) = Open(app);

        var items = menu.Items.ToList();
        Assert.Equal(["D2", "D6 classic", "D10", "D20", "D100"], items.Select(i => i.targetLabel.Text));
        Assert.Equal(MenuAddItem.COLOR_CUSTOM, items[0].targetLabel.Color);
        Assert.Equal(Utils.COLOR_FOREGROUND, items[1].targetLabel.Color);
        Assert.All(items, i => Assert.True(i.ActiveInHierarchy));
        Assert.NotNull(items[1].targetImage.Picture);
        Assert.Equal(ApplicationState.Add, f.table.State());
    }

    [Fact]
    public void Each_tap_adds_one_die_of_that_design_and_the_menu_stays_open()
    {
        using var app = new TestApp();
        var (f, menu) = Open(app);
        var configuration = app.ConfigurationService.GetCurrentConfiguration();
        var before = configuration.dice.Count;
        var d4 = menu.Items.Single(i => i.value == Utils.D4_ID);

        f.Click(d4);
        // The same tile again, without reopening: the menu must survive the first tap.
        f.Click(d4);

        Assert.Equal(before + 2, configuration.dice.Count);
        var added = configuration.dice[^1];
        var design = app.ConfigurationService.GetDie(Utils.D4_ID)!;
        // The new die takes its type and colour from the design and starts at size 100.
        Assert.Equal((Utils.D4_ID, design.type, design.colorBackground, 100), (added.dieId, added.type, added.colorBackground, added.size));
        // Two dice of one design still need ids of their own, since slots are matched to dice by
        // id.
        Assert.NotEqual(configuration.dice[^2].id, added.id);
        // One load of the configuration per tap, so the table keeps up with the list.
        Assert.Equal(2, f.table.calls.Count(c => c == $"Load {configuration.name} True"));
        Assert.True(menu.IsOpen);
        Assert.Equal(ApplicationState.Add, f.table.State());
        Assert.Contains($"{before + 2} / {Utils.MAX_DICE}", menu.Sheet.Title.Text);
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_tile_and_adds_its_die()
    {
        using var app = new TestApp();
        var (f, menu) = Open(app);
        var configuration = app.ConfigurationService.GetCurrentConfiguration();
        var before = configuration.dice.Count;
        var tile = menu.Items.Single(i => i.value == Utils.D8_ID);

        // The limit of 40 ends the loop if Tab never reaches the tile; the check after it then
        // fails.
        for (var i = 0; i < 40 && f.canvas.Focused != tile.buttonPrimary; i++) f.canvas.Key(Dice.Platform.Key.Tab);
        Assert.Same(tile.buttonPrimary, f.canvas.Focused);
        f.canvas.Key(Dice.Platform.Key.Enter);

        Assert.Equal(before + 1, configuration.dice.Count);
        Assert.Equal(Utils.D8_ID, configuration.dice[^1].dieId);
    }

    [Fact]
    public void A_full_table_takes_no_more_dice_until_one_leaves()
    {
        using var app = new TestApp();
        // Filled before the menu opens, so opening alone has to apply the limit.
        var configuration = app.ConfigurationService.GetCurrentConfiguration();
        var design = app.ConfigurationService.GetDie(Utils.D6_ID)!;
        while (configuration.dice.Count < Utils.MAX_DICE) configuration.dice.Add(new ConfigurationDie(app.Host, design));
        var (f, menu) = Open(app);
        var tile = menu.Items.First();

        Assert.All(menu.Items, i => Assert.False(i.buttonPrimary.IsInteractable));
        f.canvas.Click(tile);
        // Goes past the disabled button, so the limit has to hold in the handler as well as in the
        // tile.
        menu.HandleSelection(tile.value);
        Assert.Equal(Utils.MAX_DICE, configuration.dice.Count);

        configuration.dice.RemoveAt(0);
        // Taking a die out of the list directly doesn't tell the menu, so it has to look at the
        // limit again before the tile accepts a click.
        menu.LimitDice(true);
        f.Click(tile);
        // Exactly one place was free: the click fills it and the tiles lock again.
        Assert.Equal(Utils.MAX_DICE, configuration.dice.Count);
        Assert.All(menu.Items, i => Assert.False(i.buttonPrimary.IsInteractable));
    }

    [Fact]
    public void It_opens_scrolled_to_its_top_with_the_catalogue_button_where_it_always_stands()
    {
        using var app = new TestApp();
        var (f, menu) = Open(app);
        var top = menu.buttonLibrary.Rect;
        menu.Sheet.Body.ScrollOffset = new System.Numerics.Vector2(0, 400);
        f.Frame();
        // Proves that the scroll really moved the button; otherwise the comparison after reopening
        // would pass with nothing tested.
        Assert.NotEqual(top, menu.buttonLibrary.Rect);
        menu.Close();

        menu.Open();
        f.Frame();
        Assert.Equal(top, menu.buttonLibrary.Rect);
    }

    [Fact]
    public void Reopening_without_a_change_keeps_the_tiles_but_applies_the_limit_again()
    {
        using var app = new TestApp();
        var (f, menu) = Open(app);
        var tiles = menu.Items.ToList();
        menu.Close();
        // Only the number of dice changes while the menu is closed, not the designs, so the tiles
        // have no reason to be rebuilt but the limit does apply.
        var configuration = app.ConfigurationService.GetCurrentConfiguration();
        while (configuration.dice.Count < Utils.MAX_DICE) configuration.dice.Add(new ConfigurationDie(f.Host));

        menu.Open();

        // No frame runs between opening and these checks, so Open itself must have kept the tiles
        // and locked them.
        Assert.Equal(tiles, menu.Items);
        Assert.All(menu.Items, i => Assert.False(i.buttonPrimary.IsInteractable));
    }

    [Fact]
    public void Closing_the_library_shows_what_was_enabled_or_disabled_there_in_its_sorted_place()
    {
        using var app = new TestApp();
        var (f, menu) = Open(app);
        var library = new FakeLibrary();
        menu.SetLibrary(library);
        f.Click(menu.buttonLibrary);
        // The click handed the library a callback, which is the menu's only word that the library
        // has closed.
        Assert.NotNull(library.onClose);

        var d20 = app.ConfigurationService.GetDie(Utils.D20_ID)!;
        d20.enabled = false;
        // Plays the library closing after a design was switched off there.
        library.onClose!();
        Assert.DoesNotContain(menu.Items, i => i.value == Utils.D20_ID);

        d20.enabled = true;
        // Calls the handler directly this time. The design must return to its sorted place, not to
        // the end of the list.
        menu.HandleLibraryMenuClose();
        var ids = menu.Items.Select(i => i.value).ToList();
        // The expected order comes from the service, so the test holds whatever designs are
        // shipped.
        var sorted = app.ConfigurationService.GetDiceSorted().Where(d => d.enabled).Select(d => d.id);
        Assert.Equal(sorted, ids);
    }

    [Fact]
    public void Without_a_library_there_is_no_catalogue_button_and_an_unknown_id_adds_nothing()
    {
        using var app = new TestApp();
        var (f, menu) = Open(app);
        Assert.True(menu.buttonLibrary.ActiveInHierarchy);
        // Null takes the library away, and the button goes with it without the menu being
        // reopened.
        menu.SetLibrary(null);
        Assert.False(menu.buttonLibrary.ActiveInHierarchy);
        var count = app.ConfigurationService.GetCurrentConfiguration().dice.Count;
        menu.HandleSelection("no-such-die");
        Assert.Equal(count, app.ConfigurationService.GetCurrentConfiguration().dice.Count);
        // An unknown id must not reach the table either: a reload with an unchanged list would
        // escape the count above.
        Assert.DoesNotContain(f.table.calls, c => c.StartsWith("Load", StringComparison.Ordinal));
    }

    [Fact]
    public void The_list_hash_follows_names_ids_and_order_of_the_enabled_designs_only()
    {
        var host = new Host();
        // Local functions build new objects at each call, so equal hashes show that the content
        // counts and not the instance.
        Die A() => new(host) { id = "a", name = "A" };
        Die B() => new(host) { id = "b", name = "B" };
        Die Off() => new(host) { id = "c", name = "C", enabled = false };
        var hash = MenuAdd.GetValuesHash([A(), B(), Off()]);

        Assert.Equal(hash, MenuAdd.GetValuesHash([A(), B(), Off()]));
        // Swapping one disabled design for another changes nothing, as neither would have a tile.
        Assert.Equal(hash, MenuAdd.GetValuesHash([A(), B(), new Die(host) { id = "d", name = "Other", enabled = false }]));
        Assert.NotEqual(hash, MenuAdd.GetValuesHash([B(), A(), Off()]));
        Assert.NotEqual(hash, MenuAdd.GetValuesHash([A(), new Die(host) { id = "b", name = "B2" }, Off()]));
        Assert.NotEqual(hash, MenuAdd.GetValuesHash([A(), new Die(host) { id = "b2", name = "B" }, Off()]));
        // Enabling the third design adds a tile, so the hash must change although the ids and
        // names are the same.
        Assert.NotEqual(hash, MenuAdd.GetValuesHash([A(), B(), new Die(host) { id = "c", name = "C" }]));
        // The background colour counts too, beyond what the test's name lists: a recoloured design
        // needs its tile rebuilt.
        Assert.NotEqual(hash, MenuAdd.GetValuesHash([A(), new Die(host) { id = "b", name = "B", colorBackground = Color.WHITE }, Off()]));
    }

    /// <summary>
    /// Stands in for the library: it shows nothing and keeps the callback, so a test decides when
    /// the library closes.
    /// </summary>
    private sealed class FakeLibrary : IMenuLibrary
    {
        /// <summary>
        /// Null until the menu opens the library, which is how a test sees that the button worked.
        /// </summary>
        public Action? onClose;
        public void Open(Action? onClose) => this.onClose = onClose;
    }
}

public class MenuAddTableTests
{
    [Fact]
    public void A_tap_puts_one_more_die_on_the_table_and_a_full_table_disables_the_tiles_at_once()
    {
        using var e = new Dice.Tests.Ui.Edit.TableMenuRun();
        e.Main.OpenMenuAdd();
        Assert.Equal(ApplicationState.Add, e.Main.State());
        var before = e.Slots.Length;
        var tile = e.menuAdd.Items.Single(i => i.value == Utils.D4_ID);

        e.Click(tile);
        e.run.Frame();

        Assert.Equal(before + 1, e.Slots.Length);
        // Looks the slot up by the id of the newest die, since other slots may hold the same
        // design.
        Assert.Equal(Utils.D4_ID, e.Slots.Single(s => s.configuration!.id == e.ConfigurationService.GetCurrentConfiguration().dice[^1].id).configuration!.dieId);
        Assert.True(e.menuAdd.IsOpen);

        var configuration = e.ConfigurationService.GetCurrentConfiguration();
        while (configuration.dice.Count < Utils.MAX_DICE - 1) configuration.dice.Add(new ConfigurationDie(e.Host, configuration.dice[0]));
        // The dice were added to the list alone; loading brings them to the table and the count to
        // the menu.
        e.Main.LoadConfiguration(configuration, false);
        // One below the maximum is still open, so the limit takes hold at the last die and not
        // before.
        Assert.All(e.menuAdd.Items, i => Assert.True(i.buttonPrimary.IsInteractable));
        e.Click(tile);
        Assert.Equal(Utils.MAX_DICE, e.Slots.Length);
        // Checked straight after the click that filled the table, with the menu still open.
        Assert.All(e.menuAdd.Items, i => Assert.False(i.buttonPrimary.IsInteractable));

        e.Main.CloseCurrentMenu();
        Assert.False(e.menuAdd.IsOpen);
        // With the menu closed, the table is back to having no state at all.
        Assert.Null(e.Main.State());
    }
}
