using Dice.Model;

namespace Dice.Table;

/// <summary>
/// What stands in for a menu whose panel is not in the scene: opening pushes its state and shows
/// nothing, closing pops it, so the table behaves exactly as it would with the panel open.
/// </summary>
public class StateMenu(Main main, ApplicationState state) : IMenuOption
{
    public ApplicationState State { get; } = state;

    protected Main Main { get; } = main;

    public virtual void Open() => Main.StatePush(State);

    public virtual void Close() => Main.StatePop(State);

    public virtual void Refresh() { }
}

/// <summary>The edit state without its panel: the slot being edited is still selected and highlighted on the table.</summary>
public sealed class StateMenuEdit(Main main) : StateMenu(main, ApplicationState.Edit), IMenuEdit
{
    public void Open(DieSlot? dieSlot)
    {
        Main.StatePush(State);
        Main.selectedDieSlot?.HighlightEditing(false);
        Main.selectedDieSlot = dieSlot;
        dieSlot?.HighlightEditing(true);
    }

    public override void Close()
    {
        Main.StatePop(State);
        Main.selectedDieSlot?.HighlightEditing(false);
    }

    public void ReloadValue() { }
}
