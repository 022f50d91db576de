/*
 * Checks the bottom button bar through a shell fixture: its looks after RefreshValues, its place
 * on the canvas and what each click sets off. Clicks go to real buttons, while the fixture's table
 * records the calls it receives as strings and keeps the stack of application states, so tests can
 * compare both the order of calls and the menu left open. Stored configurations and the share
 * sheet are put in place before the fixture is created.
 */
using Dice.Analytics;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Ui.Menus;

public class MenuBottomTests
{
    /// <summary>
    /// The rows pin the limit for white icons: either brightness below 35 is enough. Floor 34 with
    /// brightness 100 gives white, 35 with 35 stays black, and 80 with 34 is white again. The two
    /// values are therefore judged separately, not multiplied. The arrows depend on the count
    /// alone, from two upwards.
    /// </summary>
    [Theory]
    [InlineData(1, 60, 100, false, false)]
    [InlineData(2, 60, 100, true, false)]
    [InlineData(5, 34, 100, true, true)]
    [InlineData(2, 35, 35, true, false)]
    [InlineData(2, 80, 34, true, true)]
    public void Refresh_shows_the_configuration_arrows_from_two_and_whitens_icons_on_dark_tables(int count, int floorBrightness, int brightness, bool arrows, bool white)
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var bar = f.shell.menuBottom;
        bar.RefreshValues(count, new Floor("Indoor") { brightness = floorBrightness }, brightness);
        f.canvas.Update();

