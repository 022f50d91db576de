using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// The scene controller as the menus reach it: its stack of open menus and the table operations
/// the bottom bar starts. The table scene provides it; tests give a double.
/// </summary>
public interface IMenuHost
{
    /// <summary>The platform of the game the menus belong to: its devices, clock and random source.</summary>
    Host Platform { get; }

    /// <summary>The state of the menu on top, or null when the table has the user's attention.</summary>
    ApplicationState? State();

    /// <summary>Puts the state on top, unless it is on top already.</summary>
    void StatePush(ApplicationState s);

    /// <summary>Removes the top entry only when it is that state.</summary>
    void StatePop(ApplicationState s);

    /// <summary>Closes menus until the stack is empty.</summary>
    void CloseAll();

    /// <summary>The menus by the state each owns; every menu registers here when it is built.</summary>
    MenuRegistry Menus { get; }

    void OpenMenuOption();

    void OpenMenuAdd();

    void CloseMenuEdit();

    /// <summary>Removes every die of the current configuration, saves and reloads it.</summary>
    void RemoveDice();

    void LoadConfiguration(Configuration? c, bool pushNewHistoryItem);

    /// <summary>Whether the table shows another player's (joined to its room): the player's own set-ups are not switched to.</summary>
    bool ShowsOthersTable => false;
}
