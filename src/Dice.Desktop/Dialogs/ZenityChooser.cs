using Dice.Platform;
using Dice.Ui.Files;

namespace Dice.Desktop.Dialogs;

/// <summary>
/// GNOME's dialog program: <c>zenity --file-selection [--save --confirm-overwrite] [--filename=…]
/// [--file-filter=…]</c>; the path comes on standard output, any other exit than 0 is a cancel.
/// </summary>
/// <param name="host">The game whose log hears what the program says on its error output.</param>
public sealed class ZenityChooser(Host host, string program = "zenity") : IFileChooser
{
    public string Name => "zenity";

    public async Task<string?> ChooseAsync(FileRequest request)
    {
        var (code, output) = await HelperProcess.RunAsync(host, program, Arguments(request));
        return HelperProcess.ChosenPath(code, output);
    }

    public static List<string> Arguments(FileRequest request)
    {
        var arguments = new List<string> { "--file-selection", "--title=" + request.Title };
        if (request.Save) arguments.AddRange(["--save", "--confirm-overwrite"]);
        // A folder is given with its closing separator, so zenity opens it rather than selecting it.
        arguments.Add("--filename=" + (request.Save ? request.SuggestedPath : Path.TrimEndingDirectorySeparator(request.Folder) + "/"));
        var patterns = FileTypes.Patterns(request.MimeTypes);
        if (patterns.Count > 0) arguments.Add("--file-filter=" + string.Join(" ", patterns));
        return arguments;
    }
}
