using System.Diagnostics;
using System.Globalization;
using Dice.Model;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>
/// How close the program comes to the limits of its stack: each figure beside a reference of the same
/// stack measured in the same run (an empty Raylib-cs window published as the program is, bare Jitter2
/// with the table's bodies, or the program's own typical frame), in interleaved rounds, printed as one
/// table with the least, middle and largest value of each side, the ratio of the middles and its goal.
/// `tools/bench.sh limits-physics` runs the physics rows alone.
/// </summary>
public sealed class LimitsBenchmark(bool physicsOnly = false) : IBenchmark
{
    private const int ROUNDS = 3;
    private const int STEPS_PER_THROW = 300;
    private const int MEASURED_STEPS = 3 * STEPS_PER_THROW;
    private const int EMPTY_WINDOW_FRAMES = 600;

    /// <summary>The rows of the table: what is measured, the ratio it may reach, and the unit of both sides.</summary>
    private static readonly (string Name, double Goal, string Unit)[] rows =
    [
        ("adding 10 dice of new designs: worst frame / empty window's worst", 5, "ms"),
        ("first opening of each menu: worst frame / empty window's worst", 3, "ms"),
        ("launch to first frame, fresh data folder / empty window", 2.5, "ms"),
        ("launch to first frame, stored data folder / empty window", 2.5, "ms"),
        ("frame while dice move, Medium / empty frame", 3, "ms"),
        ("frame while dice move, Ultra / empty frame", 4, "ms"),
        ("memory at rest, fresh folder, default quality / empty window", 2, "MB"),
        ("physics step, 40 D1000 (120 bodies) / bare Jitter2", 1.3, "µs"),
        ("physics step, 120 D30 / bare Jitter2", 1.3, "µs"),
    ];

    /// <summary>The first row of the physics steps.</summary>
    private const int FIRST_PHYSICS_ROW = 7;

    public string Name => physicsOnly ? "limits-physics" : "limits";

