using System.Numerics;

namespace Dice.Platform;

public enum PointerButton
{
    /// <summary>The finger: the left mouse button.</summary>
    Primary,
    Secondary,
    Middle,
}

/// <summary>The keys the program reacts to.</summary>
public enum Key
{
    Escape,
    Menu,
    F10,
    Space,
    Enter,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    A,
    C,
    V,
    X,
    Y,
    Z,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    F1,
    S,
    L,
    F11,
    Q,
}

/// <summary>
/// What the user does this frame. "Down" and "Up" queries are true only in the frame the change
/// happened; positions are in pixels from the bottom-left corner of the screen.
/// </summary>
public interface IInput
{
    Vector2 PointerPosition { get; }

    /// <summary>Number of touches; a mouse counts as one finger while a button is held.</summary>
    int TouchCount { get; }

    bool GetButton(PointerButton button);

    bool GetButtonDown(PointerButton button);

    bool GetButtonUp(PointerButton button);

    bool GetKey(Key key);

    bool GetKeyDown(Key key);

    /// <summary>Pressed this frame, or held long enough for the system's key repeat to fire.</summary>
    bool GetKeyRepeated(Key key);

    bool GetKeyUp(Key key);

    /// <summary>Wheel steps this frame; positive y scrolls up (away from the user).</summary>
    Vector2 Wheel { get; }

    /// <summary>Characters typed this frame, in order.</summary>
    string TextEntered { get; }

    /// <summary>Acceleration in units of g, gravity included; zero on a device without the sensor.</summary>
    Vector3 Acceleration { get; }

    /// <summary>The gravity direction the gyroscope reports; zero on a device without the sensor.</summary>
    Vector3 Gravity { get; }

    string ClipboardText { get; set; }
}