        Assert.All(new[] { bar.buttonConfiguration, bar.buttonAdd, bar.buttonErase, bar.buttonShare, bar.buttonStatistics }, b => Assert.True(b.ActiveInHierarchy));
        Assert.Equal(arrows, bar.buttonPrevious.ActiveInHierarchy);
        Assert.Equal(arrows, bar.buttonNext.ActiveInHierarchy);
        var expected = white ? new Color(1, 1, 1) : new Color(0, 0, 0);
        Assert.All(bar.Buttons, b => Assert.Equal(expected, b.icon.Color));
        // The order matters as well as the icons: the usage event test clicks through Buttons and
        // expects its events in this same sequence.
        Assert.Equal([Utils.ICON_SLIDERS, Utils.ICON_PLUS, Utils.ICON_ERASER, Utils.ICON_SHARE_ALT, Utils.ICON_BAR_CHART, Utils.ICON_CHEVRON_LEFT, Utils.ICON_CHEVRON_RIGHT], bar.Buttons.Select(b => b.icon.Text));
    }

    [Fact]
    public void Without_a_floor_the_refresh_changes_nothing()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        // The first call sets a known state: one configuration, so no arrows, and a bright floor,
        // so black icons.
        f.shell.menuBottom.RefreshValues(1, new Floor("Indoor") { brightness = 60 }, 100);
        // Count 3 would show the arrows and brightness 0 would whiten the icons, so either change
        // would reveal that the null floor was not respected.
        f.shell.menuBottom.RefreshValues(3, null, 0);
        Assert.False(f.shell.menuBottom.buttonNext.Active);
        Assert.Equal(new Color(0, 0, 0), f.shell.menuBottom.buttonAdd.icon.Color);
    }

    [Fact]
    public void The_bar_lies_in_the_band_under_the_play_area_and_leaves_the_table_clickable_between_its_buttons()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        var bar = f.shell.menuBottom;
        // Y grows downwards. The bar may start no higher than 88 percent of the canvas height,
        // less half a unit for rounding: on a height of 1000 that is 879.5.
        Assert.True(bar.Rect.Y >= f.canvas.Height * (1 - 0.12f) - 0.5f, $"bar at {bar.Rect}");
        Assert.Equal(f.canvas.Height, bar.Rect.YMax, 1);
        Assert.True(bar.buttonNext.Rect.XMax <= f.canvas.Width && bar.buttonNext.Rect.X > f.canvas.Width / 2);
        var between = new System.Numerics.Vector2(f.canvas.Width / 2, bar.buttonAdd.Rect.Center.Y);
        // A null hit in the middle of the bar, level with its buttons, means no interface element
        // catches the pointer there.
        Assert.Null(f.canvas.HitTest(between));
    }

    [Fact]
    public void Options_and_add_close_every_menu_first()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        // An open edit state gives CloseAll something to remove; only Option may remain on the
        // stack afterwards.
        f.table.StatePush(ApplicationState.Edit);
        f.Click(f.shell.menuBottom.buttonConfiguration);
        Assert.Equal(["CloseAll", "OpenMenuOption"], f.table.calls);
        Assert.Equal([ApplicationState.Option], f.table.states);
        Assert.True(f.shell.menuOption.Sheet.ActiveInHierarchy);

        f.table.calls.Clear();
        f.Click(f.shell.menuBottom.buttonAdd);
        Assert.Equal(["CloseAll", "OpenMenuAdd"], f.table.calls);
        Assert.Equal([ApplicationState.Add], f.table.states);
        Assert.False(f.shell.menuOption.IsOpen);
    }

    [Fact]
    public void Erase_asks_first_and_only_ok_removes_the_dice_with_a_toast()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        f.Click(f.shell.menuBottom.buttonErase);
        Assert.Equal(ApplicationState.Popup, f.table.State());
        Assert.Equal($"Remove every die from the set-up “{f.ConfigurationService.GetCurrentConfiguration().name}”?", f.shell.popup.textMessage.Text);
        Assert.False(f.shell.popup.input.ActiveInHierarchy);

        f.Click(f.shell.popup.buttonCancel);
        // Cancel has to leave no trace: no call to the table, no popup state and both starting
        // dice still stored.
        Assert.Empty(f.table.calls);
        Assert.Null(f.table.State());
        Assert.Equal(2, f.ConfigurationService.GetCurrentConfiguration().dice.Count);

        f.Click(f.shell.menuBottom.buttonErase);
        f.Click(f.shell.popup.buttonOk);
        Assert.Equal(["RemoveDice"], f.table.calls);
        Assert.Empty(f.ConfigurationService.GetCurrentConfiguration().dice);
        Assert.Equal("Dice removed", f.Toast);

        // An empty table still confirms.
        f.shell.notification.Hide();
        f.Click(f.shell.menuBottom.buttonErase);
        f.Click(f.shell.popup.buttonOk);
        Assert.Equal("Dice removed", f.Toast);
    }

    [Fact]
    public void Previous_and_next_cycle_through_the_stored_order_close_the_edit_menu_and_name_the_configuration()
    {
        using var app = new TestApp();
        // Saved before the fixture starts, so the shell finds it among the stored configurations.
        // It comes last in the order, which the wrap below depends on.
        app.ConfigurationService.SaveConfiguration(new Configuration(app.Host) { name = "Poker" });
        var f = new ShellFixture(app);
        Assert.Equal("Default", f.ConfigurationService.GetCurrentConfiguration().name);
        f.table.StatePush(ApplicationState.Edit);
        f.Click(f.shell.menuBottom.buttonNext);
        // The edit menu has to close before the load, as its die belongs to the configuration
        // being left.
        Assert.Equal(["CloseMenuEdit", "Load Default 2 True"], f.table.calls);
        Assert.Null(f.table.State());
        Assert.Equal("Default 2", f.Toast);

        // From Default 2 the first click returns to Default and the second wraps round to the last
        // one, Poker. Next then wraps forward to Default again.
        f.Click(f.shell.menuBottom.buttonPrevious);
        f.Click(f.shell.menuBottom.buttonPrevious);
        Assert.Equal("Poker", f.ConfigurationService.GetCurrentConfiguration().name);
        Assert.Equal("Poker", f.Toast);
        f.Click(f.shell.menuBottom.buttonNext);
        Assert.Equal("Default", f.ConfigurationService.GetCurrentConfiguration().name);
    }

    [Fact]
    public void Share_saves_through_the_share_sheet_and_names_the_file()
    {
        using var app = new TestApp();
        // The canned answer stands for a finished share, and its path is what the toast has to
        // show.
        var sheet = new RecordingShareSheet { Answer = new ShareResult(ShareResultCode.Completed, "/pictures/dice-table-1.png") };
        app.Devices.Use(newShareSheet: sheet);
        var f = new ShellFixture(app);
        f.Click(f.shell.menuBottom.buttonShare);
        Assert.Equal(1, sheet.Requests);
        Assert.Equal("/pictures/dice-table-1.png", f.Toast);

        sheet.Answer = new ShareResult(ShareResultCode.Failed);
        f.Click(f.shell.menuBottom.buttonShare);
        Assert.Equal("The screenshot could not be saved", f.Toast);
    }

    [Fact]
    public async Task Every_bar_button_sends_its_usage_event_and_a_confirmed_erase_one_more()
    {
        using var app = new TestApp();
        var f = new ShellFixture(app);
        // Awaited before any click, since the events are later read from the log that this service
        // names.
        Assert.Equal(AnalyticsStatus.Available, await f.AnalyticsService.Setup());
        foreach (var b in f.shell.menuBottom.Buttons)
        {
            f.Click(b);
            // Erase sends one event on the click and another on the confirmation. Confirming also
            // closes the popup before the loop clicks the next button.
            if (b == f.shell.menuBottom.buttonErase) f.Click(f.shell.popup.buttonOk);
        }
        // Only the part after the first space is compared: a line "x dice_bottom_add" yields
        // "dice_bottom_add", so whatever leads the line does not matter.
        var events = File.ReadAllLines(f.AnalyticsService.EventLogPath!).Select(line => line.Split(' ', 2)[1]);
        Assert.Equal(["dice_bottom_option", "dice_bottom_add", "dice_bottom_erase", "dice_bottom_erase_ok", "dice_bottom_share", "dice_bottom_previous", "dice_bottom_next"], events);
    }
}
