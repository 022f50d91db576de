using System.Diagnostics;

namespace Dice.Desktop.Tests;

/// <summary>
/// Waiting on what a file says rather than on the clock: the condition is asked again each time the
/// file is created, written or renamed into place, and once more when the program that writes it ends.
/// </summary>
internal static class FileSignal
{
    private static readonly TimeSpan limit = TimeSpan.FromMinutes(1);

    /// <summary>True once <paramref name="condition"/> holds; false when <paramref name="writer"/> ended or a minute passed first.</summary>
    public static bool WaitFor(string path, Func<bool> condition, Process? writer = null)
    {
        // Not disposed: an event the watcher had under way may still release it after the wait.
        var changed = new SemaphoreSlim(0);
        void Wake() => changed.Release();
        // The file's folder may not be made yet: its nearest folder that is, and everything below it, is watched.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        while (!Directory.Exists(folder)) folder = Path.GetDirectoryName(folder)!;
        using var watcher = new FileSystemWatcher(folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Created += (_, _) => Wake();
        watcher.Changed += (_, _) => Wake();
        watcher.Renamed += (_, _) => Wake();
        watcher.EnableRaisingEvents = true;
        EventHandler ended = (_, _) => Wake();
        if (writer != null)
        {
            writer.EnableRaisingEvents = true;
            writer.Exited += ended;
        }
        try
        {
            var waited = Stopwatch.StartNew();
            // Asked after the watch began, so a change made before it is not missed.
            while (!condition())
            {
                if (writer is { HasExited: true } || waited.Elapsed >= limit) return condition();
                // A file written in a folder made during the wait can come before that folder is watched: the
                // condition is asked once a second as well, so such a change costs a second, never the wait.
                changed.Wait(TimeSpan.FromSeconds(1));
            }
            return true;
        }
        finally
        {
            if (writer != null) writer.Exited -= ended;
            watcher.EnableRaisingEvents = false;
        }
    }

    /// <summary>The lines of the file that are written whole (ended by a line break); none while there is no file.</summary>
    public static string[] CompleteLines(string path)
    {
        if (!File.Exists(path)) return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n')[..^1];
    }
}
