using System.Globalization;

namespace Dice.Platform;

/// <summary>
/// Points the whole program at a data folder and a language, and forgets every static service's
/// state, so each test starts as a fresh run of the program.
/// </summary>
public static class AppEnvironment
{
    private static readonly List<Action> resets = [];

    /// <summary>A static service calls this once when it builds state that a fresh run would not have.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>
    /// Registers the reset unless it is already waiting for the next reset, so a service can call
    /// this on every use instead of keeping its own "registered" flag.
    /// </summary>
    /// <returns>True when it was registered now: the first use since the last reset.</returns>
    public static bool RegisterResetOnce(Action reset)
    {
        lock (resets)
        {
            if (resets.Contains(reset)) return false;
            resets.Add(reset);
            return true;
        }
    }

    /// <summary>Forgets all service state, then uses the given folders, language and random seed.</summary>
    public static void Start(string dataFolder, string temporaryFolder, CultureInfo language, int? seed = null)
    {
        Reset();
        DataFolder.Use(dataFolder, temporaryFolder);
        DeviceLanguage.Use(language);
        if (seed is int s) RandomSource.Seed(s);
    }

    public static void Reset()
    {
        Action[] copy;
        lock (resets)
        {
            copy = [.. resets];
            resets.Clear();
        }
        foreach (var reset in copy) reset();
        Clock.Reset();
        RandomSource.Reset();
        Log.Reset();
        DataFolder.Reset();
        DeviceLanguage.Reset();
        FrameThread.Reset();
    }
}
