using System.Diagnostics;
using System.Globalization;
using Dice.Model;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>
/// Realism, fairness and cost of the table, headless: every kind of die thrown thousands of times from
/// rest with the table's throw (each kind in its own process, in parallel), the time from a throw until
/// every die reads, dice resting with no face up or leaving the play area, and the cost of a step and a frame.
/// </summary>
public sealed class TableBenchmark : IBenchmark
{
    /// <summary>Throws of each kind, every one counted; a few rest with no face up and are left out.</summary>
    private const int FAIRNESS_THROWS = 10000;
    private const int FAIRNESS_SLOTS = 10;
    private const double MIN_P = 0.001;

    /// <summary>Points of percentage by which the share of throws showing the face they started from may differ from 1 / faces.</summary>
    private const double MAX_SAME_FACE_EXCESS = 1.5;

    /// <summary>Percent of rests with no face up, walls and neighbours included, that a kind may have.</summary>
    private const double MAX_NO_FACE_UP = 0.5;

    public string Name => "table";

    public void Run(Reporter report)
    {
        var kinds = Kinds();
        // The table's own die, alone, ten and forty of it; then forty of every shape mixed, for information.
        var timing = new[] { ("D6", 1, 10000), ("D6", 10, 5000), ("D6", 40, 12000), (TableTrial.MIXED, 40, 4000) };
        var watch = Stopwatch.StartNew();
        // DICE_TABLE_ROUND=N throws from other seeds, to tell a figure of the physics from one of the seeds.
        var round = int.TryParse(Environment.GetEnvironmentVariable("DICE_TABLE_ROUND"), CultureInfo.InvariantCulture, out var given) ? given : 0;
        var fairness = kinds.Select((k, i) => StartWorker(k, FAIRNESS_SLOTS, FAIRNESS_THROWS, 1000 + i + 10000 * round)).ToArray();
        var timed = timing.Select((t, i) => StartWorker(t.Item1, t.Item2, t.Item3, 2000 + i + 10000 * round)).ToArray();
        Task.WaitAll([.. fairness, .. timed]);
        Console.WriteLine($"(throws ran for {watch.Elapsed.TotalSeconds:0} s of wall time on {Environment.ProcessorCount} cores)");

        long throws = 0, rests = 0, unknown = 0, unknownOpen = 0, escaped = 0, neverRested = 0, stale = 0;
        foreach (var (kind, worker) in kinds.Zip(fairness))
        {
            var r = worker.Result;
            var faces = Faces(kind);
            var counts = faces.Select(f => r.Counts.GetValueOrDefault(f)).ToArray();
            var (statistic, p) = ChiSquare.Uniform(counts);
            report.FigureAtLeast($"fairness {kind}: chi-square p, {counts.Sum()} throws", p, "", MIN_P,
                $"χ² {statistic:0.0} on {faces.Length - 1} degrees; counts {Spread(counts)}");
            // A throw that barely moves the die shows the face it lay on far more often than chance.
            var same = 100.0 * r.Repeats / Math.Max(1, r.Pairs);
            var fair = 100.0 / faces.Length;
            report.Figure($"same face as before the throw {kind}: {same:0.0} % (fair {fair:0.#} %), off by", Math.Abs(same - fair), "pt",
                MAX_SAME_FACE_EXCESS, $"{r.Repeats} of {r.Pairs} throws");
            report.Figure($"rests with no face up {kind} ({FAIRNESS_SLOTS} on the table)", 100.0 * r.Unknown / Math.Max(1, r.Rests), "%", MAX_NO_FACE_UP,
                $"{r.Unknown} of {r.Rests} rests, {r.UnknownOpen} in the open");
            PrintFeel($"{kind} ({FAIRNESS_SLOTS} on the table)", r.Feel);
            PrintFinalState($"{kind} ({FAIRNESS_SLOTS} on the table)", r.FinalState);
            throws += r.Times.Count * r.Slots;
            rests += r.Rests;
            unknown += r.Unknown;
            unknownOpen += r.UnknownOpen;
            escaped += r.Escaped;
            neverRested += r.NeverRested;
            stale += r.Stale;
        }
        foreach (var ((kind, slots, _), worker) in timing.Zip(timed))
        {
            var r = worker.Result;
            var sorted = r.Times.Order().ToArray();
            if (kind == TableTrial.MIXED)
                Console.WriteLine($"{$"throw to every die read, {slots} × every shape mixed (no target)",-60} median {Percentile(sorted, 0.5):0.00} s, 99th percentile {Percentile(sorted, 0.99):0.00} s, max {sorted[^1]:0.00} s");
            else
            {
                report.Figure($"throw to every die read, {slots} × {kind}: median", Percentile(sorted, 0.5), "s", 2.5, $"{sorted.Length} throws");
                report.Figure($"throw to every die read, {slots} × {kind}: 99th percentile", Percentile(sorted, 0.99), "s", 4, $"max {sorted[^1]:0.00} s");
                report.Figure($"rests with no face up, {slots} × {kind}", 100.0 * r.Unknown / Math.Max(1, r.Rests), "%", MAX_NO_FACE_UP, $"{r.Unknown} of {r.Rests} rests");
            }
            PrintFeel(kind == TableTrial.MIXED ? $"{slots} × every shape mixed" : $"{slots} × {kind}", r.Feel);
            PrintFinalState(kind == TableTrial.MIXED ? $"{slots} × every shape mixed" : $"{slots} × {kind}", r.FinalState);
            rests += r.Rests;
            unknown += r.Unknown;
            unknownOpen += r.UnknownOpen;
            escaped += r.Escaped;
            neverRested += r.NeverRested;
            stale += r.Stale;
            throws += r.Times.Count * r.Slots;
        }
        report.Figure("rests with no face up in the open (clear of walls and dice)", 100.0 * unknownOpen / rests, "%", 0.5, $"{unknownOpen} of {rests} rests");
        Console.WriteLine($"{"",-60} with no face up anywhere (leaning on walls or dice included): {100.0 * unknown / rests:0.00} % ({unknown})");
        report.Figure("readings taken while the die still moved (stale)", stale, "", 0, $"in {throws} throws of a slot, each checked once the table sleeps");
        report.Figure("dice that left the play area or sank under the floor", escaped, "", 0, $"in {throws} throws of a slot; {neverRested} throws never came to rest in {TableTrial.GIVE_UP_SECONDS} s");
        MeasureCost(report);
    }

