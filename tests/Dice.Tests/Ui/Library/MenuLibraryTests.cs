/*
 * Drives the dice library through LibraryRun: a test puts designs into the configuration service,
 * opens the menu, clicks through the canvas and then checks the rows. Many tests also follow the
 * effects outside the menu, such as the toast, the event log, the stored dice and the table's
 * state. Designs have to be in place before the library opens, or be followed by a RefreshValues,
 * for the rows to show them. The tests about pictures put in a counting renderer before opening,
 * since the rows in view draw during the first frames.
 */
using System.Numerics;
using Dice.Analytics;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Ui;

namespace Dice.Tests.Ui.Library;

public class MenuLibraryTests
{
    /// <summary>
    /// Puts the die straight into the dictionary the service works with. Nothing is saved and no
    /// menu is told, so an open library needs a refresh to show it.
    /// </summary>
    private static Die Custom(LibraryRun run, string name, DieShape shape = DieShape.D6)
    {
        var die = new Die(run.Host) { name = name, shape = shape };
        run.ConfigurationService.GetDice()[die.id] = die;
        return die;
    }

    [Fact]
    public async Task Every_design_has_a_row_in_natural_order_of_long_names_and_only_the_players_own_are_gold_with_a_delete_button()
    {
        using var run = await LibraryRun.StartAsync();
        // Added out of order, with numbers that a plain text sort would put as D10, D100, D20, D4.
        foreach (var name in new[] { "D100 mine", "D20 mine", "D4 mine", "D10 mine" }) Custom(run, name);

        var library = run.OpenLibrary();

        var names = library.Rows.Select(r => r.GetLongName()).ToList();
        Assert.Equal(run.ConfigurationService.GetDice().Count, names.Count);
        Assert.Equal(names.OrderBy(n => n, new StringLogicalComparer(run.Host)), names);
        // The line before uses the comparer itself, so it would pass with a wrong one. This order
        // is written out by hand to check the comparer too.
        Assert.Equal(["D4 mine", "D10 mine", "D20 mine", "D100 mine"], names.Where(n => n.EndsWith(" mine", StringComparison.Ordinal)));
        var mine = run.Row("D10 mine");
        Assert.Equal(LibraryDieButton.COLOR_CUSTOM, mine.background.Background);
        Assert.Equal(Color.BLACK, mine.textName.Color);
        Assert.True(mine.buttonDelete.Active);
        var builtIn = library.Rows.First(r => run.LibraryService.IsInternal(r.die!.id));
        // A built-in design can be opened for editing but not deleted.
        Assert.False(builtIn.buttonDelete.Active);
        Assert.True(builtIn.buttonEdit.Active);
        Assert.Equal(ApplicationState.Library, run.f.table.State());
        Assert.Contains(AnalyticsService.EVENT_NAME_MENU_LIBRARY_OPEN, run.Events());
    }

    [Fact]
    public async Task A_family_name_breaks_after_its_colon()
    {
        using var run = await LibraryRun.StartAsync();
        Custom(run, "Genesys: boost");
        run.OpenLibrary();
        Assert.Equal("Genesys:\nboost", run.Row("Genesys: boost").textName.Text);
    }

