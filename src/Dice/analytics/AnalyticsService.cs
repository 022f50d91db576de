using Dice.Platform;

namespace Dice.Analytics;

/// <summary>
/// Usage events: fixed names, no parameters, written to a local log in the data folder and never
/// sent anywhere. Events sent while the log is still answering its set-up wait for the answer
/// (the launch events are sent right after it), and are written or dropped with it.
/// </summary>
public sealed partial class AnalyticsService(Host host)
{
    public const string EVENT_LOG_FILE = "events.log";

    /// <summary>Bytes the log may reach before it starts afresh, keeping one older copy.</summary>
    public const long MAX_EVENT_LOG_BYTES = 256 * 1024;

    /// <summary>Events that may wait for the set-up's answer; a log that never answers cannot make them grow past this.</summary>
    public const int MAX_WAITING_EVENTS = 256;

    /// <summary>
    /// Asks the event log, on another thread, whether it can be written (making its folder and
    /// trimming it where needed); its answer alone sets <see cref="ok"/>. The task ends with the answer.
    /// </summary>
    public Task<AnalyticsStatus> Setup()
    {
        Log("Setup");
        int asked;
        lock (Kept.stateGate)
        {
            asked = ++Kept.generation;
            Kept.answerPending = true;
        }
        EventLog log;
        try
        {
            log = new EventLog(System.IO.Path.Combine(host.DataPath, EVENT_LOG_FILE), MAX_EVENT_LOG_BYTES);
        }
        catch (Exception e)
        {
            PlatformLog.Warning("AnalyticsService : no data folder for the event log: " + e.Message);
            return Task.FromResult(Answer(asked, null, AnalyticsStatus.UnavailableOther));
        }
        return Task.Run(() => Answer(asked, log, log.Check()));
    }

    /// <summary>Logs "AnalyticsService : " and the message when <see cref="debug"/> is on.</summary>
    public void Log(string message)
    {
        if (debug) PlatformLog.Info("AnalyticsService : " + message);
    }

    /// <summary>Keeps one event while the log is available, holds it while the set-up is answering, drops it otherwise.</summary>
    public void SendEvent(string name)
    {
        if (!IsEventName(name))
        {
            PlatformLog.Warning("AnalyticsService : dropped an event whose name is not a fixed event name");
            return;
        }
        EventLog? log;
        lock (Kept.stateGate)
        {
            if (!Kept.ok)
            {
                if (Kept.answerPending && Kept.waiting.Count < MAX_WAITING_EVENTS) Kept.waiting.Enqueue((name, host.Clock.UtcNow));
                return;
            }
            log = Kept.eventLog;
        }
        Log(name);
        Write(log, name, host.Clock.UtcNow);
    }

    /// <summary>Sends "dice_exception" and writes the failure to the error log, sent or not, once per cause.</summary>
    public void SendEventException(Exception e)
    {
        SendEvent(EVENT_NAME_EXCEPTION);
        try
        {
            // The same failure met again (every frame, every flush) is written once, with its stack trace.
            PlatformLog.ErrorOnce(Platform.Log.CauseOf(e), e.ToString());
        }
        catch (Exception)
        {
            // A failing log listener must not turn a handled failure into an unhandled one.
        }
    }

    /// <summary>Where the events are written; absent before <see cref="Setup"/>.</summary>
    internal string? EventLogPath => Kept.eventLog?.Path;

    private AnalyticsStatus Answer(int asked, EventLog? log, AnalyticsStatus status)
    {
        lock (Kept.stateGate)
        {
            // An answer to a set-up that a later set-up replaced changes nothing.
            if (asked != Kept.generation) return status;
            Kept.eventLog = log;
            Kept.answerPending = false;
            // The events that waited go first, under the gate, so none sent meanwhile overtakes them.
            var available = status == AnalyticsStatus.Available;
            while (Kept.waiting.TryDequeue(out var early))
                if (available) Write(log, early.Name, early.At);
            Kept.ok = available;
        }
        Log(status.ToString());
        if (status != AnalyticsStatus.Available)
            PlatformLog.Warning("AnalyticsService : event log unavailable (" + status + "); events are dropped");
        return status;
    }

    private void Write(EventLog? log, string name, DateTimeOffset at)
    {
        try
        {
            log?.Append(name, at);
        }
        catch (Exception e)
        {
            PlatformLog.Warning("AnalyticsService : event not written: " + e.Message);
        }
    }

    /// <summary>Lower-case letters, digits and underscores after "dice_": what every event name is made of.</summary>
    private static bool IsEventName(string? name)
    {
        if (name is null || name.Length > 128 || !name.StartsWith("dice_", StringComparison.Ordinal)) return false;
        foreach (var c in name)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')) return false;
        }
        return true;
    }


#pragma warning disable IDE1006 // the documented names of the switches
    /// <summary>When on, every step is logged.</summary>
    public bool debug { get; set; }

    /// <summary>True once the event log answered that it can take events; only then are events kept.</summary>
    public bool ok
    {
        get => Kept.ok;
        set => Kept.ok = value;
    }
#pragma warning restore IDE1006

    private Log PlatformLog => host.Log;

    // What this service keeps for its game.
    private State Kept { get; } = new();

    private sealed class State
    {
        public volatile bool ok;
        public readonly object stateGate = new();
        public readonly Queue<(string Name, DateTimeOffset At)> waiting = new();
        public EventLog? eventLog;
        public int generation;
        /// <summary>A set-up was asked and has not answered yet.</summary>
        public bool answerPending;
    }
}
