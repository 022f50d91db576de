/*
 * Turns pointer moves, presses, releases and wheel turns, given in screen pixels, into enter,
 * exit, down, up, click, drag and long-press events for elements. Pressing, releasing and wheel
 * turning first go through MovePointer, so hover and drags are up to date before the new input is
 * judged. PressPointer stores a Press in the button's slot with its targets already chosen; later
 * moves, the long-press tick and ReleasePointer work on that record. A target is the nearest
 * element, from the hit one upwards, that handles the kind of event. Update drives the long press,
 * and Forget clears references to removed elements.
 */
using System.Numerics;

namespace Dice.Platform.Ui;

public sealed partial class Canvas
{
    /// <summary>
    /// Measured from one press to the next, not from the release; exactly this long still counts.
    /// </summary>
    private const double DOUBLE_CLICK_SECONDS = 0.4;

    /// <summary>
    /// One held button, from its press to its release. Targets are chosen once, at the press, and
    /// afterwards only set to null: when a drag takes over or their element leaves the tree.
    /// </summary>
    private sealed class Press
    {
        public Element? downTarget;
        public Element? clickTarget;
        public Element? dragTarget;
        public Element? longPressTarget;
        public Element? hit;
        public Vector2 pressPosition;
        public Vector2 lastPosition;
        /// <summary>
        /// In pixels, unlike the two canvas positions above, so that the drag threshold feels the
        /// same at every Scale.
        /// </summary>
        public Vector2 pressScreen;
        public double pressTime;
        public bool dragging;
        public bool longPressed;
        public int clickCount;
    }

    /// <summary>
    /// Indexed by the button's enum value; null means that button is not held.
    /// </summary>
    private readonly Press?[] presses = new Press?[3];
    /// <summary>
    /// Innermost element first, then its ancestors up to the root; StillHovered and
    /// CursorUnderPointer rely on this order.
    /// </summary>
    private readonly List<Element> hovered = [];
    private Vector2 pointerScreen;
    private Element? lastPressTarget;
    /// <summary>
    /// Makes the first press infinitely late, so it can't count as a double click.
    /// </summary>
    private double lastPressTime = double.NegativeInfinity;
    private Vector2 lastPressScreen;

    /// <summary>Where the pointer was last seen, in canvas units.</summary>
    public Vector2 PointerPosition => ScreenToCanvas(pointerScreen);

    /// <summary>True when the pointer is over an element that catches it.</summary>
    public bool IsPointerOverUi => HitTest(PointerPosition) != null;

    /// <summary>True while a button that went down over the interface is still held.</summary>
    public bool IsPressActive(PointerButton button = PointerButton.Primary) => presses[(int)button] != null;

    /// <summary>The pointer shape the element under the pointer asks for.</summary>
    public PointerCursor CursorUnderPointer
    {
        get
        {
            // The innermost element with a shape of its own wins over its ancestors.
            foreach (var element in hovered)
                if (element.Cursor != PointerCursor.Default) return element.Cursor;
            return PointerCursor.Default;
        }
    }

    /// <summary>The element under the pointer (and its ancestors) that was told it was entered.</summary>
    public IReadOnlyList<Element> Hovered => hovered;

