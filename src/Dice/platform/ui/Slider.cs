/*
 * Maps pointer positions and keys to a number in a range and draws it as a partly filled track
 * with a round handle. Pointer input goes through SetFromPointer to NormalizedValue, keys go to
 * Value, and both end in Set, which limits and rounds the number and raises ValueChanged if it
 * differs. Input and drawing both work from TrackRect, which keeps the handle under the pointer.
 * Hover, press and focus state come from Selectable.
 */
using System.Numerics;

namespace Dice.Platform.Ui;

/// <summary>
/// A horizontal track with a handle: press or drag to set the value between <see cref="MinValue"/>
/// and <see cref="MaxValue"/> (whole numbers when asked); arrow keys step it while it has the focus.
/// </summary>
public class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1;
    private float value;

    public Slider(string name = "") : base(name) { }

    public UiEvent<float> ValueChanged { get; } = new();

    public Color FillColor { get; set; } = Theme.ACCENT;
    public Color TrackColor { get; set; } = Theme.FIELD;
    public Color HandleColor { get; set; } = Theme.FOREGROUND;
    public float TrackThickness { get; set; } = 6;
    public float HandleSize { get; set; } = 22;

    public float MinValue
    {
        get => minValue;
        // Assigning the current value again fits it to the new limit and raises ValueChanged if it
        // moves: with value 0.2, setting the minimum to 0.5 makes it 0.5.
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>Where the value stands between the ends, 0 to 1.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero. Reversed ends work because both differences change
        // sign: from 10 to 0, value 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    /// <summary>
    /// Limits and rounds like Value but raises no event, so a caller can show a number without
    /// hearing its own change back.
    /// </summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when the lower bound exceeds the upper, and the ends may be reversed,
        // if only while they are being set one after the other.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, low, high);
        // Halves round to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) newValue = MathF.Round(newValue);
        // Keeps listeners quiet while a drag moves within the same value. Past this point the
        // field is stored before the event, so handlers read the new value.
        if (newValue == value) return;
        value = newValue;
        if (notify) ValueChanged.Invoke(value);
    }

    /// <summary>The part of the rectangle the handle's centre travels along.</summary>
    public UiRect TrackRect
    {
        get
        {
            // Half a handle is left free at both ends so the handle stays inside the rectangle:
            // 200 wide with a handle of 22 leaves a track of 178 starting at 11.
            var inset = HandleSize / 2;
            return new UiRect(Rect.X + inset, Rect.Center.Y - TrackThickness / 2, MathF.Max(0, Rect.Width - 2 * inset), TrackThickness);
        }
    }

    public Vector2 HandleCenter => new(TrackRect.X + TrackRect.Width * NormalizedValue, Rect.Center.Y);

    protected override PointerKinds HandledPointerKinds => base.HandledPointerKinds | PointerKinds.Drag;

    protected override void OnPointerDown(PointerEvent e)
    {
        // The base records the press, which State needs for the pressed look; the value then jumps
        // to the pointer without waiting for a drag.
        base.OnPointerDown(e);
        if (e.Button == PointerButton.Primary && IsInteractable) SetFromPointer(e.Position);
    }

    protected override void OnDrag(PointerEvent e)
    {
        if (IsInteractable) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 position)
    {
        var track = TrackRect;
        // A rectangle no wider than the handle has no track, and the division below would be by
        // zero. Positions beyond the ends are limited by NormalizedValue.
        if (track.Width <= 0) return;
        NormalizedValue = (position.X - track.X) / track.Width;
    }

    protected internal override bool OnKey(Key key, UiModifiers modifiers)
    {
        // A twentieth of the range, so 0.05 between 0 and 1.
        var step = WholeNumbers ? 1 : (maxValue - minValue) / 20;
        switch (key)
        {
            // The keys handled here return true even when the slider is not interactable; only the
            // change of value is skipped.
            case Key.Left or Key.Down: if (IsInteractable) Value -= step; return true;
            case Key.Right or Key.Up: if (IsInteractable) Value += step; return true;
            case Key.Home: if (IsInteractable) Value = MathF.Min(minValue, maxValue); return true;
            case Key.End: if (IsInteractable) Value = MathF.Max(minValue, maxValue); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Does not call the base, so Selectable's background is not painted behind the track.
    /// </summary>
    protected internal override void Draw(DrawContext context)
    {
        var track = TrackRect;
        var disabled = !IsInteractable;
        context.Rectangle(track, TrackColor, TrackThickness / 2);
        context.Rectangle(track with { Width = track.Width * NormalizedValue }, disabled ? Colors.Disabled : FillColor, TrackThickness / 2);
        var center = HandleCenter;
        var handle = new UiRect(center.X - HandleSize / 2, center.Y - HandleSize / 2, HandleSize, HandleSize);
        var handleColor = State switch
        {
            SelectionState.Pressed => HandleColor.WithAlpha(HandleColor.a * 0.8f),
            SelectionState.Disabled => HandleColor.WithAlpha(HandleColor.a * 0.4f),
            _ => HandleColor,
        };
        // Painted before the handle so that it shows only as a halo. The radius grows by the same
        // 4 as the rectangle, which keeps it round.
        if (State is SelectionState.Highlighted or SelectionState.Pressed)
            context.Rectangle(handle.Inset(-4), FillColor.WithAlpha(0.3f), HandleSize / 2 + 4);
        context.Rectangle(handle, handleColor, HandleSize / 2);
    }

    /// <summary>
    /// Replaces the base's ring around the whole rectangle with one around the handle: 22 grows to
    /// 28, with radius 14.
    /// </summary>
    protected internal override void DrawOverChildren(DrawContext context)
    {
        if (!IsFocused || Canvas?.FocusVisible != true) return;
        var center = HandleCenter;
        var ring = new UiRect(center.X - HandleSize / 2, center.Y - HandleSize / 2, HandleSize, HandleSize).Inset(-3);
        context.Outline(ring, Theme.FOCUS_RING, Theme.FOCUS_RING_WIDTH, ring.Width / 2);
    }
}
