using Dice.Platform;

namespace Dice.Desktop.Dialogs;

/// <summary>
/// KDE's dialog program: <c>kdialog --getopenfilename FOLDER TYPES</c> or <c>--getsavefilename
/// PATH TYPES</c>, the types as MIME types; it asks before overwriting by itself.
/// </summary>
/// <param name="host">The game whose log hears what the program says on its error output.</param>
public sealed class KdialogChooser(Host host, string program = "kdialog") : IFileChooser
{
    public string Name => "kdialog";

    public async Task<string?> ChooseAsync(FileRequest request)
    {
        var (code, output) = await HelperProcess.RunAsync(host, program, Arguments(request));
        return HelperProcess.ChosenPath(code, output);
    }

    public static List<string> Arguments(FileRequest request) =>
    [
        "--title", request.Title,
        request.Save ? "--getsavefilename" : "--getopenfilename",
        request.Save ? request.SuggestedPath : request.Folder,
        string.Join(" ", request.MimeTypes),
    ];
}
