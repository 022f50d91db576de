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

    private static readonly PointerButton[] buttons = [PointerButton.Primary, PointerButton.Middle, PointerButton.Secondary];

    /// <summary>Opened with the first frame, once the window is up.</summary>
    private RawClicks? raw;
    private bool rawOpened;

    /// <summary>By button: presses and releases the X server reported that Raylib has not shown (negative when Raylib was first).</summary>
    private readonly int[] unshownPresses = new int[3], unshownReleases = new int[3];

    /// <summary>By button: a click that began and ended between two polls, counted as pressed and released in this frame.</summary>
    private readonly bool[] quickClick = new bool[3];

    /// <summary>The window had the focus in the frame before this one.</summary>
    private bool focusedBefore;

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
        FindQuickClicks();
    }

    /// <summary>
    /// Matches the server's raw presses and releases against the edges Raylib showed: a complete click
    /// Raylib never showed, with the button up, happened between two polls. Over the window it counts
    /// as a click in this frame; elsewhere it is dropped. The window must have held the focus since
    /// the frame before: a click on another program's dialog over it (a file chooser) closes that
    /// dialog and leaves the pointer over the table, and must press nothing there.
    /// </summary>
    private void FindQuickClicks()
    {
        var focused = Raylib.IsWindowFocused();
        var ours = focused && focusedBefore && Raylib.IsCursorOnScreen();
        focusedBefore = focused;
        if (!rawOpened)
        {
            rawOpened = true;
            raw = RawClicks.TryOpen();
        }
        if (raw == null) return;
        raw.Read();
        foreach (var button in buttons)
        {
            var i = (int)button;
            var x = button switch { PointerButton.Primary => RawClicks.LEFT, PointerButton.Middle => RawClicks.MIDDLE, _ => RawClicks.RIGHT };
            var r = button.ToRaylib();
            unshownPresses[i] += raw.Presses(x) - (Raylib.IsMouseButtonPressed(r) ? 1 : 0);
            unshownReleases[i] += raw.Releases(x) - (Raylib.IsMouseButtonReleased(r) ? 1 : 0);
            quickClick[i] = false;
            if (unshownPresses[i] < 1 || unshownReleases[i] < 1 || Raylib.IsMouseButtonDown(r)) continue;
            quickClick[i] = ours;
            unshownPresses[i]--;
            unshownReleases[i]--;
        }
    }

    public bool GetButton(PointerButton button) => Raylib.IsMouseButtonDown(button.ToRaylib());
    public bool GetButtonDown(PointerButton button) => Raylib.IsMouseButtonPressed(button.ToRaylib()) || quickClick[(int)button];
    public bool GetButtonUp(PointerButton button) => Raylib.IsMouseButtonReleased(button.ToRaylib()) || quickClick[(int)button];
    public bool GetKey(Key key) => Raylib.IsKeyDown(key.ToRaylib()) || tapped.Contains(key.ToRaylib());
    public bool GetKeyDown(Key key) => Raylib.IsKeyPressed(key.ToRaylib()) || tapped.Contains(key.ToRaylib());
    public bool GetKeyRepeated(Key key) => GetKeyDown(key) || Raylib.IsKeyPressedRepeat(key.ToRaylib());

    /// <summary>Released this frame, or tapped and already let go.</summary>
    public bool GetKeyUp(Key key) => Raylib.IsKeyReleased(key.ToRaylib()) || (tapped.Contains(key.ToRaylib()) && !Raylib.IsKeyDown(key.ToRaylib()));
}
