using System.Globalization;
using System.Numerics;
using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// Input events at given frames, for window tests: "FRAME ACTION ARGS" separated by ';', for example
/// "30 move 640 400; 31 press; 32 release; 90 screenshot after.png; 91 key Escape". Pointer positions
/// are window pixels from the top-left, as in a screenshot. Actions: move X Y, press [left|right|middle],
/// release [button], key NAME (pressed for one frame), keydown NAME, keyup NAME, wheel STEPS, type TEXT,
/// resize WIDTH HEIGHT, screenshot PATH (taken after that frame is drawn).
/// </summary>
internal sealed class InputScript
{
    /// <summary>
    /// Kept in script order, which is also the order in which events of the same frame are applied;
    /// the frames themselves need not ascend.
    /// </summary>
    private readonly List<(int Frame, string Action, string[] Args)> events;
    /// <summary>
    /// Keys pressed by "key", held until the next BeginFrame lets them go.
    /// </summary>
    private readonly List<Key> releaseNextFrame = [];

    private InputScript(List<(int, string, string[])> events) => this.events = events;

    public ScriptedInput Input { get; } = new();

    public static InputScript Parse(string text)
    {
        var events = new List<(int, string, string[])>();
        // Empty parts are dropped, so a trailing ';' is harmless, but a ';' cannot occur inside
        // typed text or a path.
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Frames count from 1: "0 press" and "press" are both refused, while "1 press" passes.
            if (words.Length < 2 || !int.TryParse(words[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new FormatException($"input event '{part}' must start with a frame number from 1 and an action");
            // Only the action is lowered, to match the switches below; the arguments keep their
            // case, which matters for typed text and paths.
            var action = words[1].ToLowerInvariant();
            var args = words[2..];
            Check(action, args, part);
            events.Add((frame, action, args));
        }
        return new InputScript(events);
    }

    /// <summary>
    /// Holds the argument rules of each action, and unknown actions fail. A new action needs a case
    /// here as well as in Apply, since Apply parses without checking and ignores actions it does
    /// not know.
    /// </summary>
    private static void Check(string action, string[] args, string part)
    {
        var fine = action switch
        {
            "move" => args.Length == 2 && args.All(a => float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _)),
            "resize" => args.Length == 2 && args.All(a => int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0),
            "press" or "release" => args.Length == 0 || (args.Length == 1 && TryButton(args[0], out _)),
            "key" or "keydown" or "keyup" => args.Length == 1 && Enum.TryParse<Key>(args[0], ignoreCase: true, out _),
            "wheel" => args.Length == 1 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            "type" or "screenshot" => args.Length >= 1,
            _ => false,
        };
        if (!fine) throw new FormatException($"input event '{part}' is not understood");
    }

    /// <summary>Applies the events of a frame before it runs.</summary>
    public void BeginFrame(int frame)
    {
        // Releases come before this frame's events. A key pressed by "91 key Escape" is let go at
        // the start of frame 92, and a "92 key Escape" then presses it anew.
        foreach (var key in releaseNextFrame) Input.ReleaseKey(key);
        releaseNextFrame.Clear();
        foreach (var (_, action, args) in events.Where(e => e.Frame == frame))
            Apply(action, args);
    }

    /// <summary>Screenshots the script asks for after the frame is drawn.</summary>
    public IEnumerable<string> ScreenshotsAfter(int frame) =>
        events.Where(e => e.Frame == frame && e.Action == "screenshot").Select(e => string.Join(' ', e.Args));

    public void EndFrame() => Input.EndFrame();

    /// <summary>No event comes after this frame, and no key of it is still to be let go.</summary>
    public bool IsOver(int frame) => releaseNextFrame.Count == 0 && events.TrueForAll(e => e.Frame <= frame);

    /// <summary>
    /// Carries out one checked event. A "screenshot" matches no case and does nothing here.
    /// </summary>
    private void Apply(string action, string[] args)
    {
        switch (action)
        {
            case "move":
                var x = Number(args[0]);
                var y = Number(args[1]);
                // Script positions count down from the top, while the input takes them up from the
                // bottom: in a window 720 high, y 400 becomes 320.
                Input.MovePointer(new Vector2(x, Raylib.GetRenderHeight() - y));
                break;
            case "press":
                Input.Press(Button(args));
                break;
            case "release":
                Input.Release(Button(args));
                break;
            case "key":
                var key = Enum.Parse<Key>(args[0], ignoreCase: true);
                Input.PressKey(key);
                releaseNextFrame.Add(key);
                break;
            case "keydown":
                // Unlike "key", the key stays down over the following frames until a "keyup" names
                // it.
                Input.PressKey(Enum.Parse<Key>(args[0], ignoreCase: true));
                break;
            case "keyup":
                Input.ReleaseKey(Enum.Parse<Key>(args[0], ignoreCase: true));
                break;
            case "wheel":
                Input.Scroll(Number(args[0]));
                break;
            case "type":
                // The words are rejoined with single spaces, so a run of spaces in the script is
                // typed as one.
                Input.Type(string.Join(' ', args));
                break;
            case "resize":
                Raylib.SetWindowSize((int)Number(args[0]), (int)Number(args[1]));
                break;
        }
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same whatever the machine's locale.
    /// </summary>
    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// With no argument the primary button is meant; an unknown name never gets this far, as Check
    /// has refused it.
    /// </summary>
    private static PointerButton Button(string[] args) => args.Length == 1 && TryButton(args[0], out var b) ? b : PointerButton.Primary;

    /// <summary>
    /// Ignores case. On an unknown name it returns false, and the button it gives is only a filler.
    /// </summary>
    private static bool TryButton(string text, out PointerButton button)
    {
        (var known, button) = text.ToLowerInvariant() switch
        {
            "left" => (true, PointerButton.Primary),
            "right" => (true, PointerButton.Secondary),
            "middle" => (true, PointerButton.Middle),
            _ => (false, PointerButton.Primary),
        };
        return known;
    }
}
