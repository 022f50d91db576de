namespace Dice.Platform;

/// <summary>What ended a wait of the frame loop.</summary>
public enum Wake
{
    Input,
    Posted,
    Timer,
}

/// <summary>
/// Tells the frame loop when the scene has come to rest, so that frames would only draw the same picture
/// again, and waits then until input, work posted to the frame thread or the next timer asks for a frame.
/// </summary>
public sealed class RestWatch(Scene scene)
{
    /// <summary>
    /// Seconds of unbroken rest before the loop may wait: longer than the tenth of a second between two looks
    /// of the result panel and of the end of a throw, so both have seen the dice at rest and shown it.
    /// </summary>
    public const double SETTLE_SECONDS = 0.25;

    private double restingSince = double.NaN;

    /// <summary>Others that need frames while they are true: the interface's animations, a screenshot to take.</summary>
    public List<Func<bool>> Busy { get; } = [];

    /// <summary>No body moves, no call waits, and nothing in the scene or beside it needs frames.</summary>
    public bool Resting
    {
        get
        {
            if (scene.Physics.AnyAwake || scene.HasPendingCalls) return false;
            foreach (var demand in scene.ActiveComponents<Component>())
                if (demand is IFrameDemand { NeedsFrames: true }) return false;
            foreach (var busy in Busy)
                if (busy()) return false;
            return true;
        }
    }

    /// <summary>Unscaled time of the scene's next periodic work; positive infinity for none.</summary>
    public double NextDueTime
    {
        get
        {
            var due = double.PositiveInfinity;
            foreach (var component in scene.ActiveComponents<Component>())
                if (component is IFrameDemand demand) due = Math.Min(due, demand.NextDueTime);
            return due;
        }
    }

    /// <summary>After each frame, at unscaled time <paramref name="now"/>; a frame that had input or posted work breaks the rest.</summary>
    public void FrameEnded(double now, bool disturbed)
    {
        if (disturbed || !Resting) restingSince = double.NaN;
        else if (double.IsNaN(restingSince)) restingSince = now;
    }

    /// <summary>The picture shown was drawn at rest, and nothing has moved since.</summary>
    public bool MayWait(double now) => !double.IsNaN(restingSince) && now - restingSince >= SETTLE_SECONDS;

    /// <summary>
    /// Blocks until <paramref name="inputArrived"/> sees input (asked every <paramref name="pollSeconds"/>),
    /// work is posted to the frame thread, or <paramref name="now"/> reaches the next due time.
    /// </summary>
    public Wake Wait(Func<double> now, Func<bool> inputArrived, double pollSeconds)
    {
        var due = NextDueTime;
        while (true)
        {
            if (scene.Host.FrameThread.HasWork) return Wake.Posted;
            if (inputArrived()) return Wake.Input;
            var left = due - now();
            if (left <= 0) return Wake.Timer;
            scene.Host.FrameThread.WaitForWork(TimeSpan.FromSeconds(Math.Min(left, pollSeconds)));
        }
    }
}