    [Fact]
    public async Task The_favourite_button_switches_a_design_on_and_off_with_its_colours_toast_event_and_a_flushed_store()
    {
        using var run = await LibraryRun.StartAsync();
        var d20 = run.ConfigurationService.GetDie(Utils.D20_ID)!;
        d20.enabled = false;
        // Stores the disabled state and proves that it is there, so that the later look at the
        // store can only see true if the click wrote it.
        run.ConfigurationService.SaveDice();
        run.ConfigurationService.Flush();
        Assert.False(StoredEnabled(run, Utils.D20_ID));
        run.OpenLibrary();
        var row = run.Row(MenuLibrary.GetLongName(run.Host, d20));
        Assert.True(row.buttonEnable.Active);
        Assert.False(row.buttonDisable.Active);
        Assert.Equal(Utils.COLOR_BACKGROUND_HIGHLIGHT, row.background.Background);

        run.Click(row.buttonEnable);

        Assert.True(d20.enabled);
        Assert.Equal(Utils.COLOR_BACKGROUND_SELECTED, row.background.Background);
        Assert.True(row.buttonDisable.Active);
        Assert.False(row.buttonEnable.Active);
        Assert.Equal(run.LocalizationService.GetString("app.toast.dieEnabled"), run.f.Toast);
        Assert.Contains(AnalyticsService.EVENT_NAME_MENU_LIBRARY_ENABLE, run.Events());
        // The test does not flush after the click, so the button has to do it.
        Assert.True(StoredEnabled(run, Utils.D20_ID));

        run.Click(row.buttonDisable);

        Assert.False(d20.enabled);
        Assert.Equal(run.LocalizationService.GetString("app.toast.dieDisabled"), run.f.Toast);
        Assert.Equal(AnalyticsService.EVENT_NAME_MENU_LIBRARY_DISABLE, run.Events()[^1]);
    }

    /// <summary>
    /// Reads the saved list itself and not the service's dice in memory. A die stored without the
    /// field counts as enabled, and Single throws when the id is absent or there twice.
    /// </summary>
    private static bool StoredEnabled(LibraryRun run, string id) =>
        JsonService.FromJsonObjectOrFail<List<DieRaw>>(run.Host, run.UserPreferenceService.LoadStringFromUserPreferences("saved_dice", null, false)!)!
            .Single(d => d.id == id).enabled ?? true;

    [Fact]
    public async Task Deleting_asks_first_cancel_keeps_everything_and_ok_takes_the_design_off_the_store_and_every_configuration()
    {
        using var run = await LibraryRun.StartAsync();
        var mine = Custom(run, "Mine");
        var configuration = run.ConfigurationService.GetCurrentConfiguration();
        // The die is also used in the current configuration, so deleting it must clean up two
        // places.
        configuration.dice.Add(new ConfigurationDie(run.Host, mine));
        run.OpenLibrary();

        run.Click(run.Row("Mine").buttonDelete);
        Assert.Equal(ApplicationState.Popup, run.f.table.State());
        Assert.Contains("“Mine”", run.f.shell.popup.textMessage.Text);
        run.f.Click(run.f.shell.popup.buttonCancel);

        // Cancel must leave all three as they were: the design, its use in the configuration and
        // its row.
        Assert.Same(mine, run.ConfigurationService.GetDie(mine.id));
        Assert.Contains(configuration.dice, s => s.dieId == mine.id);
        Assert.Single(run.Library.Rows, r => r.GetLongName() == "Mine");

        run.Click(run.Row("Mine").buttonDelete);
        run.f.Click(run.f.shell.popup.buttonOk);

        Assert.Null(run.ConfigurationService.GetDie(mine.id));
        Assert.DoesNotContain(configuration.dice, s => s.dieId == mine.id);
        Assert.DoesNotContain(run.Library.Rows, r => r.GetLongName() == "Mine");
        Assert.Equal(run.LocalizationService.GetString("app.toast.dieUndownloaded"), run.f.Toast);
        // The table is loaded again, as its dice would otherwise still include the deleted one.
        Assert.Contains($"Load {configuration.name} True", run.f.table.calls);
        var events = run.Events();
        // The first event is sent when the question comes up, so the cancelled try counts as well.
        // The second is sent only after OK, so it comes last.
        Assert.Equal(2, events.Count(e => e == AnalyticsService.EVENT_NAME_MENU_LIBRARY_DELETE));
        Assert.Equal(AnalyticsService.EVENT_NAME_MENU_LIBRARY_DELETE_OK, events[^1]);
        Assert.Equal(ApplicationState.Library, run.f.table.State());
    }

