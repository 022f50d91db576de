using Dice.Model;

namespace Dice.Table;

/// <summary>A menu panel the scene controller can close; closing pops the menu's own state.</summary>
public interface IMenu
{
    void Close();
}

/// <summary>A menu that opens without arguments.</summary>
public interface IPanelMenu : IMenu
{
    void Open();
}

/// <summary>The options menu: reloads its controls after every configuration load.</summary>
public interface IMenuOption : IPanelMenu
{
    void Refresh();
}

/// <summary>The edit menu of one die slot on the table.</summary>
public interface IMenuEdit : IMenu
{
    void Open(DieSlot? dieSlot);

    /// <summary>Shows the selected slot's values again.</summary>
    void ReloadValue();
}

/// <summary>The bar at the bottom of the table; not on the state stack.</summary>
public interface IMenuBottom
{
    void Open();

    void Close();

    void RefreshValues(int configurationsCount, Floor? floor, int brightness);

    /// <summary>What the share button does.</summary>
    void Share();

    /// <summary>Says on the bar that the table is shared (empty: it is not).</summary>
    void ShowShared(string text);
}
