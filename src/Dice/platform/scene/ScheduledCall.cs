namespace Dice.Platform;

/// <summary>A call waiting for its time; cancel it to drop it.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Action action, double due, long order)
    {
        Action = action;
        Due = due;
        Order = order;
    }

    internal Action Action { get; }
    internal long Order { get; }

    /// <summary>Scene time at which the call runs.</summary>
    public double Due { get; }

    public bool Cancelled { get; private set; }

    public void Cancel() => Cancelled = true;
}
