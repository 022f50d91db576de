using System.Collections.Concurrent;

namespace Dice.Platform;

/// <summary>
/// Work handed back to one game's frame thread by other threads (file dialogs, helper processes):
/// posted from anywhere, run in posting order at the start of the next frame. Posting wakes a frame
/// loop that waits for something to do.
/// </summary>
/// <param name="log">Where a failing piece of work is told.</param>
public sealed class FrameQueue(Log log)
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly ManualResetEventSlim posted = new();

    public void Post(Action action)
    {
        pending.Enqueue(action);
        posted.Set();
    }

    /// <summary>Something was posted that has not run yet.</summary>
    public bool HasWork => !pending.IsEmpty;

    /// <summary>Blocks until something is posted or the time is up; true when there is work.</summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        posted.Reset();
        // Posted between the reset and here: the set that followed it lets the wait return at once.
        if (HasWork) return true;
        posted.Wait(timeout);
        return HasWork;
    }

    /// <summary>Runs what was posted before this call; a failing action is logged and the others still run.</summary>
    public void Drain()
    {
        for (var count = pending.Count; count > 0 && pending.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error("FrameThread : " + e);
            }
        }
    }
}
