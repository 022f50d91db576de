/*
 * Tests the shell's smaller parts: safe-area spacers, the spinner, icon and custom buttons, and
 * the opening and closing of a menu. Widgets that the shell does not supply are added to the
 * fixture's canvas, and f.Frame gives them time and layout. Clicks go through the fixture, which
 * fails if the element is hidden or covered, so each clicked widget first needs a place of its
 * own.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using Dice.Ui;

namespace Dice.Tests.Ui.Menus;

public class ShellWidgetTests
{
    [Fact]
    public void Safe_spacers_take_the_unsafe_margins_in_canvas_units_and_follow_a_change_within_a_frame()
    {
        using var app = new TestApp();
        // The safe area is measured from the bottom: it starts at 100 and is 1700 high, so 100
        // pixels are left below and 2000 - 100 - 1700 = 200 above.
        var screen = new HeadlessScreen(1000, 2000) { SafeAreaOverride = new ScreenRect(0, 100, 1000, 1700) };
        app.Devices.Use(screen);
        var f = new ShellFixture(app);
        var top = f.shell.menuOption.Sheet.Content.Add(new SafeSpacerTop());
        var bottom = f.shell.menuBottom.SafeSpacer;
        f.canvas.SetScreen(1000, 2000);
        f.Frame();
        var h = f.canvas.Height;
        // Margins are converted from pixels to canvas units by the ratio of the two heights: on a
        // canvas 1000 units high, 100 of 2000 pixels would be 50 units.
        Assert.Equal(100 * h / 2000, bottom.PreferredHeight, 3);
        Assert.Equal(100 * h / 2000, bottom.Rect.Height, 3);
        f.shell.menuOption.Open();
        f.Frame();
        Assert.Equal(200 * h / 2000, top.MinHeight, 3);

        // Turned: the canvas and the margins change together.
        screen.Width = 2000;
        screen.Height = 1000;
        // Turned, the unsafe strips are 60 pixels left and right, with none above or below, so
        // both spacers have to shrink to zero.
        screen.SafeAreaOverride = new ScreenRect(60, 0, 1880, 1000);
        f.canvas.SetScreen(2000, 1000);
        f.Frame();
        Assert.Equal(0, bottom.PreferredHeight);
        Assert.Equal(0, top.PreferredHeight);
        Assert.Equal(f.canvas.Height, bottom.lastCanvasHeight);
    }

    [Fact]
    public void The_spinner_turns_clockwise_at_its_speed()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var spinner = f.canvas.Add(new Spinner());
        f.Frame(0.5f);
        Assert.Equal(50, spinner.Rotation, 3);
        spinner.rotateSpeed = 100;
        // The speed is subtracted from the rotation: 50 - 100 = -50, which is kept within the full
        // circle as 310.
        f.Frame(1);
        Assert.Equal(310, spinner.Rotation, 3);
    }

    [Fact]
    public void A_button_icon_calls_only_its_latest_callback_and_custom_buttons_their_action()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var clicks = new List<string>();
        var icon = f.canvas.Add(new ButtonIcon("Probe"));
        icon.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 300), new System.Numerics.Vector2(64, 64), System.Numerics.Vector2.Zero);
        icon.RefreshValue(true, Utils.ICON_LOCK, new Color(1, 1, 1), () => clicks.Add("first"));
        // Refreshing replaces the callback instead of adding one, and refreshing with null removes
        // it. Of the two clicks only the first is therefore recorded, as "second".
        icon.RefreshValue(true, Utils.ICON_UNLOCK_ALT, new Color(1, 1, 1), () => clicks.Add("second"));
        f.Click(icon);
        icon.RefreshValue(true, Utils.ICON_LOCK, new Color(1, 1, 1), null);
        f.Click(icon);
        Assert.Equal(["second"], clicks);
        icon.RefreshValue(false, Utils.ICON_LOCK, new Color(1, 1, 1), () => clicks.Add("hidden"));
        f.canvas.Update();
        Assert.False(icon.ActiveInHierarchy);

        var custom = f.canvas.Add(new CustomButton("Export"));
        custom.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 400), new System.Numerics.Vector2(240, 48), System.Numerics.Vector2.Zero);
        custom.Load("Backup", Utils.ICON_DOWNLOAD, () => clicks.Add("backup"));
        f.Click(custom);
        Assert.Equal(["second", "backup"], clicks);
        Assert.Equal(("Backup", Utils.ICON_DOWNLOAD), (custom.text.Text, custom.icon.Text));
    }

    [Fact]
    public void A_menu_closes_whatever_lies_on_top_and_its_close_mark_pops_its_state()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var menu = f.shell.menuOption;
        menu.Open();
        f.table.StatePush(ApplicationState.Popup);
        // StatePop removes a state only when it is on top. With Popup above it, Option stays on
        // the stack although the menu itself has closed.
        menu.Close();
        Assert.False(menu.IsOpen);
        Assert.Equal([ApplicationState.Option, ApplicationState.Popup], f.table.states);
        // With Popup gone, Option is on top again, so reopening the menu pushes no second entry
        // and one click on the close mark empties the stack.
        f.table.StatePop(ApplicationState.Popup);

        menu.Open();
        f.canvas.Update();
        var sheet = menu.Sheet;
        // The sheet has to lie between 12 % of the canvas height and the top of the bar, with half
        // a unit allowed for rounding. At a height of 800 it may start no higher than 95.5.
        Assert.True(sheet.Rect.Y >= f.canvas.Height * 0.12f - 0.5f && sheet.Rect.YMax <= f.shell.menuBottom.Rect.Y + 0.5f, $"{sheet.Rect}");
        f.Click(sheet.CloseButton);
        Assert.Empty(f.table.states);
        Assert.False(sheet.ActiveInHierarchy);
    }
}
