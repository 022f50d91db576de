/*
 * Types dice notation into the quick roll field of a headless table and follows it to the
 * configuration it creates, the dice thrown and the error shown for unreadable text. The slash key
 * opens the field and Enter submits it. The tests compare the current configuration before and
 * after, since a typed roll must get one of its own and leave the player's untouched.
 */
using Dice.Model;
using Dice.Notation;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Ui.Edit;

namespace Dice.Tests.Ui.Menus;

/// <summary>The quick notation field on the headless table, typed into as a player would.</summary>
public sealed class NotationMenuTests : IDisposable
{
    private readonly TableMenuRun table = new();
    private ConfigurationService ConfigurationService => table.ConfigurationService;

    public void Dispose() => table.Dispose();

    [Fact]
    public void A_typed_roll_goes_on_the_table_as_a_set_up_of_its_own_and_leaves_the_players_one_as_it_was()
    {
        var players = ConfigurationService.GetCurrentConfiguration();
        players.modifier = 3;
        ConfigurationService.SaveConfigurations();
        ConfigurationService.Flush();
        // A JSON snapshot catches a change to any stored value. The modifier of 3 set above makes
        // it telling: the roll's own set-up has 0, so a reset of the player's would show.
        var stored = JsonService.ToJsonObject(ConfigurationRaw.From(table.Host, players));
        var count = ConfigurationService.GetConfigurations().Count;

        table.Type("/");
        Assert.Equal(ApplicationState.Notation, table.Main.State());
        table.Type("4d6 drop lowest");
        table.Press(Key.Enter);

        Assert.Null(table.Main.State());
        var own = ConfigurationService.GetCurrentConfiguration();
        Assert.NotSame(players, own);
        Assert.Equal("4d6 drop lowest", own.name);
        Assert.Equal(Enumerable.Repeat(Utils.D6_CLASSIC_ID, 4), own.dice.Select(d => d.dieId));
        Assert.Equal((0, ResultMode.DropLowest), (own.modifier, own.resultMode));
        Assert.Equal(stored, JsonService.ToJsonObject(ConfigurationRaw.From(table.Host, players)));
        Assert.Contains("“4d6 drop lowest”", table.Toast);
        Assert.Equal(4, table.Slots.Length);
        Assert.Contains(table.Slots, s => s.GetValue().IsUnstable);
        // The dice have to come to rest before the result is read; only then is it expected to be
        // a plain number.
        Assert.True(table.run.Settle());
        Assert.Matches(@"^\d+$", table.run.Result.resultCurrentValue ?? "");

        // The same roll, however typed, takes up its set-up again; the player's one is an arrow away.
        table.Main.LoadConfiguration(players, true);
        table.Type("/");
        // Different wording, same roll: it must resolve to the set-up named "4d6 drop lowest", so
        // the total stays at one more than at the start.
        table.Type("4d6 DL");
        table.Press(Key.Enter);
        Assert.Same(own, ConfigurationService.GetCurrentConfiguration());
        Assert.Equal(count + 1, ConfigurationService.GetConfigurations().Count);
        Assert.Equal(stored, JsonService.ToJsonObject(ConfigurationRaw.From(table.Host, players)));
    }

    [Fact]
    public void A_set_up_of_the_players_that_bears_the_rolls_name_is_never_taken_over()
    {
        var players = ConfigurationService.GetCurrentConfiguration();
        // The parsed d20 is named "1d20", so this rename forces a clash with a set-up that was not
        // made by a roll.
        players.name = "1d20";
        var dice = players.dice.Select(d => d.id).ToList();

        table.Main.ThrowRoll(DiceNotation.Parse(table.Host, "d20"));

        var own = ConfigurationService.GetCurrentConfiguration();
        // The clash is settled with a numbered name, and the player's dice keep their ids.
        Assert.Equal("1d20 (2)", own.name);
        Assert.Equal(dice, players.dice.Select(d => d.id));
    }

    [Fact]
    public void A_line_that_cannot_be_read_is_named_and_the_table_stays_as_it_was()
    {
        var before = ConfigurationService.GetCurrentConfiguration().dice.Select(d => d.id).ToList();
        table.Type("/");
        table.Type("3x6");
        table.Press(Key.Enter);

        var menu = table.shell.menuNotation;
        Assert.Equal(ApplicationState.Notation, table.Main.State());
        Assert.True(menu.error.ActiveInHierarchy);
        // The message has to quote the text as typed, so the player sees what could not be read.
        Assert.StartsWith("`3x6`:", menu.error.Text);
        Assert.Equal(before, ConfigurationService.GetCurrentConfiguration().dice.Select(d => d.id));

        // Any further typing withdraws the error, since it described the text before the edit.
        table.Type("d");
        Assert.False(menu.error.ActiveInHierarchy);
        table.run.Input.PressKey(Key.Escape);
        table.Frame();
        Assert.Null(table.Main.State());
    }

    [Fact]
    public void Ctrl_q_quits_even_while_the_field_is_being_typed_in()
    {
        table.Type("/");
        table.Type("2d6");
        // Confirms the field really holds the keyboard; otherwise the shortcut would be tested
        // only in the ordinary table state.
        Assert.True(table.shell.menuNotation.input.IsEditing);
        table.Press(Key.Q, held: Key.LeftControl);
        Assert.True(table.run.Screen.QuitRequested);
    }
}
