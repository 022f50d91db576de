using Dice.Persistence;
using Dice.Platform;

namespace Dice.Ui.Files;

/// <summary>
/// What the built-in file browser shows and does, without drawing: the folder, its sub-folders and
/// the files of the asked types in natural name order (hidden ones left out), the selection, and
/// what a typed path or a chosen line leads to.
/// </summary>
public sealed class FileBrowserModel
{
    private readonly StringLogicalComparer order;

    /// <param name="host">The game whose language orders the names.</param>
    public FileBrowserModel(Host host, bool save, IReadOnlyList<string> mimeTypes, string folder, IReadOnlyList<FilePlace> places)
    {
        order = new StringLogicalComparer(host);
        Save = save;
        MimeTypes = mimeTypes;
        Places = [.. places.Where(p => Directory.Exists(p.Path)).DistinctBy(p => Path.TrimEndingDirectorySeparator(p.Path))];
        Open(Directory.Exists(folder) ? folder : Places.FirstOrDefault()?.Path ?? Path.GetPathRoot(Environment.CurrentDirectory)!);
    }

    public bool Save { get; }

    public IReadOnlyList<string> MimeTypes { get; }

    public IReadOnlyList<FilePlace> Places { get; }

    public string Folder { get; private set; } = "";

    public IReadOnlyList<FileEntry> Entries { get; private set; } = [];

    /// <summary>The selected line, or −1 when none is.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>True when the folder could not be listed; the list is then empty.</summary>
    public bool Unreadable { get; private set; }

    public FileEntry? SelectedEntry => Selected >= 0 && Selected < Entries.Count ? Entries[Selected] : null;

    /// <summary>Lists the folder; false (nothing changed) when it does not exist.</summary>
    public bool Open(string folder)
    {
        if (!Directory.Exists(folder)) return false;
        Folder = Path.GetFullPath(folder);
        try
        {
            var info = new DirectoryInfo(Folder);
            var folders = info.EnumerateDirectories().Where(d => !Hidden(d)).Select(d => new FileEntry(d.Name, d.FullName, true));
            var files = info.EnumerateFiles().Where(f => !Hidden(f) && FileTypes.Matches(f.Name, MimeTypes)).Select(f => new FileEntry(f.Name, f.FullName, false));
            Entries = [.. folders.OrderBy(e => e.Name, order), .. files.OrderBy(e => e.Name, order)];
            Unreadable = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Entries = [];
            Unreadable = true;
        }
        Selected = Entries.Count > 0 ? 0 : -1;
        return true;
    }

    /// <summary>Goes to the folder above, selecting the one just left; false at the root.</summary>
    public bool OpenParent()
    {
        var left = Path.TrimEndingDirectorySeparator(Folder);
        var parent = Path.GetDirectoryName(left);
        if (parent == null || !Open(parent)) return false;
        Select(Entries.ToList().FindIndex(e => e.IsFolder && Path.TrimEndingDirectorySeparator(e.Path) == left));
        return true;
    }

    /// <summary>Selects the line, kept within the list.</summary>
    public void Select(int index) => Selected = Entries.Count == 0 ? -1 : Math.Clamp(index, 0, Entries.Count - 1);

    public void MoveSelection(int delta) => Select(Selected < 0 ? 0 : Selected + delta);

    /// <summary>
    /// What choosing a line does: a folder is opened (null comes back), a file is the answer.
    /// </summary>
    public string? Activate(FileEntry entry)
    {
        if (!entry.IsFolder) return entry.Path;
        Open(entry.Path);
        return null;
    }

    /// <summary>
    /// What a typed name or path leads to, relative to the folder ("~" is the home folder): a
    /// folder is opened and gives null; otherwise the file path, which must exist when opening.
    /// When saving, the type's extension is added to a name that has none of the asked ones.
    /// </summary>
    public TypedPath Resolve(string typed)
    {
        var text = typed.Trim();
        if (text.Length == 0) return new TypedPath(null, false);
        if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal))
            text = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), text.Length > 2 ? text[2..] : "");
        var path = Path.GetFullPath(Path.Combine(Folder, text));
        if (Directory.Exists(path))
        {
            Open(path);
            return new TypedPath(null, true);
        }
        if (Save && !FileTypes.Matches(path, MimeTypes) && FileTypes.ExtensionsOf(MimeTypes) is [var extension, ..])
            path += "." + extension;
        if (!Save && !File.Exists(path)) return new TypedPath(path, false) { Missing = true };
        return new TypedPath(path, false);
    }

    private static bool Hidden(FileSystemInfo info) => info.Name.StartsWith('.') || (info.Attributes & FileAttributes.Hidden) != 0;
}

/// <summary>Where a typed path leads: a file (missing when opening a file that is not there), or a folder that was opened.</summary>
public sealed record TypedPath(string? File, bool OpenedFolder)
{
    public bool Missing { get; init; }
}
