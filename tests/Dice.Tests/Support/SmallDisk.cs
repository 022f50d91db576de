using System.Diagnostics;

namespace Dice.Tests.Support;

/// <summary>
/// A small file system of its own (tmpfs) mounted over a folder, to fill it up or make it read-only.
/// Mounting needs the right to mount; where the machine does not give it, <see cref="TryMount"/> says so.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string folder;

    private SmallDisk(string folder) => this.folder = folder;

    public static SmallDisk? TryMount(string folder, int kilobytes)
    {
        if (!OperatingSystem.IsLinux()) return null;
        Directory.CreateDirectory(folder);
        return Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", folder) ? new SmallDisk(folder) : null;
    }

    /// <summary>Fills what is left of the disk with one file; gives its path.</summary>
    public string Fill()
    {
        var path = Path.Combine(folder, "filler");
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // The disk is full, as asked.
        }
        return path;
    }

    public void ReadOnly(bool on) => Assert.True(Run("mount", "-o", "remount," + (on ? "ro" : "rw"), folder), "remount failed");

    public void Dispose() => Run("umount", "-l", folder);

    private static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
