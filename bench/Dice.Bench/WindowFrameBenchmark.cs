using System.Diagnostics;
using System.Globalization;

namespace Dice.Bench;

/// <summary>
/// The cost of a frame of the table in the real window at every quality level, beside an empty frame of
/// the same window in the same run (the program's --frame-cost), on the display in use or, without one,
/// under Xvfb with Mesa's software renderer. Three scenes on a new player's table: the table at rest once
/// the welcome card is closed (the figure with a target), dice thrown again every second, and the welcome
/// card of the first launch over the table. Needs the program built in Release.
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    private const int FRAMES = 200;

    /// <summary>Times the empty frame that a frame of the table may cost at "Medium".</summary>
    private const double MEDIUM_RATIO = 1.5;

    private static readonly string[] levels = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    /// <summary>Escape at the second frame closes the welcome card.</summary>
    private const string CLOSE_WELCOME = "2 key Escape";

    /// <summary>The scenes, each with the switches that make it; frames count as 1/60 s so throws last as many frames on any machine.</summary>
    internal static readonly (string Name, string[] Switches)[] scenes =
    [
        ("at rest", ["--input", CLOSE_WELCOME]),
        ("thrown every second", ["--frame-time", "0.0166667", "--input", CLOSE_WELCOME + "; " + string.Join("; ", Enumerable.Range(0, 5).Select(i => $"{20 + 60 * i} key Space"))]),
        ("under the welcome card", []),
    ];

    public string Name => "window-frame";

    public void Run(Reporter report)
    {
        var program = FindProgram();
        if (program == null)
        {
            Console.WriteLine("window-frame: build src/Dice.Desktop in Release first");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("dice-bench-window-").FullName;
        try
        {
            foreach (var (scene, switches) in scenes)
                for (var level = 0; level < levels.Length; level++)
                {
                    var line = Measure(program, level, switches, folder);
                    if (line == null)
                    {
                        Console.WriteLine($"window-frame {levels[level]} {scene}: the program gave no figures");
                        continue;
                    }
                    // "frame-cost WxH empty E ms table T ms ratio R"
                    var words = line.Split(' ');
                    var inv = CultureInfo.InvariantCulture;
                    var empty = double.Parse(words[3], inv);
                    var table = double.Parse(words[6], inv);
                    var ratio = table / empty;
                    var label = $"table {scene} at {levels[level]} ({words[1]}), times an empty frame";
                    var detail = $"table {table:0.0} ms, empty {empty:0.0} ms";
                    if (levels[level] == "Medium" && scene == scenes[0].Name) report.Figure(label, ratio, "×", MEDIUM_RATIO, detail);
                    else Console.WriteLine($"{label,-72} {ratio,12:0.###} ×   (no target)  {detail}");
                }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    internal static string? Measure(string program, int level, string[] switches, string folder)
    {
        var onDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(onDisplay ? program : "xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!onDisplay) foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", program }) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--frame-cost", FRAMES.ToString(CultureInfo.InvariantCulture), "--quality", level.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        foreach (var a in switches) start.ArgumentList.Add(a);
        // A fresh data folder each time: the table a new player starts on.
        var data = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        start.Environment["XDG_DATA_HOME"] = data;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        _ = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n').FirstOrDefault(l => l.StartsWith("frame-cost ", StringComparison.Ordinal));
    }

    /// <summary>The program built in Release, or null.</summary>
    internal static string? FindProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Dice.Desktop", "bin", "Release", "net10.0", "dice-table");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
