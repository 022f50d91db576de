using System.Diagnostics;

namespace Dice.Desktop.Tests;

/// <summary>What the window system is told about the window: the class the menu entry names, the title and the icon.</summary>
public sealed class WindowIdentityTests
{
    [Fact]
    public void The_window_carries_the_menu_entrys_class_its_title_and_an_icon()
    {
        using var run = new ProgramRun();
        var log = run.Shot("frames.txt");
        string? windowClass = null, icon = null;
        var (code, errors) = run.Run(["--frame-log", log], process =>
        {
            try
            {
                // The class comes with the window and the icon just after it, both before the first frame is logged.
                Assert.True(FileSignal.WaitFor(log, () => FileSignal.CompleteLines(log).Length > 1, process), "the program logged no frame");
                windowClass = Property("WM_CLASS");
                icon = Property("_NET_WM_ICON");
            }
            finally
            {
                // The program runs until told to end, so the window is there whenever it is asked.
                ProgramRun.EndAsAtLogOut(process);
            }
        });
        Assert.True(code == 0, errors);
        Assert.Equal("WM_CLASS(STRING) = \"dice-table\", \"Dice Table\"", windowClass?.Trim());
        Assert.Contains("Icon (128 x 128)", icon);
    }

    /// <summary>One property of the window titled "Dice Table", as xprop prints it; null while there is no such window.</summary>
    private static string? Property(string name)
    {
        var start = new ProcessStartInfo("xprop", ["-name", "Dice Table", name]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var xprop = Process.Start(start)!;
        _ = xprop.StandardError.ReadToEndAsync();
        var text = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        return xprop.ExitCode == 0 && text.StartsWith(name, StringComparison.Ordinal) ? text : null;
    }
}
