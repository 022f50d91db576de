using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The panel that edits the selected die slot on the table: its material, its three colours and its
/// size, and the lock, duplicate and remove actions. What it edits belongs to the slot, not to the
/// design; every change is saved and shown on the table at once, with no confirm step.
/// </summary>
public sealed partial class MenuEdit : Menu, IMenuEdit
{
    /// <summary>Step of the size slider, in percent.</summary>
    public const int SIZE_STEP = 5;

    private const float ACTION_SIZE = 52;
    private const float ACTION_ICON_SIZE = 24;

    public readonly ButtonLock buttonLock;
    public readonly ButtonIcon buttonDuplicate;
    public readonly ButtonIcon buttonRemove;

    // The table this menu edits, given when the shell attaches it; none in a shell without a table.
    private Main? table;

    public MenuEdit(IMenuHost host, Element layer)
        : base(host, ApplicationState.Edit, layer.Add(new MenuPanel("MenuEdit", "")))
    {
        Sheet.OnClose(Close);
        Sheet.FitToContent = true;
        var actions = Sheet.Content.Add(new Element("MenuEditActions") { PreferredHeight = ACTION_SIZE });
        actions.LayoutGroup = new HorizontalLayout { Spacing = 16, ChildAlignment = Alignment.MiddleCenter };
        // The lock button is clear while unlocked; the plate under it keeps it looking like its neighbours.
        var lockPlate = actions.Add(new Panel("MenuEditLockPlate") { Background = MenuStyle.ButtonColors.Normal, CornerRadius = ACTION_SIZE / 2, PreferredWidth = ACTION_SIZE, PreferredHeight = ACTION_SIZE });
        buttonLock = lockPlate.Add(new ButtonLock(SelectedSlot, ACTION_SIZE, ACTION_ICON_SIZE));
        buttonLock.Fill();
        buttonDuplicate = actions.Add(ActionButton("MenuEditDuplicate", Utils.ICON_CLONE, HandleDuplicateButton));
        buttonRemove = actions.Add(ActionButton("MenuEditRemove", Utils.ICON_TRASH, HandleButtonRemove));
        BuildSelectors(Sheet.Content);
    }

    public MenuPanel Sheet => (MenuPanel)Panel;

    /// <summary>The slot being edited: the table's selected slot, which stays selected after the menu closes.</summary>
    public DieSlot? SelectedSlot() => table?.selectedDieSlot;

    /// <summary>Gives the duplicate action the table's dice limit.</summary>
    public void Attach(Main main)
    {
        table = main;
        main.limitDiceControls.Add(LimitDice);
    }

    public void Open(DieSlot? dieSlot)
    {
        OpenPanel();
        if (table is { } main)
        {
            main.selectedDieSlot?.HighlightEditing(false);
            main.selectedDieSlot = dieSlot;
        }
        dieSlot?.HighlightEditing(true);
        Sheet.Dock(UnderSheet(dieSlot, left: false));
        // The die may be dragged around while the menu is open: the sheet moves aside when it comes under it.
        Sheet.Ticked = KeepDieInView;
        ReloadValue();
    }

    private void KeepDieInView()
    {
        var slot = SelectedSlot();
        var left = Sheet.DockedLeft;
        if (UnderSheet(slot, left) && !UnderSheet(slot, !left)) Sheet.Dock(!left);
    }

    /// <summary>Whether the die lies where the sheet, docked at that side, covers the table.</summary>
    private bool UnderSheet(DieSlot? slot, bool left)
    {
        if (slot?.diceMain is not { } body || table?.Scene.ActiveComponents<Camera>().FirstOrDefault() is not { } camera) return false;
        var screen = Host.Platform.Devices.Screen;
        var p = camera.WorldToScreenPoint(body.Transform.Position, screen.Width, screen.Height);
        var covered = screen.Width * (MenuStyle.PANEL_WIDTH + 2 * MenuStyle.PANEL_MARGIN) / (Panel.Canvas?.Width ?? 1280);
        return p.Z > 0 && (left ? p.X < covered : p.X > screen.Width - covered);
    }

    protected override void OnClosed() => SelectedSlot()?.HighlightEditing(false);

    /// <summary>Shows the selected slot; nothing without a slot, its data or its design.</summary>
    public void ReloadValue()
    {
        if (SelectedSlot()?.configuration is not { } cd || cd.GetDie(Host.Platform) is not { } die) return;
        Sheet.Title.Text = die.name ?? "";
        buttonLock.ReloadValue();
        ReloadSelectors(cd, die);
    }

    /// <summary>Adds the rows of the slot's values under the actions.</summary>
    partial void BuildSelectors(Element content);

    /// <summary>Shows the slot's material, colours and size in their rows.</summary>
    partial void ReloadSelectors(ConfigurationDie cd, Die die);

    public void HandleTypeChange(int value)
    {
        if (!Enum.IsDefined((DieType)value)) return;
        Edit(cd => cd.type = (DieType)value, true);
    }

    public void HandleSizeChange(float value) => Edit(cd => cd.size = (int)value, false);

    public void HandleColorBackgroundChange(Color color) => Edit(cd => cd.colorBackground = color, false);

    public void HandleColorForegroundChange(Color color) => Edit(cd => cd.colorForeground = color, false);

    public void HandleColorOtherChange(Color color) => Edit(cd => cd.colorOther = color, false);

    public void HandleButtonRemove()
    {
        if (SharedSetUps.Refused(Host) || SelectedSlot() is not { } slot || table is not { } main) return;
        main.RemoveDice(slot);
        NativeService.ShowNotification(LocalizationService.GetString("app.toast.dieRemoved") ?? "");
    }

    /// <summary>Adds a copy of the slot and reopens this menu on the copy; a full table gets no copy.</summary>
    public void HandleDuplicateButton()
    {
        if (SharedSetUps.Refused(Host) || SelectedSlot()?.configuration is not { } cd || table is not { } main) return;
        if (!ConfigurationService.GetCurrentConfiguration().HasRoomForDie()) return;
        main.DuplicateDice(cd);
        NativeService.ShowNotification(LocalizationService.GetString("app.toast.dieDuplicated") ?? "");
    }

    /// <summary>The "LimitDice" rule on the duplicate action: usable only while the table has room for one more die.</summary>
    public void LimitDice(bool room) => buttonDuplicate.button.Interactable = room;

    private void Edit(Action<ConfigurationDie> change, bool pushNewHistoryItem)
    {
        // The slot is one of the room's dice, not of the player's own set-up.
        if (SharedSetUps.Refused(Host) || SelectedSlot()?.configuration is not { } cd || cd.GetDie(Host.Platform) == null) return;
        change(cd);
        ConfigurationService.SaveConfigurations();
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), pushNewHistoryItem);
    }

    private static ButtonIcon ActionButton(string name, string icon, Action action)
    {
        var button = new ButtonIcon(name, ACTION_SIZE, ACTION_ICON_SIZE);
        button.button.Colors = MenuStyle.ButtonColors;
        button.RefreshValue(true, icon, Utils.COLOR_FOREGROUND, action);
        return button;
    }
}
