
namespace Dice.Platform.Ui;

/// <summary>The tints of an interactive widget in each of its states.</summary>
public sealed record ColorBlock
{
    public Color Normal { get; init; } = Theme.BACKGROUND;
    public Color Highlighted { get; init; } = Theme.BACKGROUND_HIGHLIGHT;
    public Color Pressed { get; init; } = Theme.BACKGROUND_PRESSED;
    public Color Selected { get; init; } = Theme.BACKGROUND_HIGHLIGHT;
    public Color Disabled { get; init; } = Theme.DISABLED;
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// Base of the widgets the user operates: tinted by state (normal, highlighted under the pointer,
/// pressed, focused by keyboard, disabled), takes the keyboard focus, and then draws a focus ring; a disabled
/// widget dims its children.
/// </summary>
public abstract class Selectable : Element
{
    private bool pointerInside;
    private bool pointerDown;

    protected Selectable(string name) : base(name)
    {
        RaycastTarget = true;
    }

    public ColorBlock Colors { get; set; } = new();
    public float CornerRadius { get; set; } = Theme.CORNER_RADIUS;

    /// <summary>The widget's own switch; the opacity groups above it can also turn it off.</summary>
    public bool IsInteractable => InteractableInHierarchy && ActiveInHierarchy;

    public override bool Focusable => IsInteractable;

    public override PointerCursor Cursor => IsInteractable ? PointerCursor.Hand : PointerCursor.Default;

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : IsFocused && Canvas?.FocusVisible == true ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>The background tint of the current state.</summary>
    public Color CurrentColor => State switch
    {
        SelectionState.Disabled => Colors.Disabled,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Selected => Colors.Selected,
        _ => Colors.Normal,
    };

    protected internal override float ChildAlpha => IsInteractable ? 1 : 0.5f;

    protected override PointerKinds HandledPointerKinds => PointerKinds.Down | PointerKinds.Up | PointerKinds.Enter | PointerKinds.Exit;

    protected override void OnPointerDown(PointerEvent e)
    {
        if (e.Button == PointerButton.Primary) pointerDown = true;
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (e.Button == PointerButton.Primary) pointerDown = false;
    }

    protected override void OnPointerEnter(PointerEvent e) => pointerInside = true;
    protected override void OnPointerExit(PointerEvent e) => pointerInside = false;

    protected internal override void OnBlur() => pointerDown = false;

    protected internal override void Draw(DrawContext context) => context.Rectangle(Rect, CurrentColor, CornerRadius);

    protected internal override void DrawOverChildren(DrawContext context)
    {
        if (IsFocused && Canvas?.FocusVisible == true)
            context.Outline(Rect.Inset(-Theme.FOCUS_RING_WIDTH), Theme.FOCUS_RING, Theme.FOCUS_RING_WIDTH, CornerRadius + Theme.FOCUS_RING_WIDTH);
    }
}
