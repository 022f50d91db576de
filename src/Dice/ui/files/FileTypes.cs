namespace Dice.Ui.Files;

/// <summary>The file types the program opens and saves, by MIME type and by file name extension.</summary>
public static class FileTypes
{
    private static readonly (string mime, string[] extensions)[] known =
    [
        ("application/json", ["json"]),
        ("image/png", ["png"]),
        ("image/jpeg", ["jpg", "jpeg"]),
    ];

    /// <summary>The MIME type of an extension (without its dot, any case); blank when it is not one of ours.</summary>
    public static string MimeOf(string extension)
    {
        foreach (var (mime, extensions) in known)
        {
            if (extensions.Contains(extension, StringComparer.OrdinalIgnoreCase)) return mime;
        }
        return "";
    }

    /// <summary>The extensions of the MIME types, in order, each once.</summary>
    public static IReadOnlyList<string> ExtensionsOf(IEnumerable<string> mimeTypes) =>
        [.. mimeTypes.SelectMany(m => known.Where(k => k.mime == m).SelectMany(k => k.extensions)).Distinct()];

    /// <summary>Whether the file's name ends in one of the extensions of the MIME types (any case); none given matches every file.</summary>
    public static bool Matches(string fileName, IReadOnlyList<string> mimeTypes)
    {
        var extensions = ExtensionsOf(mimeTypes);
        if (extensions.Count == 0) return true;
        var extension = Path.GetExtension(fileName).TrimStart('.');
        return extensions.Contains(extension, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Shell patterns for the types, lower and upper case ("*.png *.PNG"), for choosers that filter by name.</summary>
    public static IReadOnlyList<string> Patterns(IEnumerable<string> mimeTypes) =>
        [.. ExtensionsOf(mimeTypes).SelectMany(e => new[] { "*." + e, "*." + e.ToUpperInvariant() })];
}
