namespace Dice.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The platform log. Lines go to standard error and to any listener a test adds.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> listeners = [];

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Information lines are written only when this is on; warnings and errors always.</summary>
    public static bool Verbose { get; set; }

    public static void AddListener(Action<LogLevel, string> listener)
    {
        lock (listeners) listeners.Add(listener);
    }

    internal static void Reset()
    {
        lock (listeners) listeners.Clear();
        Verbose = false;
    }

    private static void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info || Verbose)
            Console.Error.WriteLine($"[{level}] {message}");
        Action<LogLevel, string>[] copy;
        lock (listeners) copy = [.. listeners];
        foreach (var listener in copy) listener(level, message);
    }
}
