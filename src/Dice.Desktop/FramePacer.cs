namespace Dice.Desktop;

/// <summary>
/// Keeps frames from coming faster than the display shows them, whether or not the driver's vertical sync
/// holds them back: each frame begins at least one refresh after the one before.
/// </summary>
internal sealed class FramePacer(Func<double> seconds, Action<double> sleep)
{
    /// <summary>Refreshes a second when the window system does not tell.</summary>
    public const int FALLBACK_RATE = 60;

    private double lastStart = double.NegativeInfinity;

    /// <summary>Seconds between two refreshes of the display.</summary>
    public double Period { get; private set; } = 1.0 / FALLBACK_RATE;

    /// <summary>Takes the display's rate in refreshes a second; none known (zero or less) means the fallback.</summary>
    public void UseRate(int refreshRate) => Period = 1.0 / (refreshRate > 0 ? refreshRate : FALLBACK_RATE);

    /// <summary>Waits, when needed, until a refresh has passed since the last frame began.</summary>
    public void BeginFrame()
    {
        var wait = lastStart + Period - seconds();
        if (wait > 0) sleep(wait);
        lastStart = seconds();
    }
}
