namespace Dice.Analytics;

/// <summary>What the event log answers when asked whether it can take events.</summary>
public enum AnalyticsStatus
{
    Available,
    /// <summary>The data folder or the log file may not be written by this user.</summary>
    UnavailablePermission,
    /// <summary>Any other reason: a full disk, a folder where the file should be, a broken path.</summary>
    UnavailableOther,
}
