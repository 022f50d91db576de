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

    /// <summary>Keys taken from the queue while the loop waited, for the next frame.</summary>
    private readonly HashSet<KeyboardKey> collected = [];

    private Vector2 polledPosition;
    private (bool Focused, bool Minimized) polledWindow;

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
        Collect();
        TextEntered = typed.ToString();
        typed.Clear();
        tapped.Clear();
        tapped.UnionWith(collected);
        collected.Clear();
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
        if (!ReadRawClicks()) return;
        foreach (var button in buttons)
        {
            var i = (int)button;
            var r = button.ToRaylib();
            unshownPresses[i] -= Raylib.IsMouseButtonPressed(r) ? 1 : 0;
            unshownReleases[i] -= Raylib.IsMouseButtonReleased(r) ? 1 : 0;
            quickClick[i] = false;
            if (unshownPresses[i] < 1 || unshownReleases[i] < 1 || Raylib.IsMouseButtonDown(r)) continue;
            quickClick[i] = ours;
            unshownPresses[i]--;
            unshownReleases[i]--;
        }
    }

    /// <summary>
    /// Adds the server's raw presses and releases since the last read to those Raylib has not shown;
    /// false when there is no server to watch. Read while the loop waits too, since Raylib's own polls
    /// there lose a click that begins and ends between two of them.
    /// </summary>
    /// <returns>True when there is a server to watch.</returns>
    private bool ReadRawClicks()
    {
        if (!rawOpened)
        {
            rawOpened = true;
            raw = RawClicks.TryOpen();
        }
        if (raw == null) return false;
        raw.Read();
        foreach (var button in buttons)
        {
            var i = (int)button;
            var x = button switch { PointerButton.Primary => RawClicks.LEFT, PointerButton.Middle => RawClicks.MIDDLE, _ => RawClicks.RIGHT };
            unshownPresses[i] += raw.Presses(x);
            unshownReleases[i] += raw.Releases(x);
        }
        return true;
    }

    /// <summary>True when the server reported a press that no frame has seen yet.</summary>
    private bool RawPressWaiting()
    {
        if (!ReadRawClicks()) return false;
        foreach (var button in buttons)
            if (unshownPresses[(int)button] > 0) return true;
        return false;
    }

    /// <summary>
    /// Takes what the window system has for the program while the loop waits; true when any of it is input
    /// a frame must see: a key or character, a button, the pointer or the wheel moving, the window changing.
    /// Each poll starts Raylib's input afresh, so the loop stops polling once this is true.
    /// </summary>
    public bool Poll()
    {
        Raylib.PollInputEvents();
        var arrived = Collect();
        var position = Raylib.GetMousePosition();
        if (position != polledPosition)
        {
            polledPosition = position;
            arrived = true;
        }
        // Coming back from the task bar or into focus, the window may need its picture again.
        var window = (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (window != polledWindow)
        {
            polledWindow = window;
            arrived = true;
        }
        foreach (var button in mouseButtons)
            arrived |= Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonReleased(button);
        return arrived || RawPressWaiting() || Raylib.GetMouseWheelMoveV() != Vector2.Zero || Raylib.IsWindowResized() || Raylib.IsFileDropped() || Raylib.WindowShouldClose();
    }

    private static readonly MouseButton[] mouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>Moves the queued characters and keys to the next frame's; true when there were any.</summary>
    private bool Collect()
    {
        var any = false;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed(), any = true)
            typed.Append(char.ConvertFromUtf32(c));
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed(), any = true)
            collected.Add((KeyboardKey)key);
        return any;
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
