/*
 * Runs an external program with its output captured, and finds the repository's root by walking up
 * from the folder of the test binaries.
 */
using System.Diagnostics;

namespace Dice.Desktop.Tests;

/// <summary>Runs the repository's tools and the system's, for the tests of what they build.</summary>
internal static class ToolRun
{
    /// <summary>The exit code, standard output, and both outputs together for messages.</summary>
    public static (int Code, string Output, string Log) Run(string program, IEnumerable<string> args, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child inherits this process's environment; a null value removes a variable from it,
        // any other value sets or replaces it.
        foreach (var (name, value) in environment)
            if (value == null) start.Environment.Remove(name); else start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Standard error is drained while standard output is read. Read one after the other, a
        // child that filled the error pipe would block and never close its output.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(10)), $"{program} did not end");
        return (process.ExitCode, output, output + errors.Result);
    }

    public static string Repository()
    {
        // The parent of a drive's root is null, which ends the search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Dice.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the tests run from inside the repository");
    }
}
