using System.Diagnostics;
using System.Globalization;

namespace Dice.Desktop.Tests;

/// <summary>
/// A virtual display of one test's own, for a test that drives the display's real pointer: on the
/// shared one, the windows of the tests running beside it would lie under the pointer too.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;

    /// <summary>The display's name, as DISPLAY takes it (":93").</summary>
    public string Name { get; }

    public PrivateDisplay(int width, int height)
    {
        for (var number = 90 + Environment.ProcessId % 50; ; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24"), "-nolisten", "tcp"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var process = Process.Start(start)!;
            _ = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            var watch = Stopwatch.StartNew();
            while (!process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (process.HasExited) continue;
            server = process;
            Name = ":" + number.ToString(CultureInfo.InvariantCulture);
            return;
        }
    }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
