/*
 * Accepts only absolute http, https or file addresses and hands them to xdg-open, without waiting
 * for it to finish.
 */
using System.ComponentModel;
using System.Diagnostics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>The desktop's browser through xdg-open: the address goes as one argument, never through a shell.</summary>
internal sealed class XdgUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "file"))
            throw new ArgumentException("not a web or file address: " + url, nameof(url));
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        // The parsed, escaped form is passed, so a space arrives as %20.
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            // Disposing releases only our handle; xdg-open keeps running.
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("xdg-open is not installed", e);
        }
    }
}
