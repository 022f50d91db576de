namespace Dice.Platform;

/// <summary>Where the player's own game keeps the user's data and its temporary files.</summary>
/// <remarks>
/// Nothing resolves to the player's own folder by itself: the program asks for it with
/// <see cref="UseDefault"/>, tests and tools make a host with folders of their own, and a use
/// before either fails loudly instead of writing into the player's data.
/// </remarks>
public static class DataFolder
{
    /// <summary>
    /// The player's folders: $XDG_DATA_HOME/dice-table (by default ~/.local/share/dice-table), and a
    /// private dice-table folder in $XDG_RUNTIME_DIR, or in the system's temporary folder without one.
    /// </summary>
    public static void UseDefault(Host host) => host.UseFolders(DefaultPath(), System.IO.Path.Combine(TemporaryRoot(), "dice-table"));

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
}
