using System.Numerics;

namespace Dice.Platform.Ui;

/// <summary>
/// Feeds one frame of device input to a canvas, and tells what the interface took, so that the
/// table only sees the rest (<see cref="UiFrameInput"/> is that rest).
/// </summary>
public static class UiInput
{
    private static readonly Key[] keys =
    [
        Key.Tab, Key.Enter, Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End,
        Key.PageUp, Key.PageDown, Key.Space, Key.A, Key.C, Key.V, Key.X, Key.Y, Key.Z, Key.Escape,
    ];

    private static readonly PointerButton[] buttons = [PointerButton.Primary, PointerButton.Secondary, PointerButton.Middle];

    /// <summary>Call once a frame, before the table reads input; returns the input the table should read.</summary>
    public static UiFrameInput Feed(Canvas canvas, IInput input, IScreen screen)
    {
        if (canvas.Clipboard is not InputClipboard clipboard || clipboard.Input != input) canvas.Clipboard = new InputClipboard(input);
        canvas.SetScreen(screen.Width, screen.Height, screen.DpiScale);
        canvas.Layout();

        var pointer = new Vector2(input.PointerPosition.X, screen.Height - input.PointerPosition.Y);
        var uiButtons = new HashSet<PointerButton>();
        canvas.MovePointer(pointer);
        var overUi = canvas.IsPointerOverUi;
        foreach (var button in buttons)
        {
            if (canvas.IsPressActive(button)) uiButtons.Add(button);
            if (input.GetButtonDown(button) && overUi)
            {
                canvas.PressPointer(pointer, button);
                uiButtons.Add(button);
            }
            else if (input.GetButtonDown(button) && button == PointerButton.Primary)
            {
                // A press on the table still takes the keyboard focus away from the interface.
                canvas.ClearFocus();
            }
            if (input.GetButtonUp(button) && canvas.IsPressActive(button)) canvas.ReleasePointer(pointer, button);
        }
        if (input.Wheel != Vector2.Zero && overUi) canvas.TurnWheel(pointer, input.Wheel);

        var modifiers = UiModifiers.None;
        if (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)) modifiers |= UiModifiers.Shift;
        if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)) modifiers |= UiModifiers.Control;
        if (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) modifiers |= UiModifiers.Alt;
        var usedKeys = new HashSet<Key>();
        foreach (var key in keys)
            if (input.GetKeyRepeated(key) && canvas.PressKey(key, modifiers)) usedKeys.Add(key);
        var textTaken = canvas.TypeText(input.TextEntered);

        return new UiFrameInput(input, overUi, uiButtons, usedKeys, textTaken || canvas.IsEditingText);
    }

    /// <summary>The device clipboard behind the canvas.</summary>
    private sealed class InputClipboard(IInput input) : IClipboard
    {
        public IInput Input { get; } = input;
        public string GetText() => Input.ClipboardText ?? "";
        public void SetText(string text) => Input.ClipboardText = text;
    }
}

/// <summary>
/// The device input with what the interface took this frame removed: the buttons whose press
/// began on the interface, the wheel over it, and the keys and text a widget used (all keys but
/// Escape while a field is edited).
/// </summary>
public sealed class UiFrameInput(IInput input, bool pointerOverUi, IReadOnlySet<PointerButton> uiButtons, IReadOnlySet<Key> usedKeys, bool keyboardTaken) : IInput
{
    /// <summary>The pointer is over an element of the interface that catches it.</summary>
    public bool PointerOverUi { get; } = pointerOverUi;

    /// <summary>The button's current press belongs to the interface.</summary>
    public bool ButtonTaken(PointerButton button) => uiButtons.Contains(button);

    /// <summary>A text field is being edited: keys and typed text belong to it.</summary>
    public bool KeyboardTaken { get; } = keyboardTaken;

    public bool KeyUsed(Key key) => usedKeys.Contains(key) || (KeyboardTaken && key != Key.Escape);

    public Vector2 PointerPosition => input.PointerPosition;
    public int TouchCount => ButtonTaken(PointerButton.Primary) ? 0 : input.TouchCount;
    public bool GetButton(PointerButton button) => !ButtonTaken(button) && input.GetButton(button);
    public bool GetButtonDown(PointerButton button) => !ButtonTaken(button) && input.GetButtonDown(button);
    public bool GetButtonUp(PointerButton button) => !ButtonTaken(button) && input.GetButtonUp(button);
    public bool GetKey(Key key) => !KeyUsed(key) && input.GetKey(key);
    public bool GetKeyDown(Key key) => !KeyUsed(key) && input.GetKeyDown(key);
    public bool GetKeyRepeated(Key key) => !KeyUsed(key) && input.GetKeyRepeated(key);
    public bool GetKeyUp(Key key) => !KeyUsed(key) && input.GetKeyUp(key);
    public Vector2 Wheel => PointerOverUi ? Vector2.Zero : input.Wheel;
    public string TextEntered => KeyboardTaken ? "" : input.TextEntered;
    public Vector3 Acceleration => input.Acceleration;
    public Vector3 Gravity => input.Gravity;

    public string ClipboardText
    {
        get => input.ClipboardText;
        set => input.ClipboardText = value;
    }
}
