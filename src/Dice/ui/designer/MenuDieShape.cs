using System.Numerics;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>The first step of a new design: one button per shape a player can make; choosing one closes the chooser with it.</summary>
public sealed class MenuDieShape : Menu
{
    private const float SPACING = 14;

    public readonly Element valuesList;
    public readonly Label textTitle;
    /// <summary>
    /// Set by Open and cleared on closing, so one opening gives at most one reply.
    /// </summary>
    public Action<DieShape?>? callback;

    public MenuDieShape(IMenuHost host, Element layer)
        : base(host, ApplicationState.DieShape, layer.Add(new MenuPanel("MenuDieShape", host.Platform.Get<LocalizationService>().GetString("app.menu.dieShape.title") ?? "")))
    {
        Sheet.OnClose(HandleButtonClose);
        Sheet.Ticked = TurnTheOneInHand;
        textTitle = Sheet.Title;
        valuesList = Sheet.Content.Add(new Element("MenuDieShapeValues")
        {
            LayoutGroup = new GridLayout
            {
                CellSize = new Vector2(MenuDieShapeButton.WIDTH, MenuDieShapeButton.HEIGHT),
                Spacing = new Vector2(SPACING, SPACING),
                Constraint = GridConstraint.Flexible,
                ChildAlignment = Alignment.UpperCenter,
            },
        });
    }

    public MenuPanel Sheet => (MenuPanel)Panel;

    /// <summary>
    /// Evaluated afresh at each use, so it follows the list when RefreshValues replaces the
    /// buttons.
    /// </summary>
    public IEnumerable<MenuDieShapeButton> Buttons => valuesList.Children.OfType<MenuDieShapeButton>();

    /// <summary>
    /// The buttons must exist before ShowDemoDice, which walks through them.
    /// </summary>
    public void Open(Action<DieShape?>? callback)
    {
        this.callback = callback;
        OpenPanel();
        RefreshValues();
        ShowDemoDice();
    }

    /// <summary>Builds the buttons not built yet: the shapes never change, so each is built (and its die drawn) once.</summary>
    public void RefreshValues()
    {
        foreach (var shape in DieShapeService.GetValuesNonDonut()) AddButton(shape);
        Sheet.RebuildLayoutImmediate();
    }

    /// <summary>The first opening's work done ahead, one button (one die to draw) a step.</summary>
    public IEnumerable<Action> SetUpSteps() => DieShapeService.GetValuesNonDonut().Select(shape => (Action)(() => AddButton(shape)));

    private void AddButton(DieShape shape)
    {
        if (Buttons.Any(b => b.shape == shape)) return;
        valuesList.Add(new MenuDieShapeButton(Host.Platform, "MenuDieShapeButton" + shape)).Load(shape, HandleSelection);
    }

    public void HandleSelection(DieShape shape) => Close(shape);

    public void HandleButtonClose() => Close(null);

    /// <summary>The back key and closing every menu leave without a shape.</summary>
    public override void Close() => Close(null);

    public void Close(DieShape? shape)
    {
        // A second close finds the menu shut and sends no further reply.
        if (!IsOpen) return;
        // The base method is needed here: this class's own Close() leads back into this one.
        base.Close();
        HideDemoDice();
        var reply = callback;
        // Cleared before the call, so a reply that opens the chooser again keeps its new callback.
        callback = null;
        reply?.Invoke(shape);
    }

    public void ShowDemoDice()
    {
        foreach (var button in Buttons) button.Show();
    }

    public void HideDemoDice()
    {
        foreach (var button in Buttons) button.Hide();
    }

    /// <summary>
    /// Hover and focus count separately, so two dice can turn at once; without a canvas both are
    /// null and every die stands still.
    /// </summary>
    private void TurnTheOneInHand()
    {
        var canvas = Panel.Canvas;
        var hovered = canvas?.Hovered.OfType<MenuDieShapeButton>().FirstOrDefault();
        // Focus is matched through the parent of the focused element; focus elsewhere gives null.
        var focused = canvas?.Focused?.Parent as MenuDieShapeButton;
        foreach (var button in Buttons) button.demoDice.turning = button == hovered || button == focused;
    }
}
