using System.Diagnostics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>The window's clock: wall time from the system, frame time from the frame loop (or fixed, for repeatable runs).</summary>
internal sealed class DesktopClock(float? fixedFrameTime) : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double lastFrame;

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; } = 1f / 60f;

    /// <summary>The unscaled time it is now, between frames too; with a fixed frame time, that of the last frame.</summary>
    public double Now => fixedFrameTime.HasValue ? UnscaledTime : UnscaledTime + (watch.Elapsed.TotalSeconds - lastFrame);

    /// <summary>Starts a frame: measures the time since the last one.</summary>
    public void Tick()
    {
        var now = watch.Elapsed.TotalSeconds;
        var measured = (float)(now - lastFrame);
        lastFrame = now;
        DeltaTime = fixedFrameTime ?? measured;
        UnscaledTime += DeltaTime;
    }
}
