using System.Diagnostics;

namespace Dice.Platform;

/// <summary>Time as the program sees it; tests replace the source to run frame by frame.</summary>
public interface IClockSource
{
    /// <summary>Wall-clock time, UTC.</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>Seconds since start-up, unaffected by pauses or time scaling.</summary>
    double UnscaledTime { get; }

    /// <summary>Seconds the last frame took.</summary>
    float DeltaTime { get; }
}

/// <summary>The system's time, counted from when the host was made.</summary>
internal sealed class SystemClock : IClockSource
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
#pragma warning disable RS0030 // the one place that reads the system clock
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
    public double UnscaledTime => watch.Elapsed.TotalSeconds;
    public float DeltaTime { get; set; } = 1f / 60f;
}
