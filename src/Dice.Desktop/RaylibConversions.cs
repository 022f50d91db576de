/*
 * Translates vectors, matrices, colours, keys and buttons into the forms Raylib takes, with pure
 * functions that hold no state and can be called in any order. RaylibInput sends its key and
 * button queries through here, and once a frame turns the mouse position into bottom-left pixels:
 * at scale 2 and a render height of 1600, the point (100, 50) becomes (200, 1500). Input the
 * switches do not list falls to a default instead of throwing.
 */
using System.Numerics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>The one place that converts between the engine core's types and Raylib's.</summary>
internal static class RaylibConversions
{
    /// <summary>System.Numerics composes row vectors; Raylib expects its column-vector layout.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Scales each channel from 0..1 to 0..255 and rounds it, so 0.5 gives 128. The clamp comes
    /// before the cast because a brighter value such as 1.2 gives 306, which does not fit a byte;
    /// it becomes 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylibColor(this Vector4 c) => new(
        (byte)Math.Clamp(MathF.Round(c.X * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.Y * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.Z * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.W * 255), 0, 255));

    /// <summary>Raylib's window coordinates run from the top-left in logical points; ours from the bottom-left in pixels.</summary>
    public static Vector2 ToScreenPixels(Vector2 windowPoint, Vector2 dpiScale, int renderHeight) =>
        new(windowPoint.X * dpiScale.X, renderHeight - windowPoint.Y * dpiScale.Y);

    /// <summary>
    /// A key without an arm becomes Null, which is 0, the value that ends Raylib's key queue, so
    /// RaylibInput never finds it among the tapped keys. A new Key needs its arm here to be
    /// noticed.
    /// </summary>
    public static Raylib_cs.KeyboardKey ToRaylib(this Key key) => key switch
    {
        Key.Escape => Raylib_cs.KeyboardKey.Escape,
        Key.Menu => Raylib_cs.KeyboardKey.KeyboardMenu,
        Key.F10 => Raylib_cs.KeyboardKey.F10,
        Key.Space => Raylib_cs.KeyboardKey.Space,
        Key.Enter => Raylib_cs.KeyboardKey.Enter,
        Key.Tab => Raylib_cs.KeyboardKey.Tab,
        Key.Backspace => Raylib_cs.KeyboardKey.Backspace,
        Key.Delete => Raylib_cs.KeyboardKey.Delete,
        Key.Left => Raylib_cs.KeyboardKey.Left,
        Key.Right => Raylib_cs.KeyboardKey.Right,
        Key.Up => Raylib_cs.KeyboardKey.Up,
        Key.Down => Raylib_cs.KeyboardKey.Down,
        Key.Home => Raylib_cs.KeyboardKey.Home,
        Key.End => Raylib_cs.KeyboardKey.End,
        Key.PageUp => Raylib_cs.KeyboardKey.PageUp,
        Key.PageDown => Raylib_cs.KeyboardKey.PageDown,
        Key.A => Raylib_cs.KeyboardKey.A,
        Key.C => Raylib_cs.KeyboardKey.C,
        Key.V => Raylib_cs.KeyboardKey.V,
        Key.X => Raylib_cs.KeyboardKey.X,
        Key.Y => Raylib_cs.KeyboardKey.Y,
        Key.Z => Raylib_cs.KeyboardKey.Z,
        Key.LeftShift => Raylib_cs.KeyboardKey.LeftShift,
        Key.RightShift => Raylib_cs.KeyboardKey.RightShift,
        Key.LeftControl => Raylib_cs.KeyboardKey.LeftControl,
        Key.RightControl => Raylib_cs.KeyboardKey.RightControl,
        Key.LeftAlt => Raylib_cs.KeyboardKey.LeftAlt,
        Key.RightAlt => Raylib_cs.KeyboardKey.RightAlt,
        Key.F1 => Raylib_cs.KeyboardKey.F1,
        Key.S => Raylib_cs.KeyboardKey.S,
        Key.L => Raylib_cs.KeyboardKey.L,
        Key.F11 => Raylib_cs.KeyboardKey.F11,
        Key.Q => Raylib_cs.KeyboardKey.Q,
        _ => Raylib_cs.KeyboardKey.Null,
    };

    /// <summary>
    /// Primary takes the default arm. RaylibInput.ReadRawClicks has its own switch to X's numbers,
    /// where the default is the right button, so a new button needs an arm in both.
    /// </summary>
    public static Raylib_cs.MouseButton ToRaylib(this PointerButton button) => button switch
    {
        PointerButton.Secondary => Raylib_cs.MouseButton.Right,
        PointerButton.Middle => Raylib_cs.MouseButton.Middle,
        _ => Raylib_cs.MouseButton.Left,
    };
}
