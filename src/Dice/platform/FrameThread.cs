using System.Collections.Concurrent;

namespace Dice.Platform;

/// <summary>
/// Work handed back to the frame thread by other threads (file dialogs, helper processes): posted
/// from anywhere, run in posting order at the start of the next frame.
/// </summary>
public static class FrameThread
{
    private static readonly ConcurrentQueue<Action> pending = new();

    public static void Post(Action action) => pending.Enqueue(action);

    /// <summary>Runs what was posted before this call; a failing action is logged and the others still run.</summary>
    public static void Drain()
    {
        for (var count = pending.Count; count > 0 && pending.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("FrameThread : " + e);
            }
        }
    }

    /// <summary>Drops what a finished run left behind.</summary>
    internal static void Reset() => pending.Clear();
}
