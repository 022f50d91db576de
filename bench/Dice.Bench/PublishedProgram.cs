using System.Diagnostics;
using System.Globalization;

namespace Dice.Bench;

/// <summary>
/// The program as players run it, built by tools/publish.sh, started in a window on a display (the
/// session's, or a virtual one this benchmark starts) with its own data folder, logging each frame's times.
/// </summary>
public sealed class PublishedProgram : IDisposable
{
    private readonly Process? virtualDisplay;
    private readonly string display;

    private PublishedProgram(string executable, Process? virtualDisplay, string display)
    {
        Executable = executable;
        this.virtualDisplay = virtualDisplay;
        this.display = display;
    }

    public string Executable { get; }

    /// <summary>Publishes the program and finds a display for it.</summary>
    public static PublishedProgram Prepare()
    {
        return OnDisplay(Publish());
    }

    /// <summary>Publishes the empty window the program is measured against, as the program is published, and finds a display for it.</summary>
    public static PublishedProgram PrepareEmptyWindow()
    {
        var root = RepositoryRoot();
        Run("dotnet", root, "publish", "bench/Dice.EmptyWindow", "-c", "Release", "-o", "out/empty-window", "-v", "quiet", "-nologo");
        return OnDisplay(Path.Combine(root, "out", "empty-window", "empty-window"));
    }

    private static PublishedProgram OnDisplay(string executable)
    {
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(session)) return new PublishedProgram(executable, null, session);
        var (server, name) = StartVirtualDisplay();
        return new PublishedProgram(executable, server, name);
    }

    /// <summary>Builds the program as players run it; returns where its executable is.</summary>
    public static string Publish()
    {
        var root = RepositoryRoot();
        Run(Path.Combine(root, "tools", "publish.sh"), root);
        return Path.Combine(root, "out", "dice-table", "dice-table");
    }

    /// <summary>One frame's times as the program logged them, in milliseconds.</summary>
    public readonly record struct Frame(int Number, double SinceStart, double Logic, double Draw, double Present);

    /// <summary>
    /// Starts the program and reads its frames as they end. <paramref name="onFrame"/> sees each with the
    /// milliseconds since this call began, so the first one measures launch to first frame from outside.
    /// </summary>
    public int Launch(string dataHome, IEnumerable<string> arguments, Action<Frame, double> onFrame) => Launch(dataHome, arguments, onFrame, _ => { });

    /// <summary>As <see cref="Launch(string, IEnumerable{string}, Action{Frame, double})"/>, with <paramref name="started"/> given the process id first.</summary>
    public int Launch(string dataHome, IEnumerable<string> arguments, Action<Frame, double> onFrame, Action<int> started)
    {
        var watch = Stopwatch.StartNew();
        using var process = Start(dataHome, arguments);
        started(process.Id);
        var errors = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
            if (TryParse(line, out var frame)) onFrame(frame, watch.Elapsed.TotalMilliseconds);
        process.WaitForExit();
        if (process.ExitCode != 0) Console.Error.WriteLine($"{Path.GetFileName(Executable)} ended with {process.ExitCode}: {errors.Result}");
        return process.ExitCode;
    }

    /// <summary>Starts the program logging its frames on its standard output, which the caller reads (standard error too).</summary>
    public Process Start(string dataHome, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        start.Environment["XDG_DATA_HOME"] = dataHome;
        foreach (var argument in arguments.Prepend("-").Prepend("--frame-log")) start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
    }

    internal static bool TryParse(string line, out Frame frame)
    {
        frame = default;
        var parts = line.Split(' ');
        var inv = CultureInfo.InvariantCulture;
        if (parts.Length != 5 || !int.TryParse(parts[0], NumberStyles.Integer, inv, out var number)) return false;
        var values = new double[4];
        for (var i = 0; i < 4; i++)
            if (!double.TryParse(parts[i + 1], NumberStyles.Float, inv, out values[i])) return false;
        frame = new Frame(number, values[0], values[1], values[2], values[3]);
        return true;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Dice.slnx"))) return folder.FullName;
        throw new InvalidOperationException("The benchmark runs from inside the repository.");
    }

    private static void Run(string script, string folder, params string[] arguments)
    {
        var start = new ProcessStartInfo(script) { WorkingDirectory = folder, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"{script} did not start.");
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{script} failed with {process.ExitCode}.");
    }

    /// <summary>An Xvfb server on the first display number no other server holds.</summary>
    internal static (Process, string) StartVirtualDisplay()
    {
        for (var number = 90; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var name = ":" + number.ToString(CultureInfo.InvariantCulture);
            var server = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { name, "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }, UseShellExecute = false, RedirectStandardError = true })
                ?? throw new InvalidOperationException("Xvfb did not start.");
            server.BeginErrorReadLine();
            for (var wait = 0; wait < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); wait++)
            {
                if (server.HasExited) break;
                Thread.Sleep(50);
            }
            if (!server.HasExited) return (server, name);
        }
        throw new InvalidOperationException("No display: set DISPLAY or install Xvfb (tools/setup.sh).");
    }

    public void Dispose()
    {
        if (virtualDisplay is not { HasExited: false }) return;
        virtualDisplay.Kill();
        virtualDisplay.WaitForExit();
        virtualDisplay.Dispose();
    }
}
