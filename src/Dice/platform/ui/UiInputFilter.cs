using System.Numerics;

namespace Dice.Platform.Ui;

/// <summary>
/// Stands between the device input and the table: <see cref="Feed"/> gives each frame's input to
/// the interface first, and what the table then reads through this object is the rest — the
/// buttons whose press began on the interface, the wheel over it, and the keys and text a widget
/// used (all keys but Escape, Ctrl and Q while a field is edited: no field uses Q, whose letter
/// comes as text, so Ctrl+Q quits from anywhere) are taken out.
/// </summary>
public sealed class UiInputFilter(IInput device) : IInput
{
    private static readonly Key[] keys =
    [
        Key.Tab, Key.Enter, Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End,
        Key.PageUp, Key.PageDown, Key.Space, Key.A, Key.C, Key.V, Key.X, Key.Y, Key.Z, Key.Escape,
    ];

    private static readonly PointerButton[] buttons = [PointerButton.Primary, PointerButton.Secondary, PointerButton.Middle];

    private readonly HashSet<PointerButton> uiButtons = [];
    private readonly HashSet<Key> usedKeys = [];

    public IInput Device { get; } = device;

    /// <summary>The pointer is over an element of the interface that catches it.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>A text field is being edited: keys and typed text belong to it.</summary>
    public bool KeyboardTaken { get; private set; }

    /// <summary>The button's current press belongs to the interface.</summary>
    public bool ButtonTaken(PointerButton button) => uiButtons.Contains(button);

    public bool KeyUsed(Key key) => usedKeys.Contains(key) || (KeyboardTaken && key is not (Key.Escape or Key.Q or Key.LeftControl or Key.RightControl));

    /// <summary>Call once a frame, after the device read its input and before anything else reads it.</summary>
    public void Feed(Canvas canvas, IScreen screen)
    {
        if (canvas.Clipboard is not DeviceClipboard clipboard || clipboard.Input != Device) canvas.Clipboard = new DeviceClipboard(Device);
        canvas.SetScreen(screen.Width, screen.Height, screen.DpiScale);
        canvas.Layout();

        uiButtons.Clear();
        usedKeys.Clear();
        var pointer = new Vector2(Device.PointerPosition.X, screen.Height - Device.PointerPosition.Y);
        canvas.MovePointer(pointer);
        PointerOverUi = canvas.IsPointerOverUi;
        foreach (var button in buttons)
        {
            if (canvas.IsPressActive(button)) uiButtons.Add(button);
            if (Device.GetButtonDown(button) && PointerOverUi)
            {
                canvas.PressPointer(pointer, button);
                uiButtons.Add(button);
            }
            else if (Device.GetButtonDown(button) && button == PointerButton.Primary)
            {
                // A press on the table still takes the keyboard focus away from the interface.
                canvas.ClearFocus();
            }
            if (Device.GetButtonUp(button) && canvas.IsPressActive(button)) canvas.ReleasePointer(pointer, button);
        }
        if (Device.Wheel != Vector2.Zero && PointerOverUi) canvas.TurnWheel(pointer, Device.Wheel);

        var modifiers = UiModifiers.None;
        if (Device.GetKey(Key.LeftShift) || Device.GetKey(Key.RightShift)) modifiers |= UiModifiers.Shift;
        if (Device.GetKey(Key.LeftControl) || Device.GetKey(Key.RightControl)) modifiers |= UiModifiers.Control;
        if (Device.GetKey(Key.LeftAlt) || Device.GetKey(Key.RightAlt)) modifiers |= UiModifiers.Alt;
        foreach (var key in keys)
            if (Device.GetKeyRepeated(key) && canvas.PressKey(key, modifiers)) usedKeys.Add(key);
        var textTaken = canvas.TypeText(Device.TextEntered);
        KeyboardTaken = textTaken || canvas.IsEditingText;
    }

    public Vector2 PointerPosition => Device.PointerPosition;
    public int TouchCount => ButtonTaken(PointerButton.Primary) ? 0 : Device.TouchCount;
    public bool GetButton(PointerButton button) => !ButtonTaken(button) && Device.GetButton(button);
    public bool GetButtonDown(PointerButton button) => !ButtonTaken(button) && Device.GetButtonDown(button);
    public bool GetButtonUp(PointerButton button) => !ButtonTaken(button) && Device.GetButtonUp(button);
    public bool GetKey(Key key) => !KeyUsed(key) && Device.GetKey(key);
    public bool GetKeyDown(Key key) => !KeyUsed(key) && Device.GetKeyDown(key);
    public bool GetKeyRepeated(Key key) => !KeyUsed(key) && Device.GetKeyRepeated(key);
    public bool GetKeyUp(Key key) => !KeyUsed(key) && Device.GetKeyUp(key);
    public Vector2 Wheel => PointerOverUi ? Vector2.Zero : Device.Wheel;
    public string TextEntered => KeyboardTaken ? "" : Device.TextEntered;
    public Vector3 Acceleration => Device.Acceleration;
    public Vector3 Gravity => Device.Gravity;

    public string ClipboardText
    {
        get => Device.ClipboardText;
        set => Device.ClipboardText = value;
    }

    /// <summary>The device clipboard behind the canvas.</summary>
    private sealed class DeviceClipboard(IInput input) : IClipboard
    {
        public IInput Input { get; } = input;
        public string GetText() => Input.ClipboardText ?? "";
        public void SetText(string text) => Input.ClipboardText = text;
    }
}
