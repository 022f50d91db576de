using System.Globalization;
using Dice.Platform;

namespace Dice.App;

/// <summary>
/// One running game: its host (folders, language, devices, clock, random source, log, frame-thread
/// queue) and the state every service keeps for it, built in one place for the program, the tools
/// and the tests. Two apps in one process share none of it.
/// </summary>
public sealed class DiceApp : IDisposable
{
    private readonly IDisposable entered;

    private DiceApp(Host host)
    {
        Host = host;
        entered = host.Enter();
    }

    public Host Host { get; }

    /// <summary>The player's own game: their data folder, their language, and the host of every thread of the process.</summary>
    public static DiceApp ForPlayer()
    {
        var app = new DiceApp(new Host());
        app.Host.UseForProcess();
        DataFolder.UseDefault();
        return app;
    }

    /// <summary>A game in folders of its own, in a chosen language, with a repeatable random source when seeded.</summary>
    public static DiceApp Start(string dataFolder, string temporaryFolder, CultureInfo language, int? seed = null) =>
        new(new Host(dataFolder, temporaryFolder, language, seed));

    /// <summary>The flow that made this app goes back to the host it had before.</summary>
    public void Dispose() => entered.Dispose();
}
