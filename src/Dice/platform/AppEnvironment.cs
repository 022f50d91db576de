using System.Globalization;

namespace Dice.Platform;

/// <summary>
/// For tools and benchmarks that run as one program from start to end: points the running flow at
/// a fresh host with its own data folder, language and random seed, and back at an empty one.
/// </summary>
public static class AppEnvironment
{
    /// <summary>A fresh host with the given folders, language and random seed, for the rest of this flow.</summary>
    public static Host Start(string dataFolder, string temporaryFolder, CultureInfo language, int? seed = null)
    {
        var host = new Host(dataFolder, temporaryFolder, language, seed);
        host.Enter();
        return host;
    }

    /// <summary>Leaves the host: what follows in this flow starts from nothing, with no data folder.</summary>
    public static void Reset() => new Host().Enter();
}
