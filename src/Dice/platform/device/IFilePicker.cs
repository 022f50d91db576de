namespace Dice.Platform;

/// <summary>
/// The desktop's way of letting the user choose files: picking one to open, and choosing where a
/// file the program made is saved. Completions arrive on the frame thread; a cancelled dialog
/// reports a null path or false.
/// </summary>
public interface IFilePicker
{
    /// <summary>The MIME type the desktop gives a file name extension (without its dot); blank when it knows none.</summary>
    string MimeTypeOf(string extension);

    /// <summary>Lets the user pick one file of one of the MIME types; reports its path, or null when cancelled.</summary>
    void PickFile(IReadOnlyList<string> mimeTypes, Action<string?> completed);

    /// <summary>
    /// Lets the user choose where the file at <paramref name="path"/> is saved, suggesting its own
    /// name; reports whether it was saved.
    /// </summary>
    void ExportFile(string path, string mimeType, Action<bool> completed);

    /// <summary>As the three-argument form; a chosen place that cannot be written is reported to <paramref name="failed"/>.</summary>
    void ExportFile(string path, string mimeType, Action<bool> completed, Action<Exception> failed) => ExportFile(path, mimeType, completed);
}

/// <summary>
/// A file picker without a desktop, for tests and headless runs: it remembers each request and
/// answers at once with <see cref="PickAnswer"/>, and with <see cref="ExportAnswer"/> after copying
/// an exported file into <see cref="ExportFolder"/> when one is set.
/// </summary>
public sealed class RecordingFilePicker : IFilePicker
{
    public List<IReadOnlyList<string>> Picks { get; } = [];

    public List<string> Exports { get; } = [];

    public string? PickAnswer { get; set; }

    public bool ExportAnswer { get; set; }

    public string? ExportFolder { get; set; }

    public string MimeTypeOf(string extension) => extension switch
    {
        "json" => "application/json",
        "png" => "image/png",
        "jpg" => "image/jpeg",
        _ => "",
    };

    public void PickFile(IReadOnlyList<string> mimeTypes, Action<string?> completed)
    {
        Picks.Add(mimeTypes);
        completed(PickAnswer);
    }

    public void ExportFile(string path, string mimeType, Action<bool> completed)
    {
        Exports.Add(path);
        if (ExportAnswer && ExportFolder != null) File.Copy(path, System.IO.Path.Combine(ExportFolder, System.IO.Path.GetFileName(path)), true);
        completed(ExportAnswer);
    }
}
