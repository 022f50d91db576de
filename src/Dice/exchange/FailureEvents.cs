using Dice.Analytics;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>
/// The failure events of the file exchange, named after its reasons: they live with the exchange, so
/// the analytics below it need not know the exchange.
/// </summary>
public static class FailureEvents
{
    /// <summary>Sends the failure event, then the same name with the reason's suffix.</summary>
    public static void SendEvent(Host host, string name, NativeService.IOFailureReason reason)
    {
        var analytics = host.Get<AnalyticsService>();
        analytics.SendEvent(name);
        analytics.SendEvent(name + "_" + GetEventNameSuffix(reason));
    }

    public static string GetEventNameSuffix(NativeService.IOFailureReason reason) => reason switch
    {
        NativeService.IOFailureReason.UnableToRead => "unable_to_read",
        NativeService.IOFailureReason.UnableToWrite => "unable_to_write",
        NativeService.IOFailureReason.UnableToParse => "unable_to_parse",
        NativeService.IOFailureReason.UnableToSerialize => "unable_to_serialize",
        NativeService.IOFailureReason.ErrorDuringCallback => "error_during_callback",
        _ => "unknown",
    };
}
