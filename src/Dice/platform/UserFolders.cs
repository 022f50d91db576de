namespace Dice.Platform;

/// <summary>The user's own folders as the desktop names them (<c>xdg-user-dir</c>), each with a fallback below the home folder.</summary>
public sealed class UserFolders
{
    public static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public string Pictures => Named("PICTURES", "Pictures");

    public string Documents => Named("DOCUMENTS", "Documents");

    public string Downloads => Named("DOWNLOAD", "Downloads");

    /// <summary>
    /// The folder <c>xdg-user-dir</c> gives for the name; <paramref name="fallback"/> below the home
    /// folder when it gives none, or only the home folder (its answer for a folder not set up).
    /// </summary>
    public string Named(string xdgName, string fallback)
    {
        var home = Home;
        string? named;
        lock (Kept.asked)
        {
            // Asked once a run: the answer starts a program, and dialogs ask each time they open.
            if (!Kept.asked.TryGetValue((xdgName, home), out named)) Kept.asked[(xdgName, home)] = named = AskXdgUserDir(xdgName);
        }
        return !string.IsNullOrWhiteSpace(named) && Path.IsPathRooted(named) && Path.TrimEndingDirectorySeparator(named) != Path.TrimEndingDirectorySeparator(home)
            ? named
            : Path.Combine(home, fallback);
    }

    private static string? AskXdgUserDir(string name) => DesktopTool.Ask("xdg-user-dir", 2000, name)?.Trim();

    // What this service keeps for one host.
    private State Kept { get; } = new();

    private sealed class State
    {
        public readonly Dictionary<(string name, string home), string?> asked = [];
    }
}