    /// <summary>Moves the pointer (screen pixels): enter/exit, drags.</summary>
    public void MovePointer(Vector2 screen)
    {
        pointerScreen = screen;
        var position = ScreenToCanvas(screen);
        UpdateHover(position);
        foreach (var press in presses)
        {
            if (press == null) continue;
            var delta = position - press.lastPosition;
            // Straight distance from the press point, not the path travelled: with a threshold of
            // 8, an offset of (5, 6) is about 7.8 and starts nothing, (6, 6) is about 8.5 and
            // does.
            if (!press.dragging && press.dragTarget != null && Vector2.Distance(screen, press.pressScreen) >= DragThreshold)
            {
                press.dragging = true;
                if (press.downTarget != press.dragTarget)
                {
                    // The drag belongs to someone else (a scroll view around a button): the press is over.
                    press.downTarget?.Send(PointerKinds.Up, Event(press, position, Vector2.Zero));
                    // With both cleared, the release sends neither a second Up nor a click.
                    press.downTarget = null;
                    press.clickTarget = null;
                }
                press.longPressTarget = null;
                // Begins at the press point, while the drag sent next carries only the latest
                // step: at scale 1, a press at x = 0 moved to 5 and then 9 begins at 0 and drags
                // to 9 with a delta of 4.
                press.dragTarget.SendBeginDrag(Event(press, press.pressPosition, Vector2.Zero));
            }
            // The target is checked again because a begin-drag handler may have removed it from
            // the tree. A zero delta sends nothing, so a release without movement adds no empty
            // drag.
            if (press.dragging && press.dragTarget != null && delta != Vector2.Zero)
                press.dragTarget.SendDrag(Event(press, position, delta));
            press.lastPosition = position;
        }
    }

    /// <summary>A button went down at the point (screen pixels).</summary>
    public void PressPointer(Vector2 screen, PointerButton button = PointerButton.Primary)
    {
        MovePointer(screen);
        var position = ScreenToCanvas(screen);
        var hit = HitTest(position);
        // Only the primary button moves the focus, and it does so before Down is sent; a press
        // with nothing focusable under it clears the focus.
        if (button == PointerButton.Primary)
        {
            var focusable = FindUp(hit, e => e.Focusable);
            if (focusable != null) SetFocus(focusable, false);
            else ClearFocus();
        }
        var now = Host.Clock.UnscaledTime;
        var downTarget = FindHandler(hit, PointerKinds.Down);
        var isDouble = downTarget != null && downTarget == lastPressTarget && now - lastPressTime <= DOUBLE_CLICK_SECONDS
            && Vector2.Distance(screen, lastPressScreen) < DragThreshold * 2;
        // Forgotten after a double click, so three quick presses count 1, 2, 1.
        lastPressTarget = isDouble ? null : downTarget;
        lastPressTime = now;
        lastPressScreen = screen;
        var press = new Press
        {
            hit = hit,
            downTarget = downTarget,
            clickTarget = FindHandler(hit, PointerKinds.Click),
            dragTarget = FindHandler(hit, PointerKinds.Drag),
            longPressTarget = FindHandler(hit, PointerKinds.LongPress),
            pressPosition = position,
            lastPosition = position,
            pressScreen = screen,
            pressTime = now,
            clickCount = isDouble ? 2 : 1,
        };
        // Stored before Down is sent, so IsPressActive is already true in the handler and
        // ForgetPointer reaches this press if the handler removes elements.
        presses[(int)button] = press;
        press.downTarget?.Send(PointerKinds.Down, Event(press, position, Vector2.Zero, button));
    }

    /// <summary>A button went up at the point (screen pixels): up, click when still over the pressed element, end of drag.</summary>
    public void ReleasePointer(Vector2 screen, PointerButton button = PointerButton.Primary)
    {
        // The last bit of movement may itself start a drag and so cancel the click.
        MovePointer(screen);
        var press = presses[(int)button];
        if (press == null) return;
        presses[(int)button] = null;
        var position = ScreenToCanvas(screen);
        press.downTarget?.Send(PointerKinds.Up, Event(press, position, Vector2.Zero, button));
        // Compares handlers, not hit elements: pressing a button's caption and releasing over its
        // picture is still a click.
        if (press.clickTarget != null && FindHandler(HitTest(position), PointerKinds.Click) == press.clickTarget)
        {
            press.clickTarget.Send(PointerKinds.Click, Event(press, position, Vector2.Zero, button));
        }
        if (press.dragging) press.dragTarget?.SendEndDrag(Event(press, position, Vector2.Zero, button));
    }

    /// <summary>The wheel turned with the pointer at the point (screen pixels); delta in notches.</summary>
    public void TurnWheel(Vector2 screen, Vector2 delta)
    {
        MovePointer(screen);
        var position = ScreenToCanvas(screen);
        var hit = HitTest(position);
        FindHandler(hit, PointerKinds.Scroll)?.Send(PointerKinds.Scroll, new PointerEvent { Position = position, ScrollDelta = delta, Hit = hit });
    }

