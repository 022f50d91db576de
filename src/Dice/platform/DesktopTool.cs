using System.Diagnostics;

namespace Dice.Platform;

/// <summary>A small desktop program asked one question (xdg-user-dir, gsettings, xrdb), never through a shell.</summary>
public static class DesktopTool
{
    /// <summary>What the program printed, or null when it is missing, fails or does not answer within <paramref name="waitMilliseconds"/>.</summary>
    public static string? Ask(string program, int waitMilliseconds, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(waitMilliseconds))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
