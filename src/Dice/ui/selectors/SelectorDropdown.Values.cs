using Dice.Appearance;
using Dice.Model;

namespace Dice.Ui;

/// <summary>The rows of the lists the menus show: floors, configurations, and named choices.</summary>
public sealed partial class SelectorDropdown
{
    /// <summary>One row per floor, in the dictionary's order, showing its thumbnail; only the user's own floors can be deleted.</summary>
    public void RefreshValues(Dictionary<string, Floor> floors, bool showButtons)
    {
        bottomButtons.Active = showButtons;
        var pictures = Canvas!.Host.Get<FloorPictures>();
        RefreshValues([.. floors.Values.Select(f => new SelectorDropdownValue(f.id, null, null, pictures.GetThumb(f), pictures.GetBrightness(f), true, !f.IsInternal(), false))]);
    }

    /// <summary>One row per configuration, in the list's order, by name.</summary>
    public void RefreshValues(List<Configuration> configurations) =>
        RefreshValues([.. configurations.Select(c => new SelectorDropdownValue(c.id, c.name, null, null, 0, true, true, false))]);

    /// <summary>One row per entry: the key is shown, the value reported.</summary>
    public void RefreshValues(Dictionary<string, string> map)
    {
        bottomButtons.Active = false;
        RefreshValues([.. map.Select(e => new SelectorDropdownValue(e.Value, e.Key, null, null, 0, true, false, false))]);
    }
}
