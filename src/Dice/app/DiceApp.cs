using System.Globalization;
using Dice.Platform;

namespace Dice.App;

/// <summary>
/// One running game: its host (folders, language, devices, clock, random source, log, frame-thread
/// queue) and every service it has, built in one place for the program, the tools and the tests.
/// Two apps in one process share none of it.
/// </summary>
public sealed class DiceApp
{
    private DiceApp(Host host)
    {
        Host = host;
        ProvideServices(host);
    }

    public Host Host { get; }

    /// <summary>The player's own game: their data folder and their language.</summary>
    public static DiceApp ForPlayer()
    {
        var host = new Host();
        DataFolder.UseDefault(host);
        return new DiceApp(host);
    }

    /// <summary>A game in folders of its own, in a chosen language, with a repeatable random source when seeded.</summary>
    public static DiceApp Start(string dataFolder, string temporaryFolder, CultureInfo language, int? seed = null) =>
        new(new Host(dataFolder, temporaryFolder, language, seed));

    /// <summary>The composition root: every service of one game, each made once and handed the game's host.</summary>
    private static void ProvideServices(Host host)
    {
        // platform
        host.Provide(new StorageHealth());
        host.Provide(new UserFolders());
        host.Provide(new PreferenceStore(host));
        host.Provide(new Resources());

        // A
        host.Provide(new Catalogues.LibraryService(host));
        host.Provide(new Catalogues.LocalizationService(host));
        host.Provide(new Analytics.AnalyticsService(host));
        host.Provide(new Persistence.UserPreferenceService(host));
        host.Provide(new Persistence.ConfigurationService(host));
        host.Provide<Model.IDesignStore>(new Persistence.DesignStore(host));
        host.Provide(new Appearance.CacheService(host));
        host.Provide(new Appearance.PersistentService(host));
        host.Provide(new Appearance.ResourcePictures(host));
        host.Provide(new Appearance.DiePictures(host));
        host.Provide(new Appearance.FloorPictures(host));
        host.Provide(new Appearance.MaterialService(host));
        host.Provide(new Appearance.DiePreviews(host));

        // B
        host.Provide(new Exchange.NativeService(host));
        host.Provide(new Statistics.StatisticsService(host));
        host.Provide(new Table.DieValueService(host));
        host.Provide(new Table.MarkerLook());
        host.Provide(new Table.DieColliders());
        host.Provide(new Table.RunningTable());

        // C
    }
}