    /// <summary>
    /// Runs from Update because a pointer held still causes no moves.
    /// </summary>
    private void TickLongPress()
    {
        var press = presses[(int)PointerButton.Primary];
        if (press == null || press.dragging || press.longPressed || press.longPressTarget == null) return;
        if (Host.Clock.UnscaledTime - press.pressTime < LongPressSeconds) return;
        // Set before sending, so it fires once per press and the event reports LongPressed. The
        // click target stays, so the later click carries the flag too.
        press.longPressed = true;
        press.longPressTarget.Send(PointerKinds.LongPress, Event(press, press.lastPosition, Vector2.Zero));
    }

    private void UpdateHover(Vector2 position)
    {
        var hit = HitTest(position);
        if (!StillHovered(hit)) MoveHover(hit, position);
    }

    // Apart from UpdateHover: the closures below would otherwise be allocated on every call, changed or not.
    private void MoveHover(Element? hit, Vector2 position)
    {
        var chain = new List<Element>();
        for (var e = hit; e != null; e = e.Parent) chain.Add(e);
        var moved = new PointerEvent { Position = position, Hit = hit };
        // Only the difference is told: moving from a caption to a picture in the same button exits
        // one and enters the other, while the button hears nothing. Exits go innermost first,
        // entries outermost first. The copies let handlers change the hover list through
        // ForgetPointer.
        foreach (var left in hovered.Where(e => !chain.Contains(e)).ToArray())
            if (left.Handles(PointerKinds.Exit)) left.Send(PointerKinds.Exit, moved);
        foreach (var entered in chain.Where(e => !hovered.Contains(e)).Reverse().ToArray())
            if (entered.Handles(PointerKinds.Enter)) entered.Send(PointerKinds.Enter, moved);
        hovered.Clear();
        hovered.AddRange(chain);
    }

    /// <summary>The element under the pointer and its ancestors are the ones already told they were entered (most frames).</summary>
    private bool StillHovered(Element? hit)
    {
        var i = 0;
        for (var e = hit; e != null; e = e.Parent, i++)
            if (i >= hovered.Count || hovered[i] != e) return false;
        // Catches a shorter chain, such as no hit at all while three elements are still listed.
        return i == hovered.Count;
    }

    private PointerEvent Event(Press press, Vector2 position, Vector2 delta, PointerButton button = PointerButton.Primary) => new()
    {
        Button = button,
        Position = position,
        Delta = delta,
        PressPosition = press.pressPosition,
        HeldSeconds = Host.Clock.UnscaledTime - press.pressTime,
        ClickCount = press.clickCount,
        LongPressed = press.longPressed,
        Hit = press.hit,
    };

    private static Element? FindHandler(Element? hit, PointerKinds kind) => FindUp(hit, e => e.Handles(kind));

    private static Element? FindUp(Element? start, Func<Element, bool> test)
    {
        for (var e = start; e != null; e = e.Parent)
            if (test(e)) return e;
        return null;
    }

    /// <summary>
    /// Removed elements get no Exit or Up. The press itself keeps its slot, so the button still
    /// counts as held until it is released.
    /// </summary>
    private void ForgetPointer(Element removed)
    {
        hovered.RemoveAll(e => e.IsDescendantOf(removed));
        foreach (var press in presses)
        {
            if (press == null) continue;
            if (press.downTarget?.IsDescendantOf(removed) == true) press.downTarget = null;
            if (press.clickTarget?.IsDescendantOf(removed) == true) press.clickTarget = null;
            if (press.dragTarget?.IsDescendantOf(removed) == true) press.dragTarget = null;
            if (press.longPressTarget?.IsDescendantOf(removed) == true) press.longPressTarget = null;
        }
        if (lastPressTarget?.IsDescendantOf(removed) == true) lastPressTarget = null;
    }
}
