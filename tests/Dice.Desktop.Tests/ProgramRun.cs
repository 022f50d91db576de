using System.Diagnostics;
using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>Runs the real program in a window on the test display, in a fresh data folder, and reads its screenshot.</summary>
public sealed class ProgramRun : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("dice-window-").FullName;

    public string ScreenshotPath => Path.Combine(Folder, "shot.png");

    /// <summary>What the program sees as $XDG_DATA_HOME; its store lives in the dice-table folder below.</summary>
    public string DataHome => Path.Combine(Folder, "data");

    public string Shot(string name) => Path.Combine(Folder, name);

    /// <summary>More environment variables for the program (a home folder of its own, say).</summary>
    public Dictionary<string, string> Environment { get; } = [];

    /// <summary>
    /// False (the default) for a player who has run the program before: the store says the welcome
    /// panel was shown, so the table starts bare. True leaves a fresh store to its first launch.
    /// </summary>
    public bool FirstLaunch { get; set; }

    /// <summary>Starts the program with the arguments, waits for it to end and returns its exit code and error output.</summary>
    public (int ExitCode, string Errors) Run(params string[] args) => Run(args, null);

    /// <summary>As <see cref="Run(string[])"/>, with <paramref name="whileRunning"/> given the running process once it started.</summary>
    public (int ExitCode, string Errors) Run(string[] args, Action<Process>? whileRunning)
    {
        Assert.False(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "window tests need a display: run them under xvfb-run (tools/test.sh does)");
        if (!FirstLaunch) DataFolders.InStore(DataHome, game =>
        {
            var store = game.Get<Dice.Persistence.ConfigurationService>();
            store.GetPreferences().welcome = true;
            store.SavePreferences();
            store.Flush();
            return 0;
        });
        var program = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = DataHome;
        // Its temporary files stay in the run's own folder too, apart from every other program's.
        start.Environment["XDG_RUNTIME_DIR"] = Directory.CreateDirectory(Path.Combine(Folder, "runtime")).FullName;
        foreach (var (name, value) in Environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within two minutes");
        }
        return (process.ExitCode, errors.Result);
    }

    /// <summary>Ends a run like a log-out (SIGTERM): the program quits at its next frame, saving as it goes.</summary>
    public static void EndAsAtLogOut(Process process)
    {
        using var stop = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        stop.WaitForExit();
    }

    /// <summary>The screenshot's pixels, after checking that it was written.</summary>
    public SKBitmap Screenshot() => Load(ScreenshotPath);

    public static SKBitmap Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {Path.GetFileName(path)} was written");
        return SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