    /// <summary>Every shape, then the percentile pair and triple.</summary>
    internal static string[] Kinds() => [.. DieShapeService.GetValues().Select(s => s.ToString()), Utils.D100_ID, Utils.D1000_ID];

    /// <summary>The cost of a step and of a frame of the table, which `tools/bench.sh table-steps` runs alone.</summary>
    public static void MeasureCost(Reporter report)
    {
        using var environment = new ScratchEnvironment();
        environment.Host.Random.Seed(5);
        // Single-threaded, with the dice thrown every 3 s: most of the time some are in flight and the rest settle or rest.
        foreach (var (kind, label, target) in new[] { (Utils.D1000_ID, "40 × D1000 (120 bodies)", 250.0), (Utils.D6_ID, "40 × D6", 80.0) })
        {
            using var trial = new TableTrial(environment.Host, kind, 40);
            var step = 0;
            report.TimeEach($"physics step, {label}, thrown every 3 s", () =>
            {
                if (step++ % 300 == 0) foreach (var c in trial.DieSlots) c.ThrowDice();
                trial.Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
            }, target, 3000);
        }
        using (var trial = new TableTrial(environment.Host, Utils.D6_ID, 40))
        {
            var frame = 0;
            // A frame without a physics step: every component's update (the walls' check among them), and a
            // reading of every slot as the result panel makes ten times a second.
            report.Time("table logic per frame, 40 dice (no physics, no drawing)", () =>
            {
                trial.Driver.RunFrame(0);
                if (frame++ % 6 == 0)
                    foreach (var c in trial.DieSlots) c.GetValue();
            }, 1000, 1000);
        }
    }

    /// <summary>The state hash after the last throw, for telling whether another run threw alike.</summary>
    internal static void PrintFinalState(string what, string hash) => Console.WriteLine($"{$"state of the table after the last throw, {what}",-60} {hash}");

    /// <summary>How a throw looks, without a target: a die about a unit across that rises, tumbles and rolls.</summary>
    private static void PrintFeel(string what, Feel feel) => Console.WriteLine($"{$"feel of a throw, {what} (median a body)",-60} {feel}");

    internal static string[] Faces(string kind) => kind switch
    {
        Utils.D100_ID => [.. Enumerable.Range(1, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))],
        Utils.D1000_ID => [.. Enumerable.Range(1, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture))],
        _ => [.. Enumerable.Range(1, DieService.GetFaceCount(Enum.Parse<DieShape>(kind))).Select(i => i.ToString(CultureInfo.InvariantCulture))],
    };

    private static string Spread(long[] counts) => counts.Length <= 12 ? string.Join(" ", counts) : $"{counts.Min()}..{counts.Max()}";

    internal static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];

    internal sealed record WorkerResult(int Slots, long Rests, long Unknown, long UnknownOpen, long NeverRested, long Escaped, long Repeats, long Pairs, long Stale,
        Dictionary<string, long> Counts, List<double> Times, Feel Feel, string FinalState);

    /// <summary>Medians over every body thrown: units risen above where it lay, units travelled across the table, full turns.</summary>
    internal readonly record struct Feel(double Peak, double Travel, double Turns)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"rises {Peak:0.00}, travels {Travel:0.00}, turns {Turns:0.0}");
    }

    internal static Task<WorkerResult> StartWorker(string kind, int slots, int throws, int seed) => Task.Run(() =>
    {
        var inv = CultureInfo.InvariantCulture;
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("No process path.");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(TableBenchmark).Assembly.Location);
        foreach (var a in new[] { TableWorker.COMMAND, kind, slots.ToString(inv), throws.ToString(inv), seed.ToString(inv) }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The worker did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"Worker {kind} failed: {errors.Result}");
        var stats = lines.Single(l => l.StartsWith("stats ", StringComparison.Ordinal)).Split(' ');
        Dictionary<string, long> Counts(string prefix) => lines.Single(l => l.StartsWith(prefix + " ", StringComparison.Ordinal) || l == prefix)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(p => p.Split(':')).ToDictionary(p => p[0], p => long.Parse(p[1], inv));
        var times = lines.Single(l => l.StartsWith("times", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(t => double.Parse(t, inv)).ToList();
        long L(int i) => long.Parse(stats[i], inv);
        var feel = lines.Single(l => l.StartsWith("feel ", StringComparison.Ordinal)).Split(' ').Skip(1).Select(f => double.Parse(f, inv)).ToArray();
        var finalState = lines.Single(l => l.StartsWith("hashes", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1];
        return new WorkerResult(slots, L(3), L(4), L(5), L(6), L(7), L(8), L(9), L(10), Counts("counts"), times, new Feel(feel[0], feel[1], feel[2]), finalState);
    });
}
