namespace Dice.Platform;

/// <summary>A clock that only moves when told to: for tests and headless simulation.</summary>
public sealed class ManualClock(DateTimeOffset start) : IFrameClock
{
    /// <summary>Seconds the next frame lasts, when a frame moves the clock on.</summary>
    public float FrameLength { get; set; } = 1f / 60f;

    public DateTimeOffset UtcNow { get; private set; } = start;
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; } = 1f / 60f;

    /// <summary>Moves time on by one frame of the given length in seconds.</summary>
    public void Advance(float seconds)
    {
        DeltaTime = seconds;
        UnscaledTime += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }

    public void Tick() => Advance(FrameLength);
}
