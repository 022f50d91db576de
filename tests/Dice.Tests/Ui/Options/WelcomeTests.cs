/*
 * Checks the welcome panel: when it opens, what it says, where its links lead and which events it
 * sends, along with the debug dialog of the options. Each test starts its own OptionsRun, where
 * firstLaunch decides whether the stored welcome flag is set before the scene starts. Tests that
 * read events prepare the analytics log first, because Events reads them back from its file.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Ui;

namespace Dice.Tests.Ui.Options;

public class WelcomeTests
{
    [Fact]
    public void The_first_launch_opens_the_panel_over_the_table_once_and_stores_that_at_once()
    {
        // The event log already answered, so the start-up events are kept.
        using var o = new OptionsRun(firstLaunch: true, beforeStart: started => started.AnalyticsService.Setup().Wait());
        var welcome = o.shell.menuWelcome;
        Assert.True(welcome.IsOpen);
        Assert.Equal(ApplicationState.Welcome, o.Main.State());
        // The flag is set while the panel is still open, not when it closes.
        Assert.True(o.ConfigurationService.GetPreferences().welcome);
        Assert.Same(welcome.buttonClose, o.run.Canvas.Focused);
        Assert.Single(o.Events(), e => e == "dice_first_launch");

        o.Key(Key.Enter);
        Assert.False(welcome.IsOpen);
        Assert.Null(o.Main.State());
        // AfterCrash restarts without ending the scene, so the flag must already have been on disk
        // by then.
        Assert.True(o.AfterCrash(() => o.ConfigurationService.GetPreferences().welcome));
    }

    [Fact]
    public void A_returning_player_starts_on_the_bare_table()
    {
        // By default OptionsRun sets the welcome flag before the start, which makes this a
        // returning player.
        using var o = new OptionsRun();
        Assert.False(o.shell.menuWelcome.IsOpen);
        Assert.Null(o.Main.State());
    }

    [Fact]
    public void The_tips_are_six_bulleted_lines_and_the_makers_name_shows_in_the_link_colour()
    {
        using var o = new OptionsRun(firstLaunch: true);
        var welcome = o.shell.menuWelcome;
        var tips = welcome.textTipsContent.Text;
        var lines = tips.Split('\n');
        // Six lines give seven pieces, because the text ends with a line break and the split
        // leaves an empty piece after it.
        Assert.Equal(7, lines.Length);
        Assert.Equal("", lines[^1]);
        Assert.All(lines[..^1], l => Assert.StartsWith("• ", l));
        Assert.Contains("Space", tips);
        Assert.Contains("F11", tips);
        Assert.Contains("<color='#1AB5B5'>Corvane</color>", welcome.textHelloContent.Text);
        Assert.Equal("Welcome", welcome.textHelloTitle.Text);
        // A text without the maker's name comes back from HelloText unchanged.
        Assert.Equal("no maker here", MenuWelcome.HelloText("no maker here"));
    }

    [Fact]
    public async Task Its_links_open_the_home_page_and_the_shipped_help_page_and_send_their_events()
    {
        using var o = new OptionsRun(firstLaunch: true);
        var browser = new RecordingUrlOpener();
        // Set before the clicks, so the opened addresses land in a list, in click order, and no
        // real browser starts.
        o.Devices.Use(newUrlOpener: browser);
        await o.RecordEvents();
        var welcome = o.shell.menuWelcome;

        o.Click(welcome.buttonMaker);
        o.Click(welcome.buttonMore);

        Assert.Equal(WelcomeLinks.HOME_PAGE, browser.Opened[0]);
        Assert.StartsWith("file://", browser.Opened[1]);
        Assert.EndsWith("/docs/help.html", browser.Opened[1]);
        Assert.True(welcome.IsOpen);
        Assert.Equal(["dice_welcome_corvane", "dice_welcome_help"], o.Events().Where(e => e.StartsWith("dice_welcome", StringComparison.Ordinal)));
        // A toast would mean that a link failed to open, as the test with NoBrowser shows.
        Assert.Null(o.Toast);
    }

    [Fact]
    public void A_help_page_that_no_browser_opens_is_named_on_screen_with_its_path()
    {
        using var o = new OptionsRun(firstLaunch: true);
        o.Devices.Use(newUrlOpener: new RecordingUrlOpener { NoBrowser = true });

        o.Click(o.shell.menuWelcome.buttonMore);
        o.run.Frame();

        Assert.Contains("No browser could open the help page", o.Toast);
        Assert.EndsWith("docs/help.html", o.Toast);
    }

    [Fact]
    public async Task The_help_button_closes_the_options_and_opens_the_panel()
    {
        using var o = new OptionsRun();
        await o.RecordEvents();
        o.OpenOptions();
        o.Click(o.Menu.buttonWelcome);
        Assert.False(o.Menu.IsOpen);
        Assert.True(o.shell.menuWelcome.IsOpen);
        Assert.Equal(ApplicationState.Welcome, o.Main.State());
        Assert.Contains("dice_welcome_open", o.Events());

        // Escape closes the panel and goes no further: the same key press must not also ask the
        // program to quit.
        o.Key(Key.Escape);
        Assert.Null(o.Main.State());
        Assert.False(o.run.Screen.QuitRequested);
    }

    [Fact]
    public void The_debug_dialog_names_the_store_and_its_main_button_copies_the_text()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        o.Click(o.Menu.buttonDebug);
        var text = o.shell.popup.textMessage.Text;
        Assert.StartsWith("dice-table\n\n(", text);
        Assert.Contains("\nscreen: w:1280 h:800\n", text);
        Assert.Contains("\nconfigurations: 2\n", text);
        Assert.Contains("\ndata: " + o.Host.DataPath + "\n", text);
        Assert.Contains("\nquality: Ultra (5)\n", text);

        // The long debug text is set smaller than a usual message. The popup is shared with other
        // dialogs, so the end of the test checks that the next one gets the full size back.
        Assert.True(o.shell.popup.textMessage.FontSize < Popup.MESSAGE_SIZE);

        o.Click(o.shell.popup.buttonOk);
        // Compared with the text read before the click, so the clipboard must hold the whole
        // message as it was shown.
        Assert.Equal(text, o.run.Input.ClipboardText);
        Assert.Equal("Copied to the clipboard", o.Toast);
        // The next dialog is a question again, in the usual type.
        o.Menu.HandleSelectorConfigurationDeleteClick(o.Main.configuration!.id);
        Assert.Equal(Popup.MESSAGE_SIZE, o.shell.popup.textMessage.FontSize);
    }
}
