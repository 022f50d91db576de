/*
 * Runs the menu shell against the real controller, Main, instead of a fake table. TableRun starts
 * the game and builds the shell in its start-up callback, after which the tests act through the
 * device's pointer and keys. Input is only seen when a frame runs, so Click and Key each spend one
 * frame on the press and one on the release. Results are read from the controller's state stack
 * and die slots, the configuration store and the texts on screen.
 */
using System.Numerics;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Tests.Table;
using Dice.Ui;

namespace Dice.Tests.Ui.Menus;

/// <summary>The shell on the real table controller, driven through the device's pointer and keys.</summary>
public sealed class TableShellTests : IDisposable
{
    private readonly TableRun run;
    private ConfigurationService ConfigurationService => run.ConfigurationService;
    private LocalizationService LocalizationService => run.LocalizationService;
    private readonly MenuShell shell;

    public TableShellTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the shell is handed out through
        // this local. TableRun has to invoke the callback before its constructor returns, or the
        // field would be left null.
        MenuShell? built = null;
        // A returning player: the welcome panel of the first launch is behind them.
        run = new TableRun(started =>
        {
            started.ConfigurationService.GetPreferences().welcome = true;
            built = MenuShell.Build(started.Main.canvas!, started.Main);
        });
        shell = built!;
        // One frame lays out the new shell before a test looks at it.
        Frame();
    }

    public void Dispose() => run.Dispose();

    private void Frame(float seconds = TableRun.FRAME) => run.Frame(seconds);

    private void Click(Element element)
    {
        run.Canvas.Update();
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not shown");
        // Element positions are in canvas units with Y downwards, while the device takes pixels
        // with Y upwards. The centre is therefore scaled and then flipped: at scale 1 on a screen
        // 800 high, canvas Y 780 becomes 20.
        var c = element.Rect.Center * run.Canvas.Scale;
        run.Input.MovePointer(new Vector2(c.X, run.Screen.Height - c.Y));
        run.Input.Press();
        Frame();
        run.Input.Release();
        Frame();
    }

    private void Key(Key key)
    {
        run.Input.PressKey(key);
        Frame();
        run.Input.ReleaseKey(key);
        Frame();
    }

    /// <summary>
    /// The cases come from the enum itself, so a newly added state is tested at once and fails
    /// until a menu is registered for it.
    /// </summary>
    public static TheoryData<ApplicationState> States() => new(Enum.GetValues<ApplicationState>());

    [Theory]
    [MemberData(nameof(States))]
    public void Every_state_belongs_to_a_panel_of_the_shell_that_the_back_key_reaches(ApplicationState state)
    {
        var menu = Assert.IsAssignableFrom<Menu>(run.Main.Menus.Find(state));
        Assert.Equal(state, menu.State);
        Assert.False(menu.IsOpen);
        // The state is pushed without opening its panel, so closing has to work from the stack
        // alone. CloseAll then clears anything that is left.
        run.Main.StatePush(state);
        Assert.True(run.Main.CloseCurrentMenu());
        run.Main.CloseAll();
        Assert.Null(run.Main.State());
    }

    [Fact]
    public void At_start_up_the_bar_shows_its_six_buttons_for_the_two_default_configurations()
    {
        Assert.True(shell.menuBottom.ActiveInHierarchy);
        Assert.All(shell.menuBottom.Buttons, b => Assert.True(b.ActiveInHierarchy, b.Name));
        Assert.Same(shell.menuBottom, run.Main.menuBottom);
        Assert.Equal(2, run.Main.dieSlots.Length);
    }

    [Fact]
    public void Erase_confirmed_empties_the_table_and_the_back_key_cancels_without_quitting()
    {
        Click(shell.menuBottom.buttonErase);
        Assert.Equal(ApplicationState.Popup, run.Main.State());
        // With the confirmation open, Escape may only cancel it: the game must not ask to quit,
        // and both dice stay.
        Key(Dice.Platform.Key.Escape);
        Assert.Null(run.Main.State());
        Assert.False(run.Screen.QuitRequested);
        Assert.Equal(2, run.Main.dieSlots.Length);

        Click(shell.menuBottom.buttonErase);
        Key(Dice.Platform.Key.Enter);
        Assert.Null(run.Main.State());
        Assert.Empty(run.Main.dieSlots);
        Assert.Empty(ConfigurationService.GetCurrentConfiguration().dice);
        Assert.Equal("Dice removed", shell.notification.content.Text);
        // Steps of 0.1 s up to 5.2 s go just past the toast's five seconds.
        for (var t = 0f; t < 5.2f; t += 0.1f) Frame(0.1f);
        Assert.False(shell.notification.IsShown);
        // The scene is searched as well as the slots, because emptying dieSlots alone would leave
        // the dice containers standing on the table.
        Assert.Empty(run.Scene.FindAllWithTag("DiceContainer"));
    }

    [Fact]
    public void Next_and_previous_put_the_other_configuration_on_the_table_and_name_it()
    {
        Click(shell.menuBottom.buttonNext);
        Assert.Equal("Default 2", run.Main.configuration!.name);
        Assert.Equal(3, run.Main.dieSlots.Length);
        Assert.Equal("Default 2", shell.notification.content.Text);
        // The choice is also written to the preferences, so the store and the table agree on which
        // configuration is current.
        Assert.Equal(run.Main.configuration.id, ConfigurationService.GetPreferences().currentConfigurationId);

        Click(shell.menuBottom.buttonPrevious);
        Assert.Equal("Default", run.Main.configuration!.name);
        Assert.Equal(2, run.Main.dieSlots.Length);
    }

    [Fact]
    public void The_options_button_opens_the_options_panel_and_the_add_button_follows_the_dice_limit()
    {
        run.Input.PressKey(Dice.Platform.Key.F10);
        Frame();
        run.Input.ReleaseKey(Dice.Platform.Key.F10);
        Frame();
        Assert.Equal(ApplicationState.Option, run.Main.State());
        Assert.True(shell.menuOption.Sheet.ActiveInHierarchy);
        Click(shell.menuOption.Sheet.CloseButton);
        Assert.Null(run.Main.State());

        // Dice are added straight to the configuration, which the controller does not notice.
        // LoadConfiguration has to run after each change for the add button to follow: disabled at
        // MAX_DICE, enabled again at one less.
        var current = ConfigurationService.GetCurrentConfiguration();
        while (current.dice.Count < Utils.MAX_DICE) current.dice.Add(new ConfigurationDie(run.Host, ConfigurationService.GetDie(Utils.D6_CLASSIC_ID)!));
        run.Main.LoadConfiguration(current, false);
        Assert.False(shell.menuBottom.buttonAdd.button.IsInteractable);
        current.dice.RemoveAt(0);
        run.Main.LoadConfiguration(current, false);
        Assert.True(shell.menuBottom.buttonAdd.button.IsInteractable);
    }

    [Fact]
    public void A_save_that_fails_is_told_once_and_quitting_asks_before_the_unsaved_change_is_lost()
    {
        // The data folder becomes a plain file: nothing can be written into it any more.
        Directory.Delete(run.DataFolder, true);
        // With a file standing at the folder's path, neither the folder nor anything in it can be
        // created, so each write fails without depending on access rights.
        File.WriteAllText(run.DataFolder, "");
        ConfigurationService.GetCurrentConfiguration().modifier = 7;
        ConfigurationService.SaveConfigurations();
        // Moving the flush timer to its limit makes the save due at once, so the test need not
        // wait out FLUSH_SECONDS.
        run.Main.lastFlush = Main.FLUSH_SECONDS;
        Frame();
        Frame();
        Assert.Equal(ApplicationState.Popup, run.Main.State());
        Assert.Equal(LocalizationText("app.toast.error.saveFailed"), shell.popup.textMessage.Text);
        Key(Dice.Platform.Key.Enter);
        // Three further flush periods pass with the folder still unusable. An empty state stack
        // afterwards shows that the failure is not announced again, and the modifier of 7 is still
        // held in memory.
        for (var t = 0f; t < 3 * Main.FLUSH_SECONDS; t += 0.5f) Frame(0.5f);
        Assert.Null(run.Main.State());
        Assert.Equal(7, ConfigurationService.GetCurrentConfiguration().modifier);

        // Control is held down across the whole press and release of Q, since Key releases only
        // the key it was given.
        run.Input.PressKey(Dice.Platform.Key.LeftControl);
        Key(Dice.Platform.Key.Q);
        run.Input.ReleaseKey(Dice.Platform.Key.LeftControl);
        // The first request only opens the question; quitting is requested after Enter confirms
        // the loss.
        Assert.False(run.Screen.QuitRequested);
        Assert.Equal(LocalizationText("app.input.quitUnsaved"), shell.popup.textMessage.Text);
        Key(Dice.Platform.Key.Enter);
        Assert.True(run.Screen.QuitRequested);
    }

    private string LocalizationText(string key) => LocalizationService.GetString(key)!;
}
