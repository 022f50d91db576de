/*
 * Plays the part of mouse, keyboard and sensors for code that reads IInput, driven by calls from a
 * test. Buttons and keys each have a set of what is held, which lasts until release, and two sets
 * of this frame's changes, which EndFrame empties. A test makes its calls, lets the program read
 * them, then calls EndFrame; without that, a press would still look new in the next frame.
 */
using System.Numerics;

namespace Dice.Platform;

/// <summary>
/// Input that a test scripts: each call takes effect at once, and <see cref="EndFrame"/> ends the
/// frame, clearing what was pressed, released, scrolled and typed in it.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private readonly HashSet<PointerButton> buttons = [];
    private readonly HashSet<PointerButton> buttonsDown = [];
    private readonly HashSet<PointerButton> buttonsUp = [];
    private readonly HashSet<Key> keys = [];
    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> keysUp = [];
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; }
    /// <summary>
    /// Extra fingers count only while the primary button is held: SetExtraTouches(1) gives 2 while
    /// it is down and 0 after release, and the extra finger counts again at the next press.
    /// </summary>
    public int TouchCount => buttons.Contains(PointerButton.Primary) ? Math.Max(1, extraTouches + 1) : 0;
    public Vector2 Wheel { get; private set; }
    public string TextEntered => typed.ToString();
    public Vector3 Acceleration { get; set; }
    public Vector3 Gravity { get; set; }
    public string ClipboardText { get; set; } = "";

    private int extraTouches;

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void Press(PointerButton button = PointerButton.Primary)
    {
        // Add is false for a button already held, so pressing it again makes no second "down".
        // Press and Release within one frame leave both "down" and "up" true while GetButton is
        // false.
        if (buttons.Add(button)) buttonsDown.Add(button);
    }

    public void Release(PointerButton button = PointerButton.Primary)
    {
        if (buttons.Remove(button)) buttonsUp.Add(button);
    }

    /// <summary>Fingers beyond the first, while the primary button is held (a pinch).</summary>
    public void SetExtraTouches(int count) => extraTouches = Math.Max(0, count);

    public void PressKey(Key key)
    {
        if (keys.Add(key)) keysDown.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (keys.Remove(key)) keysUp.Add(key);
    }

    /// <summary>
    /// Steps add up until EndFrame: Scroll(1) and Scroll(2) give a Wheel of (0, 3).
    /// </summary>
    public void Scroll(float steps) => Wheel += new Vector2(0, steps);

    public void Type(string text) => typed.Append(text);

    public void EndFrame()
    {
        // Held buttons and keys, the pointer position, extra touches, sensor values and the
        // clipboard carry over to the next frame.
        buttonsDown.Clear();
        buttonsUp.Clear();
        keysDown.Clear();
        keysUp.Clear();
        Wheel = Vector2.Zero;
        typed.Clear();
    }

    public bool GetButton(PointerButton button) => buttons.Contains(button);
    public bool GetButtonDown(PointerButton button) => buttonsDown.Contains(button);
    public bool GetButtonUp(PointerButton button) => buttonsUp.Contains(button);
    public bool GetKey(Key key) => keys.Contains(key);
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    /// <summary>
    /// No key repeat is simulated: a held key answers true only in the frame of its press.
    /// </summary>
    public bool GetKeyRepeated(Key key) => keysDown.Contains(key);
    public bool GetKeyUp(Key key) => keysUp.Contains(key);
}