    public void Run(Reporter report)
    {
        var figures = rows.ToDictionary(r => r.Name, _ => (Now: new List<double>(), Reference: new List<double>()));
        void Add(int row, double now, double reference)
        {
            figures[rows[row].Name].Now.Add(now);
            figures[rows[row].Name].Reference.Add(reference);
        }
        if (physicsOnly)
        {
            for (var round = 0; round < ROUNDS; round++)
            {
                Console.WriteLine($"round {round + 1} of {ROUNDS}");
                PhysicsRows(Add);
            }
            Print(figures, FIRST_PHYSICS_ROW);
            return;
        }
        using var program = PublishedProgram.Prepare();
        using var empty = PublishedProgram.PrepareEmptyWindow();
        var release = WindowFrameBenchmark.FindProgram() ?? throw new InvalidOperationException("Build src/Dice.Desktop in Release first.");
        var folder = Directory.CreateTempSubdirectory("dice-limits-").FullName;
        try
        {
            var stored = Path.Combine(folder, "stored");
            FirstFrame(program, stored);
            for (var round = 0; round < ROUNDS; round++)
            {
                Console.WriteLine($"round {round + 1} of {ROUNDS}");
                var emptyWorst = WorstFrame(empty, Path.Combine(folder, "empty" + round));
                var (adding, menus) = Hitches(program, Path.Combine(folder, "hitches" + round));
                Add(0, adding, emptyWorst);
                Add(1, menus, emptyWorst);
                var emptyStart = FirstFrame(empty, Path.Combine(folder, "empty-start" + round));
                Add(2, FirstFrame(program, Path.Combine(folder, "fresh" + round)), emptyStart);
                Add(3, FirstFrame(program, stored), emptyStart);
                foreach (var (row, level) in new[] { (4, 2), (5, 5) })
                {
                    var cost = MovingFrame(release, level, folder);
                    if (cost is { } c) Add(row, c.Table, c.Empty);
                }
                var emptyMemory = MemoryAtRest(empty, Path.Combine(folder, "empty-memory" + round), [], waitForRest: false);
                Add(6, MemoryAtRest(program, Path.Combine(folder, "memory" + round), ["--input", "2 key Escape"], waitForRest: true), emptyMemory);
                PhysicsRows(Add);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Print(figures, 0);
    }

    private static void PhysicsRows(Action<int, double, double> add)
    {
        foreach (var (row, kind, slots) in new[] { (FIRST_PHYSICS_ROW, Utils.D1000_ID, 40), (FIRST_PHYSICS_ROW + 1, "D30", 120) })
        {
            var (wrapped, bare) = PhysicsSteps(kind, slots);
            add(row, wrapped, bare);
        }
    }

    private static void Print(Dictionary<string, (List<double> Now, List<double> Reference)> figures, int firstRow)
    {
        var inv = CultureInfo.InvariantCulture;
        string Spread(List<double> values)
        {
            if (values.Count == 0) return "none";
            var sorted = values.Order().ToList();
            return string.Create(inv, $"{sorted[0]:0.#} / {sorted[sorted.Count / 2]:0.#} / {sorted[^1]:0.#}");
        }
        static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
        Console.WriteLine();
        Console.WriteLine("| Measure | This build (min / median / max) | Reference (min / median / max) | Ratio of medians | Goal |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var (name, goal, unit) in rows.Skip(firstRow))
        {
            var (now, reference) = figures[name];
            var ratio = now.Count == 0 ? double.NaN : Median(now) / Median(reference);
            var verdict = ratio <= goal ? "met" : "missed";
            Console.WriteLine(string.Create(inv, $"| {name} | {Spread(now)} {unit} | {Spread(reference)} {unit} | {ratio:0.00}× | ≤ {goal}× ({verdict}) |"));
        }
    }

    /// <summary>Milliseconds from starting the program to its first frame's end, seen from outside.</summary>
    private static double FirstFrame(PublishedProgram program, string dataHome)
    {
        double? first = null;
        program.Launch(dataHome, ["--frames", "1"], (_, elapsed) => first ??= elapsed);
        return first ?? throw new InvalidOperationException("The program showed no frame.");
    }

    /// <summary>The longest whole frame of the empty window in its first frames after the first.</summary>
    private static double WorstFrame(PublishedProgram empty, string dataHome)
    {
        var worst = 0.0;
        empty.Launch(dataHome, ["--frames", EMPTY_WINDOW_FRAMES.ToString(CultureInfo.InvariantCulture)],
            (frame, _) => { if (frame.Number > 1) worst = Math.Max(worst, Whole(frame)); });
        return worst;
    }

    private static double Whole(PublishedProgram.Frame frame) => frame.Logic + frame.Draw + frame.Present;

    /// <summary>The longest whole frames of the scripted first session, while dice of new designs are added and while each menu first opens.</summary>
    private static (double Adding, double Menus) Hitches(PublishedProgram program, string dataHome)
    {
        var (script, phases, frames) = HitchBenchmark.Script();
        var inv = CultureInfo.InvariantCulture;
        var log = new List<PublishedProgram.Frame>();
        program.Launch(dataHome, ["--frames", frames.ToString(inv), "--frame-time", (1 / 60f).ToString("R", inv), "--seed", "1", "--input", script],
            (frame, _) => log.Add(frame));
        double Worst(int phase) => log.Where(f => f.Number >= phases[phase].First && f.Number <= phases[phase].Last).Select(Whole).DefaultIfEmpty(double.NaN).Max();
        return (Worst(1), Worst(2));
    }

    /// <summary>The program's median frame while dice are thrown every second at a quality level, and its empty frame in the same run.</summary>
    private static (double Table, double Empty)? MovingFrame(string release, int level, string folder)
    {
        var line = WindowFrameBenchmark.Measure(release, level, WindowFrameBenchmark.scenes[1].Switches, folder);
        if (line == null) return null;
        // "frame-cost WxH empty E ms table T ms ratio R"
        var words = line.Split(' ');
        return (double.Parse(words[6], CultureInfo.InvariantCulture), double.Parse(words[3], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Megabytes the process holds in memory (its resident set) once it has drawn its first frames and,
    /// if <paramref name="waitForRest"/>, stopped drawing for a second and a half because the table rests.
    /// </summary>
    private static double MemoryAtRest(PublishedProgram program, string dataHome, string[] arguments, bool waitForRest)
    {
        using var process = program.Start(dataHome, arguments);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var frames = 0;
        var lastFrame = Stopwatch.GetTimestamp();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !PublishedProgram.TryParse(line, out PublishedProgram.Frame _)) return;
            Interlocked.Increment(ref frames);
            Interlocked.Exchange(ref lastFrame, Stopwatch.GetTimestamp());
        };
        process.BeginOutputReadLine();
        try
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < 30)
            {
                Thread.Sleep(100);
                if (Volatile.Read(ref frames) < 10) continue;
                var quiet = Stopwatch.GetElapsedTime(Interlocked.Read(ref lastFrame)).TotalSeconds;
                if (waitForRest ? quiet > 1.5 : watch.Elapsed.TotalSeconds > 5) break;
            }
            var status = File.ReadAllLines($"/proc/{process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return double.Parse(status.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Mean microseconds of a step of a headless table of one kind thrown every 3 s, and of bare Jitter2 holding the
    /// same bodies, thrown and steered as an untimed run of the same table was; printed beside them, how much each
    /// world had to do: its awake bodies and touching pairs a step.
    /// </summary>
    private static (double Wrapped, double Bare) PhysicsSteps(string kind, int slots)
    {
        const int STEPS = STEPS_PER_THROW + 2 * MEASURED_STEPS;
        TableThrowRecording recording;
        string recordedState;
        using (var recorded = new TableRun(kind, slots))
        {
            recording = TableThrowRecording.Record(recorded.Trial, STEPS, STEPS_PER_THROW, recorded.Step);
            recordedState = recorded.Trial.StateHash();
        }
        using var run = new TableRun(kind, slots);
        var (wrapped, wrappedLoad) = MeanStep(run.Step, () => run.Trial.Scene.Physics.Load);
        // The recorder only reads; a table that threw differently would make the comparison void.
        if (run.Trial.StateHash() != recordedState) throw new InvalidOperationException("The recorded table run differs from the timed one.");
        using var bare = new RawJitterTable(run.Trial);
        var step = 0;
        var (reference, bareLoad) = MeanStep(() => bare.Step(recording.At(step++)), () => bare.Load);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"{slots} × {kind}: µs a step (awake bodies / touching pairs a step), this build {wrapped:0.0} ({wrappedLoad.Awake:0.0} / {wrappedLoad.Contacts:0.0}), bare Jitter2 {reference:0.0} ({bareLoad.Awake:0.0} / {bareLoad.Contacts:0.0})"));
        return (wrapped, reference);
    }

    /// <summary>A headless table of one kind in a scratch game seeded alike every time, stepped with a throw every 3 s.</summary>
    private sealed class TableRun : IDisposable
    {
        private readonly ScratchEnvironment environment = new();
        private int step;

        public TableRun(string kind, int slots)
        {
            environment.Host.Random.Seed(5);
            Trial = new TableTrial(environment.Host, kind, slots);
        }

        public TableTrial Trial { get; }

        public void Step()
        {
            if (step++ % STEPS_PER_THROW == 0) foreach (var c in Trial.DieSlots) c.ThrowDice();
            Trial.Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
        }

        public void Dispose()
        {
            Trial.Dispose();
            environment.Dispose();
        }
    }

    /// <summary>Mean microseconds of a step over three throws, after one throw's steps of warming up, and the world's mean load after each step.</summary>
    private static (double Microseconds, (double Awake, double Contacts) Load) MeanStep(Action step, Func<(int Awake, int Contacts)> load)
    {
        for (var i = 0; i < STEPS_PER_THROW; i++) step();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MEASURED_STEPS; i++) step();
        var microseconds = watch.Elapsed.TotalMicroseconds / MEASURED_STEPS;
        // The load is counted over the same steps again, outside the timing: the throws repeat every few seconds.
        double awake = 0, contacts = 0;
        for (var i = 0; i < MEASURED_STEPS; i++)
        {
            step();
            var (a, c) = load();
            awake += a;
            contacts += c;
        }
        return (microseconds, (awake / MEASURED_STEPS, contacts / MEASURED_STEPS));
    }
}
