using System.Diagnostics;

namespace Dice.Bench;

/// <summary>One measured operation; each prints its own figures.</summary>
public interface IBenchmark
{
    /// <summary>What `tools/bench.sh NAME` selects.</summary>
    string Name { get; }

    void Run(Reporter report);
}

/// <summary>Times calls and counts the bytes they allocate, on every thread (work handed to a pool thread counts too).</summary>
public sealed class Reporter
{
    /// <summary>
    /// Runs the action until about a second has passed after warming up, then prints the mean per call.
    /// The warm-up lasts a quarter of a second, so that the measured calls run the fully compiled code
    /// (first-tier code boxes where the optimized code does not, and would count as allocation).
    /// </summary>
    public void Time(string label, Action action, double targetMicroseconds, int minimumCalls = 10)
    {
        var warmUp = Stopwatch.StartNew();
        for (var i = 0; i < Math.Max(3, minimumCalls / 10) || warmUp.Elapsed.TotalSeconds < 0.25; i++) action();
        var calls = 0;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 1 || calls < minimumCalls)
        {
            action();
            calls++;
        }
        watch.Stop();
        var allocated = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / (double)calls;
        var mean = watch.Elapsed.TotalMicroseconds / calls;
        Figure(label, mean, "µs", targetMicroseconds, $"{allocated:0} B allocated a call, {calls} calls");
    }

    /// <summary>
    /// Runs the action for a second so the runtime compiles it to its final form, then times each call for
    /// at least another second and prints the median per call, with the mean and the 90th percentile.
    /// </summary>
    public void TimeEach(string label, Action action, double targetMedianMicroseconds, int minimumCalls = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 1) action();
        var times = new List<double>();
        watch.Restart();
        while (watch.Elapsed.TotalSeconds < 1 || times.Count < minimumCalls)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        times.Sort();
        Figure(label + ": median", times[times.Count / 2], "µs", targetMedianMicroseconds,
            $"mean {times.Average():0} µs, 90th percentile {times[(int)(times.Count * 0.9)]:0} µs, {times.Count} calls");
    }

    /// <summary>Prints one figure against its target (lower is better).</summary>
    public void Figure(string label, double value, string unit, double target, string detail = "")
    {
        var verdict = value <= target ? "ok" : "OVER TARGET";
        Console.WriteLine($"{label,-60} {value,12:0.###} {unit,-3} (target ≤ {target} {unit}) {verdict}  {detail}");
    }

    /// <summary>Prints a figure that must be at least the target.</summary>
    public void FigureAtLeast(string label, double value, string unit, double target, string detail = "")
    {
        var verdict = value >= target ? "ok" : "UNDER TARGET";
        Console.WriteLine($"{label,-60} {value,12:0.######} {unit,-3} (target ≥ {target} {unit}) {verdict}  {detail}");
    }
}

public static class Program
{
    /// <summary>Every benchmark of the project; add yours here.</summary>
    private static readonly IBenchmark[] benchmarks =
    [
        new DieValueBenchmark(),
        new PhysicsStepBenchmark(),
        new NaturalOrderBenchmark(),
        new TableBenchmark(),
        new TableStepBenchmark(),
        new TableLossBenchmark(),
        new PictureBenchmark(),
        new UiFrameBenchmark(),
        new TableFrameBenchmark(),
        new MaterialBenchmark(),
        new MeshBuildBenchmark(),
        new StoreBenchmark(),
        new WindowFrameBenchmark(),
        new RestCpuBenchmark(),
        new LibraryBenchmark(),
        new ExchangeBenchmark(),
        new StartBenchmark(),
        new HitchBenchmark(),
        new StatisticsBenchmark(),
        new BigStoreBenchmark(),
        new RollBenchmark(),
        new SharedLoadBenchmark(),
        new QuickThrowBenchmark(),
        new LimitsBenchmark(),
        new LimitsBenchmark(physicsOnly: true),
    ];

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == TableWorker.COMMAND) return TableWorker.Run(args[1..]);
        if (args.Length > 0 && args[0] == FairnessReport.COMMAND) return FairnessReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == ExchangeBenchmark.COMMAND) return ExchangeBenchmark.Worker(args[1..]);
        if (args.Length > 0 && args[0] == SoakStore.COMMAND) return SoakStore.Run(args[1..]);
        if (args.Length > 0 && args[0] == TablePlayer.COMMAND) return TablePlayer.Run(args[1..]);
        if (args.Length > 0 && args[0] == SharedLoadBenchmark.BROKER_COMMAND) return SharedLoadBenchmark.Broker(args[1..]);
        var chosen = args.Length == 0 ? benchmarks : benchmarks.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToArray();
        if (chosen.Length == 0)
        {
            Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Select(b => b.Name)));
            return args.Length == 0 ? 0 : 1;
        }
        var report = new Reporter();
        foreach (var benchmark in chosen)
        {
            Console.WriteLine($"== {benchmark.Name}");
            benchmark.Run(report);
        }
        return 0;
    }
}
