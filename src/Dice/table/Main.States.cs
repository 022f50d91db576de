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

    /// <summary>Closes the menu that owns the top state; false when nothing is open or no menu owns it.</summary>
    public bool CloseCurrentMenu()
    {
        if (State() is not { } top || Menus.Find(top) is not { } menu) return false;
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

    public void OpenMenuOption() => Open(ApplicationState.Option);

    public void CloseMenuOption() => Close(ApplicationState.Option);

    public void OpenMenuEdit(DieSlot? dieSlot) => Menus.Find<IMenuEdit>(ApplicationState.Edit)?.Open(dieSlot);

    public void CloseMenuEdit() => Close(ApplicationState.Edit);

    public void RefreshMenuEdit() => Menus.Find<IMenuEdit>(ApplicationState.Edit)?.ReloadValue();

    public void OpenMenuAdd() => Open(ApplicationState.Add);

    public void CloseMenuAdd() => Close(ApplicationState.Add);

    public void OpenMenuWelcome() => Open(ApplicationState.Welcome);

    public void OpenMenuBottom() => menuBottom?.Open();

    public void CloseMenuBottom() => menuBottom?.Close();

    public void OpenMenuKeys() => Open(ApplicationState.Keys);

    public void CloseMenuKeys() => Close(ApplicationState.Keys);

    public void OpenMenuNotation() => Open(ApplicationState.Notation);

    public void OpenMenuStatistics() => Open(ApplicationState.Statistics);

    private void Open(ApplicationState state) => Menus.Find<IPanelMenu>(state)?.Open();

    private void Close(ApplicationState state) => Menus.Find(state)?.Close();
}
