using System.Collections.Concurrent;
using System.Globalization;

namespace Dice.Platform;

/// <summary>
/// What one running program has from its platform: its folders and language, its clock, random
/// source, log, devices and frame-thread queue, and the services the app object made for it. Two hosts
/// share none of it, so two programs (or two tests) can run side by side in one process.
/// </summary>
/// <remarks>
/// Nothing finds a host by itself: code is handed the host of its game (a scene and a canvas carry
/// the one they were made in, a service keeps the one it was made for) and reaches the game's
/// services through it (<see cref="Get{T}"/>), which the app object provides when it builds the game.
/// </remarks>
public sealed class Host
{
    private readonly ConcurrentDictionary<Type, object> services = new();
    private string? dataPath;
    private string? temporaryPath;

    /// <summary>A host with no folders chosen yet, the user's language and an unseeded random source.</summary>
    public Host() => FrameThread = new FrameQueue(Log);

    /// <summary>A host using the given folders (the temporary one made private to the player), language and random seed.</summary>
    public Host(string dataFolder, string temporaryFolder, CultureInfo language, int? seed = null) : this()
    {
        UseFolders(dataFolder, temporaryFolder);
        Language = language;
        if (seed is int s) Random.Seed(s);
    }

    public DeviceSet Devices { get; } = new();

    public IClockSource Clock { get; set; } = new SystemClock();

    public RandomStream Random { get; } = new();

    public Log Log { get; } = new();

    public FrameQueue FrameThread { get; }

    /// <summary>The user's interface language and the culture that formats numbers and orders texts.</summary>
    public CultureInfo Language { get; set; } = CultureInfo.CurrentUICulture;

    /// <summary>The catalogue language of <see cref="Language"/>.</summary>
    public SystemLanguage SystemLanguage => SystemLanguages.FromCulture(Language);

    /// <summary>Where this program keeps the user's data; a use before one was chosen fails loudly.</summary>
    public string DataPath => dataPath ?? throw Unchosen();

    /// <summary>The private folder of this program's temporary files.</summary>
    public string TemporaryPath => temporaryPath ?? throw Unchosen();

    /// <summary>The data folder, and the temporary folder made private to the player (<see cref="PrivateFolder"/>).</summary>
    public void UseFolders(string data, string temporary)
    {
        Directory.CreateDirectory(data);
        dataPath = data;
        temporaryPath = PrivateFolder.Make(temporary);
    }

    /// <summary>The game's service of type <typeparamref name="T"/>, as the app object provided it.</summary>
    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var service) ? (T)service : throw new InvalidOperationException(typeof(T).Name + " was not provided to this game: games are built by the app object");

    /// <summary>Makes <paramref name="service"/> the game's <typeparamref name="T"/>; the app object's composition root calls it.</summary>
    public void Provide<T>(T service) where T : class => services[typeof(T)] = service;

    private static InvalidOperationException Unchosen() =>
        new("no data folder was chosen: the program calls DataFolder.UseDefault, tests and tools start an app of their own");
}
