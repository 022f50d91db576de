namespace Dice.Platform.Ui;

public partial class Element
{
    public UiEvent<PointerEvent> PointerDown { get; } = new();
    public UiEvent<PointerEvent> PointerUp { get; } = new();
    public UiEvent<PointerEvent> PointerClick { get; } = new();
    public UiEvent<PointerEvent> PointerEnter { get; } = new();
    public UiEvent<PointerEvent> PointerExit { get; } = new();
    public UiEvent<PointerEvent> BeginDrag { get; } = new();
    public UiEvent<PointerEvent> Drag { get; } = new();
    public UiEvent<PointerEvent> EndDrag { get; } = new();
    public UiEvent<PointerEvent> Scroll { get; } = new();

    /// <summary>Sent once when a press stays down, without dragging, for the canvas's long-press time.</summary>
    public UiEvent<PointerEvent> LongPress { get; } = new();

    /// <summary>The pointer events the widget itself handles, besides those that have listeners.</summary>
    protected virtual PointerKinds HandledPointerKinds => PointerKinds.None;

    internal bool Handles(PointerKinds kind)
    {
        if ((HandledPointerKinds & kind) != 0) return true;
        return kind switch
        {
            PointerKinds.Down => PointerDown.HasListeners,
            PointerKinds.Up => PointerUp.HasListeners,
            PointerKinds.Click => PointerClick.HasListeners,
            PointerKinds.Enter => PointerEnter.HasListeners,
            PointerKinds.Exit => PointerExit.HasListeners,
            PointerKinds.Drag => BeginDrag.HasListeners || Drag.HasListeners || EndDrag.HasListeners,
            PointerKinds.Scroll => Scroll.HasListeners,
            PointerKinds.LongPress => LongPress.HasListeners,
            _ => false,
        };
    }

    internal void Send(PointerKinds kind, PointerEvent e)
    {
        switch (kind)
        {
            case PointerKinds.Down: OnPointerDown(e); PointerDown.Invoke(e); break;
            case PointerKinds.Up: OnPointerUp(e); PointerUp.Invoke(e); break;
            case PointerKinds.Click: OnPointerClick(e); PointerClick.Invoke(e); break;
            case PointerKinds.Enter: OnPointerEnter(e); PointerEnter.Invoke(e); break;
            case PointerKinds.Exit: OnPointerExit(e); PointerExit.Invoke(e); break;
            case PointerKinds.Scroll: OnScroll(e); Scroll.Invoke(e); break;
            case PointerKinds.LongPress: OnLongPress(e); LongPress.Invoke(e); break;
        }
    }

    internal void SendBeginDrag(PointerEvent e) { OnBeginDrag(e); BeginDrag.Invoke(e); }
    internal void SendDrag(PointerEvent e) { OnDrag(e); Drag.Invoke(e); }
    internal void SendEndDrag(PointerEvent e) { OnEndDrag(e); EndDrag.Invoke(e); }

    protected virtual void OnPointerDown(PointerEvent e) { }
    protected virtual void OnPointerUp(PointerEvent e) { }
    protected virtual void OnPointerClick(PointerEvent e) { }
    protected virtual void OnPointerEnter(PointerEvent e) { }
    protected virtual void OnPointerExit(PointerEvent e) { }
    protected virtual void OnBeginDrag(PointerEvent e) { }
    protected virtual void OnDrag(PointerEvent e) { }
    protected virtual void OnEndDrag(PointerEvent e) { }
    protected virtual void OnScroll(PointerEvent e) { }
    protected virtual void OnLongPress(PointerEvent e) { }

    /// <summary>The pointer's shape over this element; the nearest element up from the hit one that asks for a shape wins.</summary>
    public virtual PointerCursor Cursor => PointerCursor.Default;

    /// <summary>Whether Tab can move the keyboard focus here now.</summary>
    public virtual bool Focusable => false;

    public bool IsFocused => Canvas?.Focused == this;

    /// <summary>Moves the keyboard focus here, when the element can take it.</summary>
    public void Focus() => Canvas?.SetFocus(this, false);

    /// <summary>A key for the focused element; true when the element used it.</summary>
    protected internal virtual bool OnKey(Key key, UiModifiers modifiers) => false;

    /// <summary>Typed text for the focused element.</summary>
    protected internal virtual void OnText(string text) { }

    protected internal virtual void OnFocus() { }
    protected internal virtual void OnBlur() { }

    /// <summary>Adds what the element itself shows, in screen pixels; children draw after it.</summary>
    protected internal virtual void Draw(DrawContext context) { }

    /// <summary>Extra opacity of the children (a disabled widget dims its caption and glyphs).</summary>
    protected internal virtual float ChildAlpha => 1;

    /// <summary>Adds what shows over the children (scroll bars, focus rings).</summary>
    protected internal virtual void DrawOverChildren(DrawContext context) { }

    /// <summary>Whether a point inside the rectangle really hits the element (round shapes refine it).</summary>
    protected internal virtual bool HitsPoint(System.Numerics.Vector2 point) => true;

    /// <summary>Per-frame work (caret blink, timers); called before layout on active elements.</summary>
    protected internal virtual void Tick() { }

    /// <summary>What the element shows changes with time while it is shown (a turn, a blink, a toast's stay), so it needs frames.</summary>
    protected internal virtual bool Animates => false;
}
