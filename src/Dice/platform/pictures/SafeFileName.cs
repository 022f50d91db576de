namespace Dice.Platform;

/// <summary>
/// Picture keys and resource path parts are made from ids, and ids come from files the user
/// imports: only a plain file name may name a file, so nothing outside the data folder or the
/// shipped assets can be reached.
/// </summary>
public static class SafeFileName
{
    /// <summary>True for a non-empty plain file name: no path separator, no "..", no control character, not rooted.</summary>
    public static bool IsSafe(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.IndexOfAny(['/', '\\']) < 0
        && !name.Contains("..", StringComparison.Ordinal)
        && !name.Any(char.IsControl)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(name);

    /// <summary>The name itself; throws when it could leave its folder.</summary>
    public static string Check(string? name) =>
        IsSafe(name) ? name! : throw new ArgumentException($"unsafe file name \"{Escape(name)}\"", nameof(name));

    /// <summary>The name with control characters shown as code points, for logs.</summary>
    private static string Escape(string? name) =>
        name == null ? "(null)" : string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));
}
