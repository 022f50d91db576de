namespace Dice.Platform;

/// <summary>Where the program keeps the user's data and its temporary files.</summary>
public static class DataFolder
{
    private static string? path;
    private static string? temporaryPath;

    /// <summary>$XDG_DATA_HOME/dice-table, by default ~/.local/share/dice-table; created on first use.</summary>
    public static string Path => path ??= Create(DefaultPath());

    /// <summary>A dice-table folder in the system's temporary folder; created on first use.</summary>
    public static string TemporaryPath => temporaryPath ??= Create(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dice-table"));

    internal static void Use(string dataPath, string tempPath)
    {
        path = Create(dataPath);
        temporaryPath = Create(tempPath);
    }

    internal static void Reset()
    {
        path = null;
        temporaryPath = null;
    }

    private static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "dice-table");
    }

    private static string Create(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
