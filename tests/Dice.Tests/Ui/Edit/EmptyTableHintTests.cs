
/*
 * Follows the hint of an empty table through one run: it shows once a configuration without dice
 * is loaded and goes when a die is back. While shown, it sits above the bar's add button and
 * pushes toasts higher.
 */
namespace Dice.Tests.Ui.Edit;

public sealed class EmptyTableHintTests
{
    [Fact]
    public void An_empty_table_says_how_to_add_dice_and_the_hint_goes_once_a_die_is_on_it()
    {
        using var e = new TableMenuRun();
        var hint = e.Main.result!.textEmpty!;
        Assert.False(hint.Active);
        var configuration = e.Main.configuration!;
        // A copy of the list, because Clear empties the configuration's own; its first die is put
        // back later.
        var kept = configuration.dice.ToList();
        configuration.dice.Clear();
        e.Main.LoadConfiguration(configuration, false);
        Assert.True(hint.Active);
        Assert.EndsWith("The table is empty. Add dice with the + button below.", hint.Text);
        // Just above the bar, beginning over its add button.
        e.shell.menuBottom.Active = true;
        e.run.Canvas.Update();
        var add = e.shell.menuBottom.buttonAdd.Rect;
        // Y grows downwards, so a bottom edge at or above add.Y means the hint is over the button;
        // the 1 allows for rounding.
        Assert.True(hint.Rect.YMax <= add.Y + 1 && hint.Rect.X >= add.X && hint.Rect.X < add.XMax, $"hint {hint.Rect}, add button {add}");

        // A toast shown meanwhile rises over the hint instead of hiding it.
        e.shell.notification.Show("Dice removed");
        e.run.Canvas.Update();
        var toast = e.shell.notification.Rect;
        Assert.True(toast.YMax <= hint.Rect.Y + 1, $"toast {toast}, hint {hint.Rect}");

        configuration.dice.Add(kept[0]);
        e.Main.LoadConfiguration(configuration, false);
        Assert.False(hint.Active);
        e.run.Canvas.Update();
        Assert.True(e.shell.notification.Rect.YMax > hint.Rect.Y + 1, "without the hint the toast comes back down to the bar");
    }
}
