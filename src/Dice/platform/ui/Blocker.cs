
namespace Dice.Platform.Ui;

/// <summary>
/// A full-screen catcher laid under a floating pop-up (a list, a picker): a click anywhere beside
/// the pop-up reaches it and closes the pop-up. The pop-up is lifted above the blocker while it is open;
/// a blocker whose pop-up disappears (its menu was hidden) closes it too.
/// </summary>
public sealed class Blocker : Element
{
    private readonly Action onDismiss;
    private readonly Canvas canvas;
    private bool closed;

    private Blocker(Canvas canvas, Element popup, Action onDismiss) : base("Blocker")
    {
        this.canvas = canvas;
        Popup = popup;
        this.onDismiss = onDismiss;
        RaycastTarget = true;
    }

    /// <summary>The pop-up the blocker serves.</summary>
    public Element Popup { get; }

    /// <summary>Shade over what lies below the pop-up; transparent by default.</summary>
    public Color Color { get; set; } = new(0, 0, 0, 0);

    internal bool PopupVisible => Popup.ActiveInHierarchy && Popup.Canvas == canvas;

    /// <summary>
    /// Lays a blocker over the whole canvas, lifts the pop-up above it, and calls
    /// <paramref name="onDismiss"/> when the user clicks beside the pop-up.
    /// </summary>
    public static Blocker Open(Canvas canvas, Element popup, Action onDismiss)
    {
        var order = canvas.NextPopupOrder();
        var blocker = new Blocker(canvas, popup, onDismiss) { SortingOrder = order };
        canvas.Add(blocker);
        popup.SortingOrder = order + 1;
        canvas.Register(blocker);
        return blocker;
    }

    /// <summary>Removes the blocker and puts the pop-up back in its place in the drawing order.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        canvas.Unregister(this);
        Popup.SortingOrder = 0;
        RemoveFromParent();
    }

    /// <summary>What a click beside the pop-up does: the owner's close action (which closes the blocker too).</summary>
    internal void Dismiss()
    {
        onDismiss();
        Close();
    }

    protected override PointerKinds HandledPointerKinds => PointerKinds.Click | PointerKinds.Down | PointerKinds.Scroll;

    protected override void OnPointerClick(PointerEvent e) => Dismiss();

    protected internal override void Draw(DrawContext context) => context.Rectangle(Rect, Color);
}
