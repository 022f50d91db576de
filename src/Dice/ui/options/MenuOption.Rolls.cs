using System.Globalization;
using Dice.Exchange;
using Dice.Persistence;

namespace Dice.Ui;

/// <summary>The saved rolls of the current configuration: add, change, delete; the roll bar over the table shows them.</summary>
public sealed partial class MenuOption
{
    /// <summary>One row per saved roll, "Attack: 1d20+5", by its place in the list.</summary>
    public List<SelectorDropdownValue> RollValues() =>
        [.. ConfigurationService.GetCurrentConfiguration().rolls.Select((r, i) => new SelectorDropdownValue(i.ToString(CultureInfo.InvariantCulture), r.ToString(), null, null, 0, true, true, false))];

    public void HandleRollAddClick()
    {
        selectorRolls.HideDropdown();
        NativeService.AskInput("", line => SaveRoll(line, -1), Text("app.option.roll.input"));
    }

    public void HandleRollClick(string index)
    {
        var rolls = ConfigurationService.GetCurrentConfiguration().rolls;
        var at = int.Parse(index, CultureInfo.InvariantCulture);
        if (at >= rolls.Count) return;
        NativeService.AskInput(rolls[at].name + ": " + rolls[at].roll, line => SaveRoll(line, at), Text("app.option.roll.input"));
    }

    public void HandleRollDeleteClick(string index)
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        var at = int.Parse(index, CultureInfo.InvariantCulture);
        if (at >= current.rolls.Count) return;
        current.rolls.RemoveAt(at);
        ConfigurationService.SaveConfigurations();
        Host.LoadConfiguration(current, false);
    }

    /// <summary>"Name: roll" as typed; a roll that does not read says why and changes nothing.</summary>
    private void SaveRoll(string line, int replacing)
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        var (name, roll) = RollBar.Split(line ?? "");
        if (RollBar.Save(Host.Platform, current, name, roll, replacing)) Host.LoadConfiguration(current, false);
    }
}
