namespace Dice.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The log of the running flow's host (<see cref="Host.Log"/>).</summary>
public static class Log
{
    public static void Info(string message) => Host.Current.Log.Write(LogLevel.Info, message);
    public static void Warning(string message) => Host.Current.Log.Write(LogLevel.Warning, message);
    public static void Error(string message) => Host.Current.Log.Write(LogLevel.Error, message);

    /// <inheritdoc cref="LogSink.ErrorOnce"/>
    public static void ErrorOnce(string cause, string message) => Host.Current.Log.ErrorOnce(cause, message);

    /// <summary>
    /// What a failure is, apart from the file it met: its kind, its error code and where it was
    /// thrown, so that the same fault on a new temporary file counts as the same cause.
    /// </summary>
    public static string CauseOf(Exception e) => e.GetType().FullName + " " + e.HResult + " at " + e.TargetSite?.DeclaringType?.FullName + "." + e.TargetSite?.Name;

    /// <inheritdoc cref="LogSink.Verbose"/>
    public static bool Verbose
    {
        get => Host.Current.Log.Verbose;
        set => Host.Current.Log.Verbose = value;
    }

    public static void AddListener(Action<LogLevel, string> listener) => Host.Current.Log.AddListener(listener);
}

/// <summary>One host's log. Lines go to standard error and to any listener a test adds.</summary>
public sealed class LogSink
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

    /// <summary>Information lines are written only when this is on; warnings and errors always.</summary>
    public bool Verbose { get; set; }

    public void AddListener(Action<LogLevel, string> listener)
    {
        lock (listeners) listeners.Add(listener);
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info || Verbose)
            Console.Error.WriteLine($"[{level}] {message}");
        Action<LogLevel, string>[] copy;
        lock (listeners) copy = [.. listeners];
        foreach (var listener in copy) listener(level, message);
    }
}
