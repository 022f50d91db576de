using Dice.Platform;
using Dice.Ui.Files;

namespace Dice.Desktop.Dialogs;

/// <summary>The program's own file browser, drawn over the table by its menu shell.</summary>
/// <param name="host">The game whose frame thread opens the browser.</param>
public sealed class BuiltinChooser(Host host) : IFileChooser
{
    public string Name => "builtin";

    /// <summary>The browser of the table's menus; none until they are built.</summary>
    public FileBrowser? Browser { get; set; }

    public Task<string?> ChooseAsync(FileRequest request)
    {
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Asked here, off the frame thread: finding the user's folders starts a program.
        var places = FileBrowser.UserPlaces(host);
        host.FrameThread.Post(() =>
        {
            if (Browser is not { } browser)
            {
                answer.TrySetException(new ChooserUnavailableException("no interface to draw the file browser on"));
                return;
            }
            browser.Open(request.Save, request.MimeTypes, request.Folder, request.SuggestedName, places, path => answer.TrySetResult(path));
        });
        return answer.Task;
    }
}
