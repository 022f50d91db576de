using System.Numerics;
using System.Text;
using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>Mouse and keyboard through Raylib: the left button is the finger, the wheel zooms; no accelerometer.</summary>
internal sealed class RaylibInput : IInput
{
    private readonly StringBuilder typed = new();

    /// <summary>
    /// Keys pressed since the last frame, from Raylib's queue: a key pressed and released between two frames
    /// (a quick tap, or a slow frame) leaves no trace in the key states, but it is in the queue.
    /// </summary>
    private readonly HashSet<KeyboardKey> tapped = [];

    public Vector2 PointerPosition { get; private set; }
    public Vector2 Wheel { get; private set; }
    public string TextEntered { get; private set; } = "";
    public int TouchCount => Raylib.IsMouseButtonDown(MouseButton.Left) ? 1 : 0;
    public Vector3 Acceleration => Vector3.Zero;
    public Vector3 Gravity => Vector3.Zero;

    public string ClipboardText
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }

    /// <summary>Reads this frame's queued characters, wheel and pointer once, before the frame runs.</summary>
    public void BeginFrame()
    {
        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        TextEntered = typed.ToString();
        tapped.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            tapped.Add((KeyboardKey)key);
        Wheel = Raylib.GetMouseWheelMoveV();
        var pixelsPerPoint = new Vector2(
            Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth()),
            Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        PointerPosition = RaylibConversions.ToScreenPixels(Raylib.GetMousePosition(), pixelsPerPoint, Raylib.GetRenderHeight());
    }

    public bool GetButton(PointerButton button) => Raylib.IsMouseButtonDown(button.ToRaylib());
    public bool GetButtonDown(PointerButton button) => Raylib.IsMouseButtonPressed(button.ToRaylib());
    public bool GetButtonUp(PointerButton button) => Raylib.IsMouseButtonReleased(button.ToRaylib());
    public bool GetKey(Key key) => Raylib.IsKeyDown(key.ToRaylib()) || tapped.Contains(key.ToRaylib());
    public bool GetKeyDown(Key key) => Raylib.IsKeyPressed(key.ToRaylib()) || tapped.Contains(key.ToRaylib());
    public bool GetKeyRepeated(Key key) => GetKeyDown(key) || Raylib.IsKeyPressedRepeat(key.ToRaylib());

    /// <summary>Released this frame, or tapped and already let go.</summary>
    public bool GetKeyUp(Key key) => Raylib.IsKeyReleased(key.ToRaylib()) || (tapped.Contains(key.ToRaylib()) && !Raylib.IsKeyDown(key.ToRaylib()));
}
