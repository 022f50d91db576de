using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

/// <summary>
/// The table scene as the program builds it, headless, on a fresh data folder, with a clock, a
/// pointer and keys that the test moves frame by frame. Dispose to end the run.
/// </summary>
public sealed class TableRun : GameServices, IDisposable
{
    public const float FRAME = 1 / 60f;

    private readonly TestApp app;
    private readonly HeadlessFrame frame;
    private bool sceneEnded;

    /// <param name="beforeStart">Sees the run with its table built, before its first frame.</param>
    /// <param name="gesturesFirst">Builds a gesture handler before the rest of the table, in place of the one built after the controller.</param>
    public TableRun(Action<TableRun>? beforeStart = null, bool gesturesFirst = false, int seed = 1234)
    {
        app = new TestApp(seed: seed);
        frame = new(app.Host, new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        Clock = ClockSource;
        Devices.Use(Screen, Input, Sound, Graphics);
        Canvas = Dice.Tests.Ui.Ui.Canvas(app.Host);
        var early = gesturesFirst ? Scene.CreateObject("EarlyGestureHandler").AddComponent(new GestureHandler()) : null;
        Main = TableGame.Build(frame.Frame, Canvas);
        if (early != null)
        {
            var built = Scene.ActiveComponents<GestureHandler>().Single(g => g != early);
            (early.zoomCameraContainer, early.mainCamera) = (built.zoomCameraContainer, built.mainCamera);
            built.Enabled = false;
        }
        beforeStart?.Invoke(this);
        Frame();
    }

    public override Host Host => app.Host;

    public string DataFolder => app.DataFolderPath;
    public ManualClock ClockSource => frame.Clock;
    public ScriptedInput Input => frame.Input;
    public HeadlessScreen Screen => frame.Screen;
    public RecordingSound Sound { get; } = new();
    public GraphicsSettings Graphics { get; } = new();
    public Scene Scene => frame.Scene;
    public Canvas Canvas { get; }
    public Main Main { get; }
    public GestureHandler Gestures => Scene.ActiveComponents<GestureHandler>().Single();
    public Result Result => Main.result!;
    public Camera Camera => Scene.ActiveComponents<Camera>().Single();

    /// <summary>Shortest screen side times the swipe ratio: the distance of a swipe, in pixels.</summary>
    public float R => Gestures.swipeThresholdRatio * Math.Min(Screen.Width, Screen.Height);

    /// <summary>One frame of the program: the interface hears the input first, the table what it left, then the widgets lay out.</summary>
    public void Frame(float seconds = FRAME) => frame.Run(seconds);

    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += FRAME) Frame();
    }

    /// <summary>Runs until every die on the table reads a value (at most the given seconds); false when some never settled.</summary>
    public bool Settle(float seconds = 20)
    {
        for (var t = 0f; t < seconds; t += FRAME)
        {
            Frame();
            if (Main.dieSlots.All(c => !c.GetValue().IsUnstable)) return true;
        }
        return false;
    }

    /// <summary>Where the die's main body shows on the screen, in pixels from the bottom-left.</summary>
    public Vector2 ScreenPoint(DieSlot dieSlot)
    {
        var p = Camera.WorldToScreenPoint(dieSlot.diceMain!.Transform.Position, Screen.Width, Screen.Height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen point of the play area that no die covers.</summary>
    public Vector2 EmptyPoint()
    {
        for (var x = 0.2f; x < 0.8f; x += 0.05f)
            for (var y = 0.25f; y < 0.75f; y += 0.05f)
            {
                var p = new Vector2(x * Screen.Width, y * Screen.Height);
                if (TableUtils.GetTargetDieSlot(Camera, p) == null) return p;
            }
        throw new InvalidOperationException("The table is covered with dice.");
    }

    /// <summary>Press, then release a frame later, at one point.</summary>
    public void Click(Vector2 at, PointerButton button = PointerButton.Primary)
    {
        Input.MovePointer(at);
        Input.Press(button);
        Frame();
        Input.Release(button);
        Frame();
    }

    /// <summary>Press at one point, move to another over a few frames, release there.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        Input.MovePointer(from);
        Input.Press();
        Frame();
        for (var i = 1; i <= 4; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / 4f));
            Frame();
        }
        Input.Release();
        Frame();
    }

    public void Key(Key key)
    {
        Input.PressKey(key);
        Frame();
        Input.ReleaseKey(key);
        Frame();
    }

    /// <summary>Starts the program again over this run's data, as after a crash: the table's scene stays as it was.</summary>
    public void Restart() => app.Restart("en-US");

    /// <summary>Ends the scene as closing the window does, keeping the data folder for a look.</summary>
    public void EndScene()
    {
        if (sceneEnded) return;
        sceneEnded = true;
        Scene.Dispose();
    }

    public void Dispose()
    {
        EndScene();
        app.Dispose();
    }
}
