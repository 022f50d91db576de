namespace Dice.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One game's log. Lines go to standard error and to any listener a test adds.</summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> listeners = [];
    // Causes already written by ErrorOnce; a cap keeps a run of ever-new causes from growing it.
    private readonly HashSet<string> causesLogged = new(StringComparer.Ordinal);
    private const int MAX_CAUSES = 512;

    /// <summary>
    /// An error that may repeat every frame (a folder that cannot be made, a full disk): written the
    /// first time its cause is seen, then no more in this run.
    /// </summary>
    public void ErrorOnce(string cause, string message)
    {
        lock (causesLogged)
        {
            if (causesLogged.Count >= MAX_CAUSES || !causesLogged.Add(cause)) return;
        }
        Write(LogLevel.Error, message);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// What a failure is, apart from the file it met: its kind, its error code and where it was
    /// thrown, so that the same fault on a new temporary file counts as the same cause.
    /// </summary>
    public static string CauseOf(Exception e) => e.GetType().FullName + " " + e.HResult + " at " + e.TargetSite?.DeclaringType?.FullName + "." + e.TargetSite?.Name;

    /// <summary>
    /// A line from code that serves every game of the process (file helpers, fonts, pictures) and
    /// so has no game's log to write to: it goes to standard error only.
    /// </summary>
    public static void ToStandardError(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");

    /// <summary>Information lines are written only when this is on; warnings and errors always.</summary>
    public bool Verbose { get; set; }

    public void AddListener(Action<LogLevel, string> listener)
    {
        lock (listeners) listeners.Add(listener);
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info || Verbose)
            ToStandardError(level, message);
        Action<LogLevel, string>[] copy;
        lock (listeners) copy = [.. listeners];
        foreach (var listener in copy) listener(level, message);
    }
}
