namespace Dice.Platform.Ui;

public sealed partial class Canvas
{
    /// <summary>The element that receives keys and typed text, or null.</summary>
    public Element? Focused { get; private set; }

    /// <summary>True when the focus arrived by keyboard, so widgets show a focus ring.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Raised when the keyboard moved the focus to an element (Tab, the arrows of a list), for a voice that reads it.</summary>
    public event Action<Element>? KeyboardFocusMoved;

    /// <summary>True while a text field is being edited: typed keys belong to it, not to the table.</summary>
    public bool IsEditingText => Focused is TextInput { IsEditing: true };

    internal void SetFocus(Element element, bool byKeyboard)
    {
        if (!element.Focusable || element.Canvas != this) return;
        FocusVisible = byKeyboard;
        if (Focused == element) return;
        var previous = Focused;
        Focused = element;
        previous?.OnBlur();
        if (Focused != element) return;
        element.OnFocus();
        if (!byKeyboard) return;
        RevealInScrollViews(element);
        KeyboardFocusMoved?.Invoke(element);
    }

    /// <summary>Scrolls every scroll view around the element so that the keyboard focus is seen.</summary>
    private void RevealInScrollViews(Element element)
    {
        for (var e = element.Parent; e != null; e = e.Parent)
            if (e is ScrollView view) view.ScrollIntoView(element.Rect);
    }

    public void ClearFocus()
    {
        var previous = Focused;
        Focused = null;
        FocusVisible = false;
        previous?.OnBlur();
    }

    /// <summary>
    /// A key went down (or repeated). Tab and Shift+Tab move the focus; other keys go to the
    /// focused element, and Up and Down move the focus when it does not use them. Returns whether the interface used the key. Escape is never used, so
    /// the program can treat it as its back key.
    /// </summary>
    public bool PressKey(Key key, UiModifiers modifiers = UiModifiers.None)
    {
        if (key == Key.Escape) return false;
        if (Focused != null && (!Focused.ActiveInHierarchy || !Focused.Focusable)) ClearFocus();
        if (key == Key.Tab && (modifiers & (UiModifiers.Control | UiModifiers.Alt)) == 0)
        {
            return MoveFocus((modifiers & UiModifiers.Shift) != 0 ? -1 : 1);
        }
        if (Focused == null) return false;
        if (Focused.OnKey(key, modifiers)) return true;
        // Up and Down walk a menu's rows when the focused widget has no use for them.
        return key is Key.Up or Key.Down && MoveFocus(key == Key.Down ? 1 : -1);
    }

    /// <summary>Typed text (any Unicode) for the focused element; returns whether it was taken.</summary>
    public bool TypeText(string text)
    {
        if (Focused == null || !Focused.ActiveInHierarchy || string.IsNullOrEmpty(text)) return false;
        Focused.OnText(text);
        return Focused is TextInput { IsEditing: true };
    }

    /// <summary>Moves the focus to the next (1) or previous (-1) focusable element, wrapping around.</summary>
    public bool MoveFocus(int direction)
    {
        var order = FocusOrder();
        if (order.Count == 0) return false;
        var index = Focused == null ? -1 : order.IndexOf(Focused);
        var next = index < 0
            ? (direction > 0 ? 0 : order.Count - 1)
            : ((index + direction) % order.Count + order.Count) % order.Count;
        SetFocus(order[next], true);
        return true;
    }

    /// <summary>Focusable elements in drawing order, limited to the topmost pop-up while one is open.</summary>
    public List<Element> FocusOrder()
    {
        var order = new List<Element>();
        var scope = blockers.Count > 0 ? blockers[^1].Popup : null;
        foreach (var layer in Layers())
        {
            if (!layer.ActiveInHierarchy) continue;
            if (scope != null && !layer.IsDescendantOf(scope) && !scope.IsDescendantOf(layer)) continue;
            CollectFocusable(layer, scope, order);
        }
        return order;
    }

    private static void CollectFocusable(Element element, Element? scope, List<Element> order)
    {
        if (!element.Active) return;
        if ((scope == null || element.IsDescendantOf(scope)) && element.Focusable) order.Add(element);
        foreach (var child in element.Children)
            if (child.SortingOrder == 0) CollectFocusable(child, scope, order);
    }
}
