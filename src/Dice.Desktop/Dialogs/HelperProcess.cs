using System.ComponentModel;
using System.Diagnostics;
using Dice.Platform;

namespace Dice.Desktop.Dialogs;

/// <summary>A dialog program started with an argument list, never through a shell, whose answer is its output.</summary>
internal static class HelperProcess
{
    /// <summary>The exit code and the standard output; unavailable when the program cannot be started.</summary>
    public static async Task<(int exitCode, string output)> RunAsync(Host host, string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            throw new ChooserUnavailableException(program + " cannot be started", e);
        }
        if (process == null) throw new ChooserUnavailableException(program + " cannot be started");
        using (process)
        {
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            var said = await errors;
            if (!string.IsNullOrWhiteSpace(said)) host.Log.Info(Path.GetFileName(program) + " : " + said.Trim());
            return (process.ExitCode, await output);
        }
    }

    /// <summary>The first line of a dialog program's answer: the chosen path, or null when there is none.</summary>
    public static string? ChosenPath(int exitCode, string output)
    {
        if (exitCode != 0) return null;
        var line = output.Split('\n', 2)[0].TrimEnd('\r');
        return string.IsNullOrWhiteSpace(line) ? null : line;
    }
}