    [Fact]
    public async Task The_filter_keeps_the_names_that_contain_it_whatever_the_case_and_leaves_the_create_button()
    {
        using var run = await LibraryRun.StartAsync();
        var library = run.OpenLibrary();

        // The click gives the field the focus; without it the typed text would not reach the
        // filter.
        run.Click(library.filterInput);
        run.Canvas.TypeText("d1");
        run.f.Frame();

        var shown = library.Rows.Where(r => r.Active).Select(r => r.GetLongName()).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, n => Assert.Contains("d1", n, StringComparison.OrdinalIgnoreCase));
        // "D10" contains the typed "d1" in another case, while the name of the D4 does not contain
        // it.
        Assert.Contains(MenuLibrary.GetLongName(run.Host, run.ConfigurationService.GetDie(Utils.D10_ID)!), shown);
        Assert.DoesNotContain(MenuLibrary.GetLongName(run.Host, run.ConfigurationService.GetDie(Utils.D4_ID)!), shown);
        Assert.True(library.libraryCreateDiceButton.ActiveInHierarchy);
        Assert.False(library.textNoMatch.Active);

        library.filterInput.Text = "no such die";
        // Rows that do not match are switched off and not removed, so an empty filter can bring
        // them all back. Setting the text takes effect at once, without a frame.
        Assert.DoesNotContain(library.Rows, r => r.Active);
        Assert.True(library.textNoMatch.Active);
        library.filterInput.Text = "";
        Assert.All(library.Rows, r => Assert.True(r.Active));
    }

    [Fact]
    public async Task A_refresh_without_a_change_keeps_the_rows_and_a_new_design_reuses_them_in_place()
    {
        using var run = await LibraryRun.StartAsync();
        var library = run.OpenLibrary();
        var rows = library.Rows.ToList();
        // A marker that no design has: had the refresh filled the rows again, it would be
        // overwritten.
        rows[0].textName.Text = "untouched";

        library.RefreshValues();
        Assert.Equal(rows, library.Rows);
        Assert.Equal("untouched", rows[0].textName.Text);

        Custom(run, "AAA first");
        library.RefreshValues();
        var after = library.Rows.ToList();
        Assert.Equal(rows.Count + 1, after.Count);
        // The old row objects stay in their order and one is added at the end. Each is filled with
        // the design now at its index, so the first row object shows the new first name. A row is
        // therefore not tied to one die for its lifetime.
        Assert.Equal(rows, after.Take(rows.Count));
        Assert.Equal("AAA first", after[0].GetLongName());
        // The new row must go in before the create button, which stays the last child of the list.
        Assert.Same(library.libraryCreateDiceButton, library.valuesList.Children[^1]);
    }

    [Fact]
    public async Task Only_rows_in_view_draw_their_die_and_scrolling_draws_the_next_ones()
    {
        using var run = await LibraryRun.StartAsync();
        var renderer = new CountingRenderer();
        // Must come before opening, or the first pictures would be drawn by another renderer and
        // not counted.
        run.Devices.Use(newPreviewRenderer: renderer);
        var library = run.OpenLibrary();

        var drawn = library.Rows.Count(r => r.PreviewRequested);
        // A range, as the number of rows in view depends on their height. The lower end shows that
        // something is drawn at all, and the next check that each requested picture was rendered
        // once.
        Assert.InRange(drawn, 3, 12);
        Assert.Equal(drawn, renderer.Renders);

        library.Sheet.Body.ScrollOffset = new Vector2(0, 2000);
        run.f.Frame();
        run.f.Frame();
        Assert.True(renderer.Renders > drawn);
        // Scrolling adds the rows that came into view, but the rows jumped over and those below
        // must stay undrawn.
        Assert.True(renderer.Renders < library.Rows.Count() / 2);
    }

    [Fact]
    public async Task The_row_under_the_pointer_turns_its_die_and_stops_when_the_pointer_leaves()
    {
        using var run = await LibraryRun.StartAsync();
        var renderer = new CountingRenderer();
        run.Devices.Use(newPreviewRenderer: renderer);
        var library = run.OpenLibrary();
        var row = library.Rows.First();

        run.f.MovePointer(row.Rect.Center);
        run.f.Frame();
        run.f.Frame();
        Assert.True(row.demoDice.turning);
        // Turning redraws the picture the row already has, so it shows up in Redraws and not in
        // Renders.
        var turned = renderer.Redraws;
        Assert.True(turned > 0);

        run.f.MovePointer(new Vector2(10, 10));
        run.f.Frame();
        run.f.Frame();
        Assert.False(row.demoDice.turning);
        // The count was taken before the pointer left, so not even the frame in which it leaves
        // may redraw.
        Assert.Equal(turned, renderer.Redraws);
    }

    [Fact]
    public async Task Closing_the_shape_chooser_brings_the_dice_back_and_opens_no_designer()
    {
        using var run = await LibraryRun.StartAsync();
        var library = run.OpenLibrary();

        run.Click(library.topCreateDiceButton.button);
        Assert.Equal(ApplicationState.DieShape, run.f.table.State());
        // The rows stay in the list behind the chooser and only their dice are hidden.
        Assert.All(library.Rows, r => Assert.False(r.demoDice.Active));
        Assert.Equal(DieShapeService.GetValuesNonDonut(), run.Shapes.Buttons.Select(b => b.shape));

        run.f.Click(run.Shapes.Sheet.CloseButton.button);

        Assert.Equal(ApplicationState.Library, run.f.table.State());
        // Closing without a choice must not count as choosing a shape.
        Assert.False(run.Designer.IsOpen);
        Assert.All(library.Rows, r => Assert.True(r.demoDice.Active));
    }

    [Fact]
    public async Task The_catalogue_button_of_the_add_menu_opens_the_library_and_its_tiles_follow_what_was_enabled_there()
    {
        using var run = await LibraryRun.StartAsync();
        var add = run.f.shell.menuAdd;
        // The add menu is opened first, so the library lies over it and closing the library leads
        // back to it.
        add.Open();
        var d20 = run.ConfigurationService.GetDie(Utils.D20_ID)!;
        d20.enabled = false;
        // The flag was changed directly on the die, so the open menu has to be told.
        add.RefreshValues();
        Assert.DoesNotContain(add.Items, i => i.value == Utils.D20_ID);

        run.f.Click(add.buttonLibrary);
        Assert.True(run.Library.IsOpen);
        run.f.Frame();
        run.Click(run.Row(MenuLibrary.GetLongName(run.Host, d20)).buttonEnable);
        run.f.Click(run.Library.Sheet.CloseButton.button);

        Assert.False(run.Library.IsOpen);
        Assert.Equal(ApplicationState.Add, run.f.table.State());
        // The test does not refresh the add menu this time: returning from the library must do it.
        Assert.Contains(add.Items, i => i.value == Utils.D20_ID);
    }

    [Fact]
    public void The_content_hash_follows_what_a_row_shows()
    {
        var host = new Host();
        // Makes a new die on each call, so equal hashes come from equal contents and not from the
        // same object.
        Die A() => new(host) { id = "a", name = "A" };
        var hash = MenuLibrary.GetHash(new() { ["a"] = A() });
        Assert.Equal(hash, MenuLibrary.GetHash(new() { ["a"] = A() }));
        // Each of these differs from the first die in one field only: the name, the enabled flag
        // or the background colour. A field left out of the hash would let a refresh keep rows
        // that show old values.
        Assert.NotEqual(hash, MenuLibrary.GetHash(new() { ["a"] = new Die(host) { id = "a", name = "B" } }));
        Assert.NotEqual(hash, MenuLibrary.GetHash(new() { ["a"] = new Die(host) { id = "a", name = "A", enabled = false } }));
        Assert.NotEqual(hash, MenuLibrary.GetHash(new() { ["a"] = new Die(host) { id = "a", name = "A", colorBackground = Color.WHITE } }));
    }

    /// <summary>A renderer that draws dice, counting first pictures and redraws.</summary>
    internal sealed class CountingRenderer : IPreviewRenderer
    {
        public int Renders { get; private set; }
        public int Redraws { get; private set; }
        public bool RendersModels => true;

        public Picture Render(Mesh mesh, Material[] materials, int size, Quaternion rotation)
        {
            // A blank picture of the asked size is enough, since the tests look at the counters
            // and not at the pixels.
            Renders++;
            return new Picture(size, size);
        }

        public void RenderInto(Picture picture, Mesh mesh, Material[] materials, Quaternion rotation) => Redraws++;
    }
}
