namespace Dice.Platform;

/// <summary>Where the program keeps the user's data and its temporary files.</summary>
/// <remarks>
/// Nothing resolves to the player's own folder by itself: the program asks for it with
/// <see cref="UseDefault"/>, tests and tools point at folders of their own through
/// <see cref="AppEnvironment.Start"/>, and a use before either (or after a reset) fails loudly
/// instead of writing into the player's data.
/// </remarks>
public static class DataFolder
{
    private static string? path;
    private static string? temporaryPath;

    public static string Path => path ?? throw Unchosen();

    public static string TemporaryPath => temporaryPath ?? throw Unchosen();

    /// <summary>
    /// The player's folders: $XDG_DATA_HOME/dice-table (by default ~/.local/share/dice-table), and a
    /// private dice-table folder in $XDG_RUNTIME_DIR, or in the system's temporary folder without one.
    /// </summary>
    public static void UseDefault() => Use(DefaultPath(), System.IO.Path.Combine(TemporaryRoot(), "dice-table"));

    /// <summary>The data folder, and the temporary folder made private to the player (<see cref="PrivateFolder"/>).</summary>
    internal static void Use(string dataPath, string tempPath)
    {
        path = Create(dataPath);
        temporaryPath = PrivateFolder.Make(tempPath);
    }

    internal static void Reset()
    {
        path = null;
        temporaryPath = null;
    }

    private static InvalidOperationException Unchosen() =>
        new("no data folder was chosen: the program calls DataFolder.UseDefault, tests and tools start an AppEnvironment");

    private static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "dice-table");
    }

    // The player's own runtime folder is private by definition; the shared temporary folder is not.
    private static string TemporaryRoot()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && System.IO.Path.IsPathRooted(runtime) && Directory.Exists(runtime) ? runtime : System.IO.Path.GetTempPath();
    }

    private static string Create(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
