using System.Diagnostics;

namespace Dice.Desktop.Tests;

/// <summary>
/// An X server of one test's own, so that the keys it types reach its program and no other test's window
/// lies over it. Xvfb picks a free display number and tells it once it is ready.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    public VirtualDisplay(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not tell its display");
        Name = ":" + number.Trim();
    }

    /// <summary>What DISPLAY names it.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
