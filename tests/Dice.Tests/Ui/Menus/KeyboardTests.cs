/*
 * Drives a complete headless table with simulated keys and checks the effect on the dice, the
 * menus and the focus. Each test gets its own table run, which Dispose ends, and input goes
 * through its Press and Type helpers. Tests that act on a die first call Choose, because the die
 * keys need a keyboard selection. What happened is read from the gesture handler's selection, the
 * application state, where null means no menu is open, and the canvas focus.
 */
using System.Numerics;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Ui.Edit;
using Dice.Ui;

namespace Dice.Tests.Ui.Menus;

/// <summary>The whole table by keyboard: the keys on the headless table with its menus, as a player presses them.</summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly TableMenuRun table = new();
    private DeviceSet Devices => table.Devices;
    private LocalizationService LocalizationService => table.LocalizationService;
    private readonly RecordingShareSheet share = new();

    /// <summary>
    /// The recording sheet replaces the device's share sheet before any test body runs, so Ctrl+S
    /// can be checked by its request count.
    /// </summary>
    public KeyboardTests() => Devices.Use(newShareSheet: share);

    public void Dispose() => table.Dispose();

    private GestureHandler Keys => table.run.Gestures;

    /// <summary>
    /// One arrow press on a table without a selection picks a die. The throw makes a test stop here
    /// with a clear message instead of failing later on a null die.
    /// </summary>
    private DieSlot Choose()
    {
        table.Press(Key.Right);
        return Keys.keyboardSelection ?? throw new InvalidOperationException("no die was chosen");
    }

    [Fact]
    public void The_first_arrow_chooses_the_die_nearest_the_middle_and_the_next_one_the_nearest_that_way()
    {
        var screen = table.run.Screen;
        var middle = new Vector2(screen.Width / 2f, screen.Height / 2f);
        // The expected die is worked out in screen points, independently of the handler: the
        // smallest distance to the centre of the screen wins.
        var nearest = table.Slots.MinBy(c => Vector2.Distance(table.run.ScreenPoint(c), middle))!;
        var chosen = Choose();
        Assert.Same(nearest, chosen);
        Assert.True(chosen.diceMain!.hEditing!.Active, "the chosen die wears no ring");

        // Single throws unless precisely one other die exists, so this test relies on the table
        // starting with two dice.
        var other = table.Slots.Single(c => c != chosen);
        var toOther = table.run.ScreenPoint(other) - table.run.ScreenPoint(chosen);
        // The layout is not assumed: if the other die lies at x +40 from the chosen one, Right
        // leads to it and Left leads away, and a negative x swaps them.
        var (towards, away) = toOther.X > 0 ? (Key.Right, Key.Left) : (Key.Left, Key.Right);
        // No die lies on this side, so the selection has to stay where it is and not wrap round or
        // clear.
        table.Press(away);
        Assert.Same(chosen, Keys.keyboardSelection);
        table.Press(towards);
        Assert.Same(other, Keys.keyboardSelection);
        Assert.False(chosen.diceMain!.hEditing!.Active, "the ring stayed on the die left behind");
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("l")]
    [InlineData("t")]
    [InlineData("delete")]
    [InlineData("d")]
    public void A_key_acts_on_the_chosen_die(string key)
    {
        var chosen = Choose();
        // Taken before the key acts, because delete and duplicate are judged by the difference of
        // one die.
        var count = table.Slots.Length;
        switch (key)
        {
            case "enter":
                table.Press(Key.Enter);
                Assert.Equal(ApplicationState.Edit, table.Main.State());
                Assert.Same(chosen, table.Main.selectedDieSlot);
                break;
            case "l":
                table.Type("l");
                Assert.True(chosen.IsLocked());
                // The capital letter has to work as well, and the same key has to undo the lock it
                // set.
                table.Type("L");
                Assert.False(chosen.IsLocked());
                break;
            case "t":
                table.Type("t");
                Assert.True(chosen.GetValue().IsUnstable);
                // The throw must reach the chosen die alone; a throw of the whole table would also
                // make the first assertion pass.
                Assert.All(table.Slots.Where(c => c != chosen), c => Assert.False(c.GetValue().IsUnstable));
                break;
            case "delete":
                table.Press(Key.Delete);
                Assert.Equal(count - 1, table.Slots.Length);
                Assert.DoesNotContain(chosen, table.Slots);
                break;
            case "d":
                table.Type("d");
                Assert.Equal(count + 1, table.Slots.Length);
                Assert.Equal(ApplicationState.Edit, table.Main.State());
                // Duplicating moves both the edited die and the keyboard selection to the same
                // slot, so keys that follow act on the die being edited.
                Assert.Same(table.Main.selectedDieSlot, Keys.keyboardSelection);
                break;
        }
    }

    [Fact]
    public void Table_keys_open_the_add_menu_share_the_table_and_show_the_key_list()
    {
        table.Type("a");
        Assert.Equal(ApplicationState.Add, table.Main.State());
        table.Press(Key.Escape);
        Assert.Null(table.Main.State());

        table.Press(Key.S, held: Key.LeftControl);
        Assert.Equal(1, share.Requests);

        table.Type("?");
        Assert.Equal(ApplicationState.Keys, table.Main.State());
        Assert.True(table.shell.menuKeys.Panel.ActiveInHierarchy);
        // The question mark toggles: it opens the list and, pressed again, closes it. F1 and
        // Escape are then checked as a second way in and out.
        table.Type("?");
        Assert.Null(table.Main.State());
        table.Press(Key.F1);
        Assert.Equal(ApplicationState.Keys, table.Main.State());
        table.Press(Key.Escape);
        Assert.Null(table.Main.State());
        Assert.False(table.shell.menuKeys.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void While_a_menu_is_open_the_table_keys_leave_the_dice_alone()
    {
        var chosen = Choose();
        // With the add menu open, l and Delete would otherwise lock or remove the die chosen just
        // before, so both are tried against that die.
        table.Type("a");
        table.Type("l");
        table.Press(Key.Delete);
        Assert.False(chosen.IsLocked());
        Assert.Contains(chosen, table.Slots);
    }

    [Fact]
    public void The_key_list_has_a_text_for_every_row_in_every_language()
    {
        foreach (var (keys, action) in MenuKeys.ROWS)
        {
            Assert.False(string.IsNullOrEmpty(LocalizationService.GetString(action)), action);
            // A key column starting with "app." is itself a text key and needs a translation;
            // other values are not looked up here.
            if (keys.StartsWith("app.", StringComparison.Ordinal)) Assert.False(string.IsNullOrEmpty(LocalizationService.GetString(keys)), keys);
        }
    }

    [Fact]
    public void Closing_a_menu_gives_the_focus_back_to_the_button_that_had_it()
    {
        table.Main.OpenMenuBottom();
        table.Frame();
        var options = table.shell.menuBottom.buttonConfiguration.button;
        options.Focus();
        Assert.Same(options, table.run.Canvas.Focused);
        table.Type("?");
        // The focus must really have left the button, or its return after Escape would prove
        // nothing.
        Assert.NotSame(options, table.run.Canvas.Focused);
        table.Press(Key.Escape);
        Assert.Same(options, table.run.Canvas.Focused);
    }

    public static TheoryData<string> Panels => new(["options", "add", "library", "edit", "welcome", "keys", "notation", "statistics", "shape"]);

    [Theory]
    [MemberData(nameof(Panels))]
    public void Tab_walks_only_what_is_shown_in_every_panel_and_Escape_leaves_no_focus_behind_it(string name)
    {
        var shell = table.shell;
        // The last arm serves "shape" and also any name without an arm of its own, so a new entry
        // in Panels needs one here or it would test the shape menu again.
        Menu menu = name switch
        {
            "options" => shell.menuOption,
            "add" => shell.menuAdd,
            "library" => shell.menuLibrary,
            "edit" => shell.menuEdit,
            "welcome" => shell.menuWelcome,
            "keys" => shell.menuKeys,
            "notation" => shell.menuNotation,
            "statistics" => shell.menuStatistics,
            _ => shell.menuDieShape,
        };
        // Menus whose Open takes an argument are matched first; the rest open through IPanelMenu.
        // A menu that fits no case stays closed and fails the IsOpen check below.
        switch (menu)
        {
            case MenuEdit edit: edit.Open(table.Slots[0]); break;
            case MenuLibrary library: library.Open(null); break;
            case MenuDieShape shape: shape.Open(null); break;
            case IPanelMenu panel: panel.Open(); break;
        }
        table.Frame();
        Assert.True(menu.IsOpen);

        var seen = new HashSet<Dice.Platform.Ui.Element>();
        // Sixty presses give the focus room to go round a panel repeatedly, so an element that is
        // hidden but still reachable has a chance to show up.
        for (var i = 0; i < 60; i++)
        {
            table.Press(Key.Tab);
            var focused = table.run.Canvas.Focused;
            Assert.NotNull(focused);
            Assert.True(focused.ActiveInHierarchy, $"Tab reached {focused.Name}, which is not shown");
            seen.Add(focused);
        }
        // Without this, a Tab that only visited visible elements outside the panel would pass the
        // loop.
        Assert.Contains(seen, e => e.IsDescendantOf(menu.Panel));

        while (table.Main.State() != null) table.Press(Key.Escape);
        Assert.False(menu.IsOpen);
        var left = table.run.Canvas.Focused;
        // No focus at all is fine, and so is a visible element elsewhere; a focus inside the
        // closed panel would receive keys for something the player cannot see.
        Assert.True(left == null || (left.ActiveInHierarchy && !left.IsDescendantOf(menu.Panel)), $"the focus stayed on {left?.Name} of the closed panel");
    }
}
