namespace Dice.Platform;

/// <summary>
/// A component that the frame loop asks before it stops drawing a table at rest: whether it still needs
/// frames, and when its next periodic work falls due.
/// </summary>
public interface IFrameDemand
{
    /// <summary>What it shows changes with time (a turning marker, a show), or it is busy.</summary>
    bool NeedsFrames { get; }

    /// <summary>Unscaled time of its next periodic work that shows nothing (a flush); positive infinity for none.</summary>
    double NextDueTime { get; }
}
