namespace Dice.Ui.Files;

/// <summary>One line of the file browser: a folder or a file of an asked type.</summary>
public sealed record FileEntry(string Name, string Path, bool IsFolder);
