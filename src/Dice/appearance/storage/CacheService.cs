using Dice.Analytics;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// The last ten pictures stored, most recent first, so pictures in use are not decoded again, and
/// no more of them than <see cref="MAX_BYTES"/> hold. Finding a picture does not move it; storing a
/// key again does. Dropping an entry leaves its picture alone. Safe to use from a worker thread
/// that prepares a design's pictures while the frame thread reads others.
/// </summary>
public sealed class CacheService(Host host)
{
    /// <summary>
    /// The most pixel bytes kept, the newest entry always. Ten face textures of 2048 pixels would
    /// hold 160 MB for pictures the table no longer wears.
    /// </summary>
    public const long MAX_BYTES = 32L << 20;

    public Picture? Get(string key)
    {
        if (Kept.disable) return null;
        lock (Kept)
        try
        {
            for (var node = Kept.cache.First; node != null; node = node.Next)
            {
                if (string.Equals(node.Value.key, key, StringComparison.Ordinal))
                {
                    Log("Cache hit : {0} (count : {1})", [key, Kept.cache.Count]);
                    return node.Value.value;
                }
            }
            Log("Cache miss : {0} (count : {1})", [key, Kept.cache.Count]);
            return null;
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            return null;
        }
    }

    public void Set(string key, Picture value)
    {
        if (Kept.disable) return;
        lock (Kept)
        try
        {
            Remove(key);
            Log("Cache set : {0} (count : {1})", [key, Kept.cache.Count]);
            Kept.cache.AddFirst(new CacheEntry(key, value));
            while (Kept.cache.Count > Kept.cacheSize || (Kept.cache.Count > 1 && Bytes() > MAX_BYTES)) Kept.cache.RemoveLast();
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    public void Remove(string key)
    {
        if (Kept.disable) return;
        lock (Kept)
        try
        {
            Log("Cache remove : {0} (count : {1})", [key, Kept.cache.Count]);
            for (var node = Kept.cache.First; node != null; node = node.Next)
            {
                if (string.Equals(node.Value.key, key, StringComparison.Ordinal))
                {
                    Kept.cache.Remove(node);
                    return;
                }
            }
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    private long Bytes() => Kept.cache.Sum(entry => (long)entry.value.Width * entry.value.Height * 4);

    /// <summary>Logs "CacheService : " and the message with its arguments filled in, in a debug build with <see cref="debug"/> on.</summary>
    public void Log(string message, object[] args)
    {
#if DEBUG
        if (Kept.debug) host.Log.Info("CacheService : " + string.Format(System.Globalization.CultureInfo.InvariantCulture, message, args));
#endif
    }

#pragma warning disable IDE1006 // the documented names of the switches
    /// <summary>When on, the cache neither finds nor keeps anything.</summary>
    public bool disable
    {
        get => Kept.disable;
        set => Kept.disable = value;
    }

    /// <summary>When on (in a debug build), every lookup is logged.</summary>
    public bool debug
    {
        get => Kept.debug;
        set => Kept.debug = value;
    }

    public LinkedList<CacheEntry> cache
    {
        get => Kept.cache;
        set => Kept.cache = value;
    }

    /// <summary>The most entries kept.</summary>
    public int cacheSize
    {
        get => Kept.cacheSize;
        set => Kept.cacheSize = value;
    }
#pragma warning restore IDE1006

    private AnalyticsService AnalyticsService => host.Get<AnalyticsService>();

    // What this service keeps for its game.
    private State Kept { get; } = new();

    private sealed class State
    {
        public bool disable;
        public bool debug;
        public LinkedList<CacheEntry> cache = new();
        public int cacheSize = 10;
    }
}
