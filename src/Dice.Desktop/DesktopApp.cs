using System.Diagnostics;
using System.Runtime.InteropServices;
using Dice.Desktop.Recording;
using Dice.Platform;
using Dice.Platform.Ui;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// The window and its frame loop: each frame reads input, runs the program's frame (clock, interface,
/// physics steps, scene, widgets: <see cref="ProgramFrame"/>), draws the scene with the overlays on top,
/// and shows it, never faster than the display refreshes. Once the table rests, the loop waits for input, posted work or a timer instead of drawing
/// the same picture again.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    private readonly Host host;
    private readonly CommandLine line;
    private readonly RaylibScreen screen;
    private readonly RaylibInput input = new();
    private readonly InputScript? script;
    private readonly RaylibGraphics graphics = new();
    private readonly RaylibSound sound;
    private readonly DesktopClock clock;
    private readonly SceneRenderer renderer;
    private readonly PosixSignalRegistration[] interruptions;
    private readonly FrameRecorder? frameRecorder;
    private readonly SoundTrackRecorder? soundTrack;
    private readonly FrameLog? frameLog;
    private volatile bool interrupted;
    private readonly FramePacer? pacer;

    /// <summary>When the table rests, so the loop waits instead of drawing.</summary>
    private readonly RestWatch rest;
    private readonly Stopwatch sinceStart = Stopwatch.StartNew();

    /// <summary>
    /// Seconds between two polls of the window system while the loop waits: half a frame at 60 Hz, for
    /// little processor time (at rest with 40 dice, 4 ms polls took 1.2 % of a core, these 0.5 %).
    /// </summary>
    private const double POLL_SECONDS = 0.008;

    /// <summary>Seconds between two looks at the display's refresh rate (the window may move to another display).</summary>
    private const double RATE_CHECK_SECONDS = 2;

    /// <summary>Unscaled time of the first frame, time zero of a recording.</summary>
    private double firstFrameTime = double.NaN;

    private DesktopApp(Host host, CommandLine line)
    {
        this.host = host;
        this.line = line;
        screen = new RaylibScreen(host);
        // Raylib goes on after a failed start-up and crashes later, so look for a display first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new DisplayUnavailableException();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        MemoryRelease.ConfigureNativeHeap();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(line.NoVSync ? flags : flags | ConfigFlags.VSyncHint);
        WindowIdentity.BeforeWindow();
        Raylib.InitWindow(line.Width, line.Height, WindowIdentity.TITLE);
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException();
        WindowIdentity.AfterWindow();
        Raylib.SetWindowMinSize(480, 320);
        // Escape is the back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        sound = RaylibSound.Open(host);
        clock = new DesktopClock(line.FrameTime);
        // A run of fixed frame times simulates the same seconds however fast it goes, so it goes as fast as it can.
        if (line.FrameTime == null) pacer = new FramePacer(() => sinceStart.Elapsed.TotalSeconds, Raylib.WaitTime);
        host.Clock = clock;
        if (line.Seed is int seed) host.Random.Seed(seed);
        if (line.Quality is int level) graphics.Pin(level);
        screen.KeepWindowed = line.Scripted;
        script = line.InputScript is { } text ? InputScript.Parse(text) : null;
        if (line.RecordAudioPath != null) soundTrack = new SoundTrackRecorder(sound, () => host.Clock.UnscaledTime - firstFrameTime);
        if (line.RecordFramesPath is { } framesPath) frameRecorder = new FrameRecorder(framesPath, line.Width, line.Height);
        frameLog = line.FrameLogPath is { } log ? new FrameLog(log) : null;
        host.Devices.Use(screen, script != null ? script.Input : input, soundTrack ?? (ISound)sound, graphics);
        renderer = new SceneRenderer(host, graphics) { KeepsPictures = !line.RedrawAll };
        // Ctrl+C or a log-out ends the loop like closing the window, so the table saves what it marked.
        interruptions = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            interrupted = true;
            // Wakes a waiting loop, so it ends at once.
            host.FrameThread.Post(() => { });
        }))];
        Scene = new Scene(host);
        Frame = new ProgramFrame(Scene, clock, host.Devices.Input, screen);
        rest = new RestWatch(Scene);
        rest.Busy.Add(() => InputHeld.Any(host.Devices.Input));
        rest.Busy.Add(() => Overlays.Exists(o => o.NeedsFrames));
    }

    /// <summary>
    /// Runs that end by themselves or are timed frame by frame never wait: they would never end, or would
    /// measure waiting. A scripted run waits once its script is over.
    /// </summary>
    private bool MayWait(int frames) =>
        line.Frames == null && line.FrameTime == null && line.FrameCost == null && (script?.IsOver(frames) ?? true);

    public Scene Scene { get; }

    /// <summary>The table's renderer, for anything else drawn with the same surfaces (previews of dice).</summary>
    internal SceneRenderer Renderer => renderer;

    /// <summary>What each frame runs before it is drawn; the same frame the headless tests run.</summary>
    public ProgramFrame Frame { get; }

    /// <summary>Puts the interface over the scene: the frame feeds and lays it out, an overlay draws it.</summary>
    public void ShowCanvas(Canvas canvas)
    {
        Frame.Canvas = canvas;
        Overlays.Add(new UiOverlay(canvas));
    }

    /// <summary>Drawn over the scene, in order.</summary>
    public List<IOverlay> Overlays { get; } = [];

    /// <summary>Waits for work under way that a frame saved to a file must show (the dressing of new dice), before its posted results run.</summary>
    public Action? BeforeSavedFrame { get; set; }

    /// <summary>Opens the window for the game on <paramref name="host"/>, lets <paramref name="build"/> fill the scene and runs until the window closes.</summary>
    public static int Run(Host host, CommandLine line, Action<DesktopApp> build)
    {
        using var app = new DesktopApp(host, line);
        build(app);
        return app.Loop();
    }

    private int Loop()
    {
        var frames = 0;
        var saved = true;
        var cost = line.FrameCost is int measured ? new FrameCost(measured) : null;
        cost?.WarmUp();
        var (quiet, disturbed) = (false, false);
        var rateCheckedAt = double.NegativeInfinity;
        while (!Raylib.WindowShouldClose() && !screen.QuitRequested && !interrupted)
        {
            if (pacer != null && sinceStart.Elapsed.TotalSeconds - rateCheckedAt > RATE_CHECK_SECONDS)
            {
                pacer.UseRate(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
                rateCheckedAt = sinceStart.Elapsed.TotalSeconds;
            }
            pacer?.BeginFrame();
            cost?.BeginFrame();
            frameLog?.BeginFrame();
            input.BeginFrame();
            script?.BeginFrame(frames + 1);
            Frame.Run();
            if (double.IsNaN(firstFrameTime)) firstFrameTime = host.Clock.UnscaledTime;
            renderer.UploadsWhole = SavedAfter(frames + 1);
            if (SavedAfter(frames + 1))
            {
                // A picture saved to a file shows every die the frame holds, whatever the worker's pace.
                BeforeSavedFrame?.Invoke();
                host.FrameThread.Drain();
            }
            frameLog?.LogicDone();
            // A timer's work (a flush) that left the table at rest changed nothing on the screen.
            if (quiet && rest.Resting)
            {
                rest.FrameEnded(host.Clock.UnscaledTime, disturbed: false);
                (quiet, disturbed) = WaitWhileResting(frames);
                continue;
            }
            Raylib.BeginDrawing();
            var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            renderer.Draw(Scene, width, height);
            foreach (var overlay in Overlays) overlay.Draw(width, height);
            frameRecorder?.Capture();
            frames++;
            var last = line.Frames is int limit && frames >= limit;
            if (last && line.ScreenshotPath is { } path) saved = Screenshots.Save(host, path);
            foreach (var scripted in script?.ScreenshotsAfter(frames) ?? [])
            {
                if (Frame.Canvas is { } shown) TextBoxes.Write(scripted + ".texts", shown.BuildDrawList(), screen.Width, screen.Height);
                saved &= Screenshots.Save(host, scripted);
            }
            script?.EndFrame();
            frameLog?.DrawDone();
            Raylib.EndDrawing();
            // The stored preferences were applied at start-up; from now on the run's own switches count.
            screen.KeepWindowed = false;
            // Before the frame's times are written, so a collection shows in the frame it lengthened.
            MemoryRelease.EndFrame();
            frameLog?.EndFrame();
            if (cost != null && cost.EndFrame()) break;
            if (last) break;
            rest.FrameEnded(host.Clock.UnscaledTime, disturbed);
            (quiet, disturbed) = WaitWhileResting(frames);
        }
        cost?.Report();
        return saved ? 0 : 1;
    }

    /// <summary>Whether a screenshot is saved once the frame of that number is drawn.</summary>
    private bool SavedAfter(int frame) =>
        (line.ScreenshotPath != null && line.Frames is int limit && frame >= limit) || (script?.ScreenshotsAfter(frame).Any() ?? false);

    /// <summary>Waits when the table rests; says whether only a timer ended the wait, and whether anything did.</summary>
    private (bool Quiet, bool Disturbed) WaitWhileResting(int frames)
    {
        if (!MayWait(frames) || !rest.MayWait(clock.Now)) return (false, false);
        renderer.BeforeWait();
        var wake = rest.Wait(() => clock.Now, input.Poll, POLL_SECONDS);
        return (wake == Wake.Timer, wake != Wake.Timer);
    }

    public void Dispose()
    {
        foreach (var registration in interruptions) registration.Dispose();
        frameRecorder?.Dispose();
        if (soundTrack != null && line.RecordAudioPath is { } audioPath)
            soundTrack.Write(audioPath, double.IsNaN(firstFrameTime) ? 0 : host.Clock.UnscaledTime - firstFrameTime + host.Clock.DeltaTime);
        frameLog?.Dispose();
        Scene.Dispose();
        renderer.Dispose();
        sound.Dispose();
        screen.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>No window could be opened: no display, or no OpenGL 3.3.</summary>
public sealed class DisplayUnavailableException() : Exception("no window could be opened: is there a display with OpenGL 3.3?");
