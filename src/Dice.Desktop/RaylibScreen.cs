using System.Diagnostics;
using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>The program's window as the core's screen: pixel size, DPI, full screen, a shape hint, keep-awake and quit.</summary>
/// <param name="host">The game whose log hears when the screen cannot be kept awake.</param>
internal sealed class RaylibScreen(Host host) : IScreen
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 800;

    private ScreenOrientation orientation = ScreenOrientation.AutoRotation;
    private Process? screensaverInhibitor;
    private bool keepAwake;
    // The desktop's settings are read once, when first asked: a program started again sees a change.
    private readonly Lazy<bool> reducesMotion = new(DesktopSettings.ReadReducesMotion);
    private readonly Lazy<float> resourcesScale = new(DesktopSettings.ReadResourcesScale);

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public float DpiScale => DesktopSettings.Scale(Environment.GetEnvironmentVariable("GDK_SCALE"), resourcesScale.Value, Raylib.GetWindowScaleDPI().X);
    public bool ReducesMotion => reducesMotion.Value;
    public ScreenRect SafeArea => new(0, 0, Width, Height);
    public bool CanFullScreen => true;
    public bool QuitRequested { get; private set; }

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            // Borderless full screen keeps the desktop's mode, so switching is instant and safe.
            if (value != FullScreen && !KeepWindowed) Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// While set, the window keeps the size it was opened at, whatever the preferences ask: a scripted
    /// run starts in the window it asked for, and honours what the run itself switches afterwards.
    /// </summary>
    public bool KeepWindowed { get; set; }

    public ScreenOrientation Orientation
    {
        get => orientation;
        set
        {
            if (value == orientation) return;
            orientation = value;
            if (FullScreen || KeepWindowed) return;
            var portrait = value is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
            var landscape = value is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
            if (!portrait && !landscape) return;
            var monitor = Raylib.GetCurrentMonitor();
            var limit = (int)(Raylib.GetMonitorHeight(monitor) * 0.9f);
            var (w, h) = portrait ? (DEFAULT_HEIGHT, DEFAULT_WIDTH) : (DEFAULT_WIDTH, DEFAULT_HEIGHT);
            if (limit > 0 && h > limit)
            {
                w = w * limit / h;
                h = limit;
            }
            Raylib.SetWindowSize(w, h);
        }
    }

    /// <summary>Asks the desktop not to blank the screen, through xdg-screensaver where it is installed.</summary>
    public bool KeepAwake
    {
        get => keepAwake;
        set
        {
            if (value == keepAwake) return;
            keepAwake = value;
            if (value) screensaverInhibitor = StartInhibitor();
            else StopInhibitor();
        }
    }

    public void Quit() => QuitRequested = true;

    public void Dispose() => StopInhibitor();

    private unsafe Process? StartInhibitor()
    {
        var window = (ulong)Raylib.GetWindowHandle();
        if (window == 0 || !OperatingSystem.IsLinux()) return null;
        try
        {
            var start = new ProcessStartInfo("xdg-screensaver") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add("suspend");
            start.ArgumentList.Add($"0x{window:x}");
            return Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            host.Log.Info("RaylibScreen : xdg-screensaver is not installed; the screen may dim");
            return null;
        }
    }

    private void StopInhibitor()
    {
        if (screensaverInhibitor is not { } p) return;
        screensaverInhibitor = null;
        try
        {
            if (!p.HasExited) p.Kill();
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }
}
