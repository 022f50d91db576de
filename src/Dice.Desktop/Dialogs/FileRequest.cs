namespace Dice.Desktop.Dialogs;

/// <summary>
/// What a file dialog is asked: open one file of the types, or choose where to save one under the
/// suggested name; the dialog starts in <paramref name="Folder"/>.
/// </summary>
public sealed record FileRequest(bool Save, string Title, IReadOnlyList<string> MimeTypes, string Folder, string? SuggestedName = null)
{
    /// <summary>The suggested file inside the start folder, for choosers that take one path.</summary>
    public string SuggestedPath => Path.Combine(Folder, SuggestedName ?? "");
}
