/*
 * Follows saved rolls from where they are made to where they are thrown. A roll enters a
 * configuration directly, through the options list or through the notation field's save button,
 * and the tests compare the configuration's rolls with the captions on the roll bar. Dialogs are
 * answered through Answer, which needs the popup to be open already. Throwing a roll switches to
 * another configuration, whereas adding, changing or saving one edits the current configuration in
 * place.
 */
using Dice.Model;
using Dice.Persistence;
using Dice.Platform.Ui;
using Dice.Tests.Ui.Edit;

namespace Dice.Tests.Ui.Menus;

/// <summary>Saved rolls on the headless table: the roll bar, the options list and "Save as…" of the notation field.</summary>
public sealed class SavedRollTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// table, and Dispose ends it.
    /// </summary>
    private readonly TableMenuRun table = new();

    public void Dispose() => table.Dispose();

    private ConfigurationService ConfigurationService => table.ConfigurationService;

    private string[] BarCaptions() => [.. table.shell.rollBar.Buttons.Select(b => b.Children.OfType<Label>().Single().Text)];

    /// <summary>Answers the open input dialog with the text, as a player types and confirms.</summary>
    private void Answer(string text)
    {
        var popup = table.shell.popup;
        Assert.True(popup.IsOpen);
        // Setting the text replaces whatever the dialog was prefilled with, so the argument is the
        // whole answer.
        popup.input.Text = text;
        table.Click(popup.buttonOk);
    }

    [Fact]
    public void A_set_ups_rolls_are_buttons_over_the_table_and_a_click_throws_one_on_a_set_up_of_its_own()
    {
        var players = ConfigurationService.GetCurrentConfiguration();
        // The ids are copied into a list before the throw, so the later comparison would notice a
        // change to the player's own dice.
        var dice = players.dice.Select(d => d.id).ToList();
        Assert.False(table.shell.rollBar.Active);
        players.rolls = [new SavedRoll("Attack", "1d20+5"), new SavedRoll("Damage", "2d6kh1+3")];
        table.Main.LoadConfiguration(players, false);
        table.Frame();
        Assert.True(table.shell.rollBar.Active);
        Assert.Equal(["Attack: 1d20+5", "Damage: 2d6kh1+3"], BarCaptions());

        table.Click(table.shell.rollBar.Buttons.ElementAt(1));

        var own = ConfigurationService.GetCurrentConfiguration();
        // The throw works on a configuration of its own: the current one is now another object
        // holding the notation, while the player's keeps its dice.
        Assert.NotSame(players, own);
        Assert.Equal("2d6kh1+3", own.roll);
        Assert.Equal(dice, players.dice.Select(d => d.id));
        // The bar stays: the roll's set-up carries the rolls it was thrown from.
        Assert.Equal(["Attack: 1d20+5", "Damage: 2d6kh1+3"], BarCaptions());
        Assert.NotNull(table.Main.rollThrow!.Evaluation);
        // The outcome comes only when the dice have settled, so frames run until it is there. The
        // limit of 30 simulated seconds, about 1800 frames, turns a throw that never settles into
        // a failure instead of an endless loop.
        for (var t = 0f; t < 30 && table.Main.rollThrow.Outcome == null; t += 1 / 60f) table.Frame();
        Assert.NotNull(table.Main.rollThrow.Outcome);
    }

    [Fact]
    public void The_options_list_adds_changes_and_deletes_rolls_and_a_roll_that_does_not_read_is_refused()
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        var options = table.shell.menuOption;
        table.Main.OpenMenuOption();

        options.HandleRollAddClick();
        // The answer is parsed and written back in its normal form: the spaces go and a missing
        // count becomes 1, so "d20 + 5" turns into "1d20+5".
        Answer("Attack: d20 + 5");
        Assert.Equal("Attack: 1d20+5", string.Join("|", current.rolls));
        options.HandleRollAddClick();
        // Without a name before a colon the roll is kept unnamed, and its notation stands in for
        // the name on the bar and in the list.
        Answer("4d6kh3");
        Assert.Equal("Attack: 1d20+5|4d6kh3", string.Join("|", current.rolls));
        Assert.Equal(["Attack: 1d20+5", "4d6kh3"], BarCaptions());
        // The closed list names the rolls.
        Assert.Equal("Attack, 4d6kh3", options.selectorRolls.targetLabel.Text);

        // Rolls are addressed by their position as text: "0" is the first one, which is replaced
        // where it stands, so the order is kept.
        options.HandleRollClick("0");
        Answer("Big attack: 1d20+7");
        Assert.Equal("Big attack: 1d20+7|4d6kh3", string.Join("|", current.rolls));

        options.HandleRollAddClick();
        Answer("Broken: 3d7");
        Assert.Contains("there is no die with 7 faces", table.shell.popup.textMessage.Text);
        Assert.Equal(2, current.rolls.Count);
        // The refusal is itself shown in the popup and has to be dismissed before the test goes
        // on.
        table.Click(table.shell.popup.buttonOk);

        options.HandleRollDeleteClick("0");
        Assert.Equal("4d6kh3", string.Join("|", current.rolls));
        // Kept in the store, not only on the table.
        ConfigurationService.Flush();
        table.run.Restart();
        // The object in current dates from before the restart, so only its id is used, to look up
        // what the store read back.
        Assert.Equal("4d6kh3", string.Join("|", ConfigurationService.GetConfiguration(current.id)!.rolls));
    }

    [Fact]
    public void A_typed_roll_is_saved_as_under_a_name_and_nothing_is_thrown()
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        var dice = current.dice.Select(d => d.id).ToList();
        // The slash opens the notation field and does not become part of the notation typed next.
        table.Type("/");
        table.Type("2d20 kh1 + 4");
        table.Click(table.shell.menuNotation.buttonSave);
        // The save dialog offers the notation in normal form. Answering with a bare name
        // overwrites it in the field, yet the roll saved below still has its notation.
        Assert.Equal("2d20kh1+4", table.shell.popup.input.Text);
        Answer("Advantage");

        Assert.Same(current, ConfigurationService.GetCurrentConfiguration());
        Assert.Equal("Advantage: 2d20kh1+4", string.Join("|", current.rolls));
        Assert.Equal(dice, current.dice.Select(d => d.id));
        // No evaluation means no throw was begun, which together with the unchanged dice shows
        // that saving leaves the table alone.
        Assert.Null(table.Main.rollThrow!.Evaluation);
        Assert.Equal(["Advantage: 2d20kh1+4"], BarCaptions());
    }

    [Fact]
    public void The_bar_keeps_clear_of_the_empty_tables_hint_and_a_toast_rises_over_both()
    {
        ConfigurationService.GetCurrentConfiguration().rolls = [new SavedRoll("Attack", "1d20+5")];
        table.Main.RemoveDice();
        table.Frame();
        var hint = table.run.Result.textEmpty!;
        var bar = table.shell.rollBar;
        Assert.True(hint.Active && bar.Active);
        // Canvas Y grows downwards, so an element lies above another when its YMax is no greater
        // than the other's Y.
        Assert.True(bar.Rect.YMax <= hint.Rect.Y, $"the bar {bar.Rect} lies above the hint {hint.Rect}");
        table.NativeService.ShowNotification("A toast");
        for (var i = 0; i < 5; i++) table.Frame();
        var toast = table.shell.notification.Rect;
        Assert.True(toast.YMax <= bar.Rect.Y, $"the toast {toast} lies above the bar {bar.Rect}");
    }
}
