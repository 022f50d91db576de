using System.Globalization;
using Dice.App;
using Dice.Desktop.Dialogs;
using Dice.Platform;

namespace Dice.Desktop.Tests.Dialogs;

/// <summary>Drives a file picker as the frame loop would, and stand-in dialog programs that answer as told.</summary>
internal sealed class PickerRun : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("dice-dialogs-").FullName;

    /// <summary>The game the pickers belong to, in folders of the run's own: its texts, and its frame thread that runs their answers.</summary>
    public Host Host { get; }

    public PickerRun() => Host = DiceApp.Start(Path.Combine(Folder, "data"), Path.Combine(Folder, "tmp"), CultureInfo.GetCultureInfo("en-US")).Host;

    /// <summary>Where a stand-in program writes the arguments it was given, one a line.</summary>
    public string ArgumentsFile => Path.Combine(Folder, "arguments");

    /// <summary>
    /// A stand-in for a dialog program: it notes its arguments and prints <paramref name="answer"/>,
    /// or exits 1 (a cancel) when there is none.
    /// </summary>
    public string StandIn(string name, string? answer)
    {
        var path = Path.Combine(Folder, name);
        var reply = answer == null ? "exit 1" : $"printf '%s\\n' '{answer}'";
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{ArgumentsFile}'\n{reply}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    public string[] Arguments() => File.ReadAllLines(ArgumentsFile);

    /// <summary>Runs what dialogs hand back to the frame thread, each time they post, until the answer came (at most ten seconds).</summary>
    public T Await<T>(Func<(bool done, T value)> answer)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Host.FrameThread.Drain();
            var (done, value) = answer();
            if (done) return value;
            var left = TimeSpan.FromSeconds(10) - waited.Elapsed;
            if (left <= TimeSpan.Zero) throw new TimeoutException("the dialog gave no answer");
            Host.FrameThread.WaitForWork(left);
        }
    }

    public string? Pick(DesktopFilePicker picker, params string[] mimeTypes)
    {
        var done = false;
        string? chosen = null;
        picker.PickFile(mimeTypes, path => (done, chosen) = (true, path));
        return Await(() => (done, chosen));
    }

    /// <summary>Exports the file; the answer, or the failure's exception.</summary>
    public (bool saved, Exception? failure) Export(DesktopFilePicker picker, string path, string mimeType)
    {
        bool? saved = null;
        Exception? failure = null;
        picker.ExportFile(path, mimeType, s => saved = s, e => failure = e);
        return Await(() => (saved != null || failure != null, (saved ?? false, failure)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
