using System.Collections.Concurrent;
using System.Globalization;

namespace Dice.Platform;

/// <summary>
/// What one running program has from its platform: its folders and language, its clock, random
/// source, log, devices and frame-thread queue, and the state each service keeps for it. Two hosts
/// share none of it, so two programs (or two tests) can run side by side in one process.
/// </summary>
/// <remarks>
/// Code that is handed its host (a scene carries the one it was made in) uses it directly; the
/// service facades reach the host of the running flow: the one entered on this thread or in the
/// async flow that led here, else the one the program chose for the whole process.
/// </remarks>
public sealed class Host
{
    private static readonly AsyncLocal<Host?> entered = new();
    // The program's host, for threads that no entered flow leads to (a native callback, a timer of the runtime's own).
    private static Host? process;
    private readonly ConcurrentDictionary<Type, object> states = new();
    private string? dataPath;
    private string? temporaryPath;

    /// <summary>A host with no folders chosen yet, the user's language and an unseeded random source.</summary>
    public Host() { }

    /// <summary>A host using the given folders (the temporary one made private to the player), language and random seed.</summary>
    public Host(string dataFolder, string temporaryFolder, CultureInfo language, int? seed = null)
    {
        UseFolders(dataFolder, temporaryFolder);
        Language = language;
        if (seed is int s) Random.Seed(s);
    }

    /// <summary>
    /// The host of the running flow; a flow that entered none and runs where the program chose no
    /// host for the process (a test, a tool) gets a fresh one of its own.
    /// </summary>
    public static Host Current => entered.Value ?? process ?? (entered.Value = new Host());

    /// <summary>Makes this the host of the running flow until the result is disposed.</summary>
    public IDisposable Enter()
    {
        var previous = entered.Value;
        entered.Value = this;
        return new Exit(previous);
    }

    /// <summary>Makes this the host of every thread that has none of its own: the program's host.</summary>
    public void UseForProcess() => process = this;

    public DeviceSet Devices { get; } = new();

    public IClockSource Clock { get; set; } = new SystemClock();

    public RandomStream Random { get; } = new();

    public LogSink Log { get; } = new();

    public FrameQueue FrameThread { get; } = new();

    /// <summary>The user's interface language and the culture that formats numbers and orders texts.</summary>
    public CultureInfo Language { get; set; } = CultureInfo.CurrentUICulture;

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

    /// <summary>The state a service keeps for this host, made on first use.</summary>
    public T State<T>() where T : class, new() => (T)states.GetOrAdd(typeof(T), static _ => new T());

    private static InvalidOperationException Unchosen() =>
        new("no data folder was chosen: the program calls DataFolder.UseDefault, tests and tools start an app of their own");

    private sealed class Exit(Host? previous) : IDisposable
    {
        public void Dispose() => entered.Value = previous;
    }
}
