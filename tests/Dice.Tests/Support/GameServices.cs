using Dice.Analytics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Persistence;
using Dice.Platform;
using Dice.Statistics;
using Dice.Table;

namespace Dice.Tests.Support;

/// <summary>
/// A test's way into one game: its host, and its services under the names the code gives them, so
/// that a test reads <c>run.ConfigurationService.GetDice()</c> and inside a fixture plainly
/// <c>ConfigurationService.GetDice()</c>. Each lookup asks the host again, so after a restart the
/// properties reach the new game.
/// </summary>
public abstract class GameServices
{
    /// <summary>The game's host: its folders, language, devices, clock, random source and services.</summary>
    public abstract Host Host { get; }

    public T Get<T>() where T : class => Host.Get<T>();

    public DeviceSet Devices => Host.Devices;

    public IClockSource Clock
    {
        get => Host.Clock;
        set => Host.Clock = value;
    }

    public RandomStream RandomSource => Host.Random;

    public Log Log => Host.Log;

    public FrameQueue FrameThread => Host.FrameThread;

    public AnalyticsService AnalyticsService => Get<AnalyticsService>();
    public CacheService CacheService => Get<CacheService>();
    public ConfigurationService ConfigurationService => Get<ConfigurationService>();
    public DiePictures DiePictures => Get<DiePictures>();
    public DiePreviews DiePreviews => Get<DiePreviews>();
    public DieValueService DieValueService => Get<DieValueService>();
    public FloorPictures FloorPictures => Get<FloorPictures>();
    public LibraryService LibraryService => Get<LibraryService>();
    public LocalizationService LocalizationService => Get<LocalizationService>();
    public MaterialService MaterialService => Get<MaterialService>();
    public NativeService NativeService => Get<NativeService>();
    public PersistentService PersistentService => Get<PersistentService>();
    public PreferenceStore PreferenceStore => Get<PreferenceStore>();
    public ResourcePictures ResourcePictures => Get<ResourcePictures>();
    public Resources Resources => Get<Resources>();
    public RunningTable RunningTable => Get<RunningTable>();
    public StatisticsService StatisticsService => Get<StatisticsService>();
    public StorageHealth StorageHealth => Get<StorageHealth>();
    public UserPreferenceService UserPreferenceService => Get<UserPreferenceService>();
}
