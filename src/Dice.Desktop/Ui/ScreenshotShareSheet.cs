using System.Globalization;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// The desktop's share sheet: the screenshot is saved as a PNG file in the user's pictures folder
/// (<c>xdg-user-dir PICTURES</c>, else ~/Pictures). It is taken once the frame is drawn, interface
/// included, so add this overlay after every other one.
/// </summary>
/// <param name="host">The game whose clock names the pictures and whose log hears of failures.</param>
public sealed class ScreenshotShareSheet(Host host) : IShareSheet, IOverlay
{
    private readonly List<Action<ShareResult>> waiting = [];

    public void ShareScreenshot(Action<ShareResult> completed) => waiting.Add(completed);

    /// <summary>A screenshot asked for is taken in the next frame drawn.</summary>
    public bool NeedsFrames => waiting.Count > 0;

    public void Draw(int width, int height)
    {
        if (waiting.Count == 0) return;
        var result = Save();
        var callbacks = waiting.ToArray();
        waiting.Clear();
        foreach (var completed in callbacks) completed(result);
    }

    private ShareResult Save()
    {
        try
        {
            var folder = PicturesFolder();
            Directory.CreateDirectory(folder);
            var path = FreePath(folder, "dice-table-" + host.Clock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture));
            if (Screenshots.EncodePng() is not { } png)
            {
                host.Log.Error("ScreenshotShareSheet : the screenshot could not be encoded");
                return new ShareResult(ShareResultCode.Failed);
            }
            // Whole or not at all: a full disk leaves no empty picture behind, and a name taken meanwhile is not overwritten.
            SafeFile.WriteNew(path, png);
            return new ShareResult(ShareResultCode.Completed, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error("ScreenshotShareSheet : " + e.Message);
            return new ShareResult(ShareResultCode.Failed);
        }
    }

    /// <summary>The name with ".png", or with "-2.png", "-3.png"… when taken, so no earlier picture is overwritten.</summary>
    private static string FreePath(string folder, string stem)
    {
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>The folder the desktop names for pictures; ~/Pictures when it names none (or only the home folder).</summary>
    public string PicturesFolder() => host.Get<UserFolders>().Pictures;
}
