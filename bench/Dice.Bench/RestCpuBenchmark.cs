using System.Diagnostics;

namespace Dice.Bench;

/// <summary>
/// The processor time the program in its window takes over ten seconds: left alone on the default table
/// once the welcome card is closed, on forty D6 once they rest, and while forty dice are thrown again and
/// again; each with the driver asked for vertical sync and without. Under Xvfb nothing paces the frames
/// but the program itself. Needs the program built in Release.
/// </summary>
public sealed class RestCpuBenchmark : IBenchmark
{
    private const double MEASURED_SECONDS = 10;

    /// <summary>Seconds of processor time the table at rest may take in ten: 2 % of one core.</summary>
    private const double REST_TARGET = 0.2;

    private static readonly string throws = string.Join("; ", Enumerable.Range(1, 40).Select(i => $"{i * 40} key Space"));

    /// <summary>The scenes: their switches, the seconds after start at which measuring begins, and whether the table rests then.</summary>
    private static readonly (string Name, string[] Switches, double From, bool AtRest)[] scenes =
    [
        ("default table at rest", ["--input", "2 key Escape"], 8, true),
        ("40 D6 at rest", ["40d6"], 15, true),
        ("40 D6 thrown again and again", ["40d6", "--input", throws], 3, false),
    ];

    public string Name => "rest-cpu";

    public void Run(Reporter report)
    {
        var program = WindowFrameBenchmark.FindProgram();
        if (program == null)
        {
            Console.WriteLine("rest-cpu: build src/Dice.Desktop in Release first");
            return;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Process? server = null;
        if (string.IsNullOrEmpty(display)) (server, display) = PublishedProgram.StartVirtualDisplay();
        var folder = Directory.CreateTempSubdirectory("dice-bench-rest-").FullName;
        try
        {
            foreach (var (scene, switches, from, atRest) in scenes)
                foreach (var vsync in new[] { true, false })
                {
                    var (cpu, frames) = Measure(program, display, vsync ? switches : [.. switches, "--no-vsync"], from, folder);
                    var label = $"CPU seconds in {MEASURED_SECONDS:0} s, {scene}, {(vsync ? "vsync asked" : "no vsync")}";
                    var detail = $"{frames} frames drawn meanwhile";
                    if (atRest) report.Figure(label, cpu, "s", REST_TARGET, detail);
                    else Console.WriteLine($"{label,-60} {cpu,12:0.###} s   (no target)  {detail}");
                }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (server is { HasExited: false })
            {
                server.Kill();
                server.WaitForExit();
            }
            server?.Dispose();
        }
    }

    private static (double Cpu, int Frames) Measure(string program, string display, string[] switches, double from, string folder)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The frame log on standard output: a line for each frame drawn, starting with its number.
        foreach (var a in switches.Append("--frame-log").Append("-")) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        // A fresh data folder each time: the table a new player starts on.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        using var process = new Process { StartInfo = start };
        var lines = 0;
        process.OutputDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line && char.IsAsciiDigit(line[0])) Interlocked.Increment(ref lines); };
        process.ErrorDataReceived += (_, _) => { };
        if (!process.Start()) throw new InvalidOperationException("The program did not start.");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(from));
            process.Refresh();
            var (cpuBefore, framesBefore) = (process.TotalProcessorTime, Volatile.Read(ref lines));
            Thread.Sleep(TimeSpan.FromSeconds(MEASURED_SECONDS));
            process.Refresh();
            return ((process.TotalProcessorTime - cpuBefore).TotalSeconds, Volatile.Read(ref lines) - framesBefore);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }
}
