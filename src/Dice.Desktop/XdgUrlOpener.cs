using System.ComponentModel;
using System.Diagnostics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>The desktop's browser through xdg-open: the address goes as one argument, never through a shell.</summary>
internal sealed class XdgUrlOpener : IUrlOpener
{
    /// <summary>Starts xdg-open; when it ends with an error (no browser for the address), <paramref name="failed"/> runs on its waiting thread.</summary>
    public void Open(string url, Action failed)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "file"))
            throw new ArgumentException("not a web or file address: " + url, nameof(url));
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("xdg-open is not installed", e);
        }
        if (process == null) throw new InvalidOperationException("xdg-open did not start");
        _ = WaitAsync(process, failed);
    }

    private static async Task WaitAsync(Process process, Action failed)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode != 0) failed();
        }
    }
}
