/*
 * Types roll notation into the field opened by the slash key, then compares the current
 * configuration and the dice on the table with what was typed. Enter closes the field when the
 * line can be read and leaves it open with an error when it can't.
 */
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;
using Dice.Tests.Ui.Edit;

namespace Dice.Tests.Ui.Menus;

/// <summary>The quick notation field on the headless table, typed into as a player would.</summary>
[Collection(AppCollection.NAME)]
public sealed class NotationMenuTests : IDisposable
{
    private readonly TableMenuRun table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void Slash_opens_the_field_and_a_typed_roll_goes_on_the_table_and_is_thrown()
    {
        table.Type("/");
        Assert.Equal(ApplicationState.Notation, table.Main.State());
        table.Type("4d6 drop lowest");
        table.Press(Key.Enter);

        Assert.Null(table.Main.State());
        var configuration = ConfigurationService.GetCurrentConfiguration();
        Assert.Equal(Enumerable.Repeat(Utils.D6_CLASSIC_ID, 4), configuration.dice.Select(d => d.dieId));
        Assert.Equal(ResultMode.DropLowest, configuration.resultMode);
        Assert.Equal(4, table.Slots.Length);
        Assert.Contains(table.Slots, s => s.GetValue().IsUnstable);
        // The dice are still moving after Enter, so the table has to settle before there is a
        // total to match.
        Assert.True(table.run.Settle());
        Assert.Matches(@"^\d+$", table.run.Result.resultCurrentValue ?? "");
    }

    [Fact]
    public void A_line_that_cannot_be_read_is_named_and_the_table_stays_as_it_was()
    {
        // ToList takes a snapshot. A lazy query would be run only at the comparison and would
        // compare the configuration with itself.
        var before = ConfigurationService.GetCurrentConfiguration().dice.Select(d => d.id).ToList();
        table.Type("/");
        table.Type("3x6");
        table.Press(Key.Enter);

        var menu = table.shell.menuNotation;
        Assert.Equal(ApplicationState.Notation, table.Main.State());
        Assert.True(menu.error.ActiveInHierarchy);
        Assert.StartsWith("`3x6`:", menu.error.Text);
        Assert.Equal(before, ConfigurationService.GetCurrentConfiguration().dice.Select(d => d.id));

        // One more typed character is enough to hide the error, without another Enter.
        table.Type("d");
        Assert.False(menu.error.ActiveInHierarchy);
        table.run.Input.PressKey(Key.Escape);
        table.Frame();
        Assert.Null(table.Main.State());
    }
}
