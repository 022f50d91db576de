/*
 * Drives the configuration selector and the rename, duplicate and delete buttons of the options
 * menu, then checks the table, the stored list and the toast or popup. Each test starts from the
 * two configurations "Default" and "Default 2", with the first one current. Changes are made by
 * click, key or a direct call to the menu's handler. Results that must last are read again through
 * AfterCrash or AfterRestart.
 */
using Dice.Model;
using Dice.Platform;

namespace Dice.Tests.Ui.Options;

public class OptionConfigurationTests
{
    /// <summary>
    /// Names come in the service's sorted order, so comparing this list checks the order as well as
    /// the content.
    /// </summary>
    private static List<string> Names(OptionsRun o) => [.. o.ConfigurationService.GetConfigurationsSorted().Select(c => c.name)];

    [Fact]
    public void The_list_shows_the_configurations_in_natural_order_and_a_click_puts_one_on_the_table()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var selector = o.Menu.selectorConfiguration;
        Assert.Equal(["Default", "Default 2"], selector.items.Select(i => i.targetLabel.Text));
        Assert.Equal("Default", selector.targetLabel.Text);
        Assert.False(selector.buttonBottom2.Active);

        // Index 1 of the sorted list is "Default 2", the one that is not on the table yet.
        var second = o.ConfigurationService.GetConfigurationsSorted()[1];
        o.Choose(selector, second.id);

        Assert.Same(second, o.Main.configuration);
        Assert.Equal(3, o.Main.dieSlots.Length);
        Assert.Equal("Default 2", selector.targetLabel.Text);
        Assert.Contains("Default 2", o.Menu.Sheet.Title.Text);
        Assert.Equal(second.id, o.AfterCrash(() => o.ConfigurationService.GetPreferences().currentConfigurationId));
    }

    [Fact]
    public void Adding_twice_gives_two_distinct_custom_names_and_duplicating_copies_the_dice()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        o.Click(o.Menu.selectorConfiguration.buttonToggle);
        o.Click(o.Menu.selectorConfiguration.buttonBottom1);
        Assert.Equal("Configuration added", o.Toast);
        // The second add calls the handler directly, so it does not depend on the list still being
        // open.
        o.Menu.HandleSelectorConfigurationAddClick();
        Assert.Equal(["Custom", "Custom2", "Default", "Default 2"], Names(o));
        Assert.Equal("Custom2", o.Main.configuration!.name);

        o.Click(o.Menu.buttonDuplicate);
        var copy = o.Main.configuration!;
        // The copy of "Custom2" takes the next free number of the same stem, not a name such as
        // "Custom22".
        Assert.Equal("Custom3", copy.name);
        Assert.Equal(2, copy.dice.Count);
        Assert.Equal("Configuration duplicated", o.Toast);
        Assert.Equal(["Custom", "Custom2", "Custom3", "Default", "Default 2"], o.AfterRestart(() => Names(o)));
    }

    [Fact]
    public void Rename_with_the_keyboard_takes_the_typed_name_and_a_blank_name_changes_nothing_and_says_so()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        o.TabTo(o.Menu.buttonRename.button);
        o.Key(Key.Enter);
        Assert.Equal(ApplicationState.Popup, o.Main.State());
        Assert.Equal("Default", o.shell.popup.input.Text);
        Assert.True(o.shell.popup.textMessage.ActiveInHierarchy);
        Assert.Equal("Name", o.shell.popup.textMessage.Text);
        // The popup opens holding the current name, so it is emptied before the new one is typed.
        o.shell.popup.input.Text = "";
        // Type also submits the field: the popup is expected to be closed afterwards without
        // another key.
        o.Type("Board games");
        Assert.Equal("Board games", o.Main.configuration!.name);
        Assert.Equal(ApplicationState.Option, o.Main.State());

        o.Click(o.Menu.buttonRename);
        o.shell.popup.input.Text = "";
        // Three spaces count as blank. The popup stays open and its message changes from "Name" to
        // the refusal.
        o.Type("   ");
        Assert.Equal("Board games", o.Main.configuration!.name);
        Assert.Equal(ApplicationState.Popup, o.Main.State());
        Assert.Equal("A configuration needs a name: nothing was changed", o.shell.popup.textMessage.Text);
        Assert.Equal("Board games", o.AfterRestart(() => o.ConfigurationService.GetCurrentConfiguration().name));
    }

    [Fact]
    public void A_name_another_configuration_has_takes_the_next_free_one_and_a_toast_names_it()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        o.Click(o.Menu.buttonRename);
        o.shell.popup.input.Text = "";
        o.Type("Default 2");
        // The number goes up from the name that was asked for: "Default 2" belongs to the other
        // configuration, so 3 is tried next. The old name "Default" disappears from the list.
        Assert.Equal("Default 3", o.Main.configuration!.name);
        Assert.Equal("\"Default 2\" is already taken: renamed to \"Default 3\"", o.Toast);
        Assert.Equal(["Default 2", "Default 3"], Names(o));
    }

    [Fact]
    public void Deleting_asks_first_and_deleting_the_only_one_leaves_a_default_configuration()
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var first = o.Main.configuration!;
        // The row is found by configuration id, which is what each item carries as its value.
        var row = o.Menu.selectorConfiguration.items.Single(i => i.value!.value == first.id);
        o.Click(o.Menu.selectorConfiguration.buttonToggle);
        o.Click(row.buttonSecondary);
        Assert.Equal($"Delete the set-up “{first.name}”?", o.shell.popup.textMessage.Text);
        o.Key(Key.Escape);
        Assert.Equal(2, o.ConfigurationService.GetConfigurations().Count);

        o.Menu.HandleSelectorConfigurationDeleteClick(first.id);
        o.Click(o.shell.popup.buttonOk);
        Assert.Equal(["Default 2"], Names(o));
        // The deleted configuration was the current one, so the remaining one has to take its
        // place on the table.
        Assert.Equal("Default 2", o.Main.configuration!.name);
        Assert.Equal("Configuration removed", o.Toast);

        // With one configuration left, the same handler asks a different question, because
        // accepting it creates a new default.
        o.Menu.HandleSelectorConfigurationDeleteClick(o.Main.configuration.id);
        Assert.Equal("“Default 2” is your only set-up. Delete it and start again from a default one?", o.shell.popup.textMessage.Text);
        o.Key(Key.Enter);
        Assert.Equal(["Default"], Names(o));
        // Table and service must share one object, or later edits would reach only one of them.
        Assert.Same(o.ConfigurationService.GetCurrentConfiguration(), o.Main.configuration);
        Assert.Equal(["Default"], o.AfterRestart(() => Names(o)));
    }
}
