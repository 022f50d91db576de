using System.Runtime.CompilerServices;

namespace Dice.Tests.Support;

/// <summary>
/// Tests run side by side, and many of them wait with a blocking call for work the program hands to
/// the thread pool (the event log's first check, timers, file watchers). With the pool's usual floor of
/// one thread a core, that work can queue behind the waiting tests for seconds on a machine of few
/// cores; a higher floor lets it start at once.
/// </summary>
public static class ThreadPoolFloor
{
    private const int THREADS_PER_CORE = 4;

    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, THREADS_PER_CORE * Environment.ProcessorCount), completions);
    }
}
