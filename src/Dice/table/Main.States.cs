using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

public sealed partial class Main
{
    /// <summary>The state of the menu on top, or null when the table itself has the user's attention.</summary>
    public ApplicationState? State() => applicationStates.Count == 0 ? null : applicationStates[^1];

    /// <summary>Puts the state on top, unless it is on top already.</summary>
    public void StatePush(ApplicationState s)
    {
        if (applicationStates.Count > 0 && applicationStates[^1] == s) return;
        applicationStates.Add(s);
    }

    /// <summary>Removes the top entry only when it is that state.</summary>
    public void StatePop(ApplicationState s)
    {
        if (applicationStates.Count > 0 && applicationStates[^1] == s) applicationStates.RemoveAt(applicationStates.Count - 1);
    }

    /// <summary>Closes the menu that owns the top state; false when nothing is open.</summary>
    public bool CloseCurrentMenu()
    {
        IMenu? menu = State() switch
        {
            ApplicationState.Edit => menuEdit,
            ApplicationState.Add => menuAdd,
            ApplicationState.Option => menuOption,
            ApplicationState.Library => menuLibrary,
            ApplicationState.DieShape => menuDieShape,
            ApplicationState.DieEditPicture => menuDieEdit,
            ApplicationState.Welcome => menuWelcome,
            ApplicationState.Popup => popup,
            ApplicationState.Keys => menuKeys,
            ApplicationState.Notation => menuNotation,
            ApplicationState.Statistics => menuStatistics,
            ApplicationState.FileBrowser => fileBrowser,
            _ => null,
        };
        if (menu == null) return false;
        menu.Close();
        return true;
    }

    /// <summary>Closes menus until the stack is empty.</summary>
    public void CloseAll()
    {
        while (State() is { } top)
        {
            var before = applicationStates.Count;
            var closed = CloseCurrentMenu();
            if (closed && (applicationStates.Count < before || State() != top)) continue;
            // A menu that did not pop its own state would keep this loop going for ever.
            Log.Warning("Main : the menu of " + top + " did not pop its state");
            StatePop(top);
        }
    }

    public void OpenMenuOption() => menuOption.Open();

    public void CloseMenuOption() => menuOption.Close();

    public void OpenMenuEdit(DiceContainer? diceContainer) => menuEdit.Open(diceContainer);

    public void CloseMenuEdit() => menuEdit.Close();

    public void RefreshMenuEdit() => menuEdit.ReloadValue();

    public void OpenMenuAdd() => menuAdd.Open();

    public void CloseMenuAdd() => menuAdd.Close();

    public void OpenMenuWelcome() => menuWelcome?.Open();

    public void OpenMenuBottom() => menuBottom?.Open();

    public void CloseMenuBottom() => menuBottom?.Close();

    public void OpenMenuKeys() => menuKeys?.Open();

    public void CloseMenuKeys() => menuKeys?.Close();

    public void OpenMenuNotation() => menuNotation?.Open();

    public void OpenMenuStatistics() => menuStatistics?.Open();
}
