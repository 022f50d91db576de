using System.Diagnostics;
using SkiaSharp;

namespace Dice.Desktop.Tests;

/// <summary>Runs the real program in a window on the test display, in a fresh data folder, and reads its screenshot.</summary>
public sealed class ProgramRun : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("dice-window-").FullName;

    public string ScreenshotPath => Path.Combine(Folder, "shot.png");

    /// <summary>Starts the program with the arguments, waits for it to end and returns its exit code and error output.</summary>
    public (int ExitCode, string Errors) Run(params string[] args)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests need a display: run them under xvfb-run (tools/test.sh does)");
        var program = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within two minutes");
        }
        return (process.ExitCode, errors.Result);
    }

    /// <summary>The screenshot's pixels, after checking that it was written.</summary>
    public SKBitmap Screenshot() => Load(ScreenshotPath);

    public static SKBitmap Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {Path.GetFileName(path)} was written");
        return SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");
    }

    /// <summary>The share of pixels whose colour differs noticeably between two pictures of one size.</summary>
    public static double ChangedShare(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var changed = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 30) changed++;
            }
        return changed / (double)(a.Width * a.Height);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
