using Dice.Catalogues;
using Dice.Platform;
using Dice.Ui.Files;

namespace Dice.Desktop.Dialogs;

/// <summary>
/// The desktop's file dialogs behind <see cref="IFilePicker"/>: the first chooser that can be shown
/// here is used (the portal, zenity, kdialog, then the built-in browser), unless
/// <see cref="CHOOSER_VARIABLE"/> names one. Dialogs run beside the frame loop, which keeps drawing;
/// their answers are handed to the frame thread. One dialog is open at a time.
/// </summary>
/// <param name="host">The game the dialogs answer: its frame thread gets the answers, its log the failures.</param>
public sealed class DesktopFilePicker(Host host, IReadOnlyList<IFileChooser> choosers) : IFilePicker
{
    /// <summary>The environment variable that forces one chooser: "portal", "zenity", "kdialog" or "builtin".</summary>
    public const string CHOOSER_VARIABLE = "DICE_FILE_CHOOSER";

    private readonly HashSet<IFileChooser> unavailable = [];
    private int open;
    private string? lastFolder;

    public IReadOnlyList<IFileChooser> Choosers => choosers;

    /// <summary>The choosers of this desktop in the order they are tried; the forced one alone when the variable names one.</summary>
    public static DesktopFilePicker ForDesktop(Host host, IFileChooser builtin, string? forced)
    {
        IFileChooser[] all = [new PortalChooser(), new ZenityChooser(host), new KdialogChooser(host), builtin];
        var named = all.Where(c => string.Equals(c.Name, forced?.Trim(), StringComparison.OrdinalIgnoreCase)).ToArray();
        if (!string.IsNullOrWhiteSpace(forced) && named.Length == 0) host.Log.Warning($"DesktopFilePicker : unknown {CHOOSER_VARIABLE} \"{forced}\"; every chooser is tried");
        return new DesktopFilePicker(host, named.Length > 0 ? named : all);
    }

    private Log Log => host.Log;

    private FrameQueue FrameThread => host.FrameThread;

    public string MimeTypeOf(string extension) => FileTypes.MimeOf(extension);

    public void PickFile(IReadOnlyList<string> mimeTypes, Action<string?> completed)
    {
        var request = new FileRequest(false, Text("app.fileBrowser.title.open"), mimeTypes, StartFolder(mimeTypes));
        Show(request, path => FrameThread.Post(() => completed(path)));
    }

    public void ExportFile(string path, string mimeType, Action<bool> completed) =>
        ExportFile(path, mimeType, completed, e => Log.Error("DesktopFilePicker : " + e.Message));

    /// <summary>Asks where to save, then copies the made file there through a temporary file renamed over the target.</summary>
    public void ExportFile(string path, string mimeType, Action<bool> completed, Action<Exception> failed)
    {
        var request = new FileRequest(true, Text("app.fileBrowser.title.save"), [mimeType], StartFolder([mimeType]), Path.GetFileName(path));
        Show(request, target =>
        {
            if (target == null)
            {
                FrameThread.Post(() => completed(false));
                return;
            }
            try
            {
                SavedFile.Replace(path, target);
                FrameThread.Post(() => completed(true));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                FrameThread.Post(() => failed(e));
            }
        });
    }

    /// <summary>Runs the dialog off the frame thread and gives its answer (null for a cancel) on the dialog's thread.</summary>
    private void Show(FileRequest request, Action<string?> answered)
    {
        if (Interlocked.CompareExchange(ref open, 1, 0) != 0)
        {
            Log.Warning("DesktopFilePicker : a file dialog is open already");
            return;
        }
        Task.Run(async () =>
        {
            string? path = null;
            try
            {
                path = await Choose(request);
                if (path != null) lastFolder = Path.GetDirectoryName(path);
            }
            catch (Exception e)
            {
                Log.Error("DesktopFilePicker : " + e);
            }
            finally
            {
                Volatile.Write(ref open, 0);
            }
            answered(path);
        });
    }

    private async Task<string?> Choose(FileRequest request)
    {
        foreach (var chooser in choosers)
        {
            lock (unavailable)
            {
                if (unavailable.Contains(chooser)) continue;
            }
            try
            {
                return await chooser.ChooseAsync(request);
            }
            catch (ChooserUnavailableException e)
            {
                Log.Info($"DesktopFilePicker : {chooser.Name} : {e.Message}");
                lock (unavailable) unavailable.Add(chooser);
            }
        }
        Log.Warning("DesktopFilePicker : no file chooser can be shown");
        return null;
    }

    /// <summary>The folder of the last chosen file, else the pictures folder for pictures and the documents folder for the rest.</summary>
    private string StartFolder(IReadOnlyList<string> mimeTypes)
    {
        if (lastFolder != null && Directory.Exists(lastFolder)) return lastFolder;
        var folders = host.Get<UserFolders>();
        var folder = mimeTypes.All(m => m.StartsWith("image/", StringComparison.Ordinal)) ? folders.Pictures : folders.Documents;
        return Directory.Exists(folder) ? folder : UserFolders.Home;
    }

    private string Text(string key) => host.Get<LocalizationService>().GetString(key) ?? "";
}
