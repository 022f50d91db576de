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
        if (disable) return null;
        lock (gate)
        try
        {
            for (var node = cache.First; node != null; node = node.Next)
            {
                if (string.Equals(node.Value.key, key, StringComparison.Ordinal))
                {
                    Log("Cache hit : {0} (count : {1})", [key, cache.Count]);
                    return node.Value.value;
                }
            }
            Log("Cache miss : {0} (count : {1})", [key, cache.Count]);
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
        if (disable) return;
        lock (gate)
        try
        {
            Remove(key);
            Log("Cache set : {0} (count : {1})", [key, cache.Count]);
            cache.AddFirst(new CacheEntry(key, value));
            while (cache.Count > cacheSize || (cache.Count > 1 && Bytes() > MAX_BYTES)) cache.RemoveLast();
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    public void Remove(string key)
    {
        if (disable) return;
        lock (gate)
        try
        {
            Log("Cache remove : {0} (count : {1})", [key, cache.Count]);
            for (var node = cache.First; node != null; node = node.Next)
            {
                if (string.Equals(node.Value.key, key, StringComparison.Ordinal))
                {
                    cache.Remove(node);
                    return;
                }
            }
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    private long Bytes() => cache.Sum(entry => (long)entry.value.Width * entry.value.Height * 4);

    /// <summary>Logs "CacheService : " and the message with its arguments filled in, in a debug build with <see cref="debug"/> on.</summary>
    public void Log(string message, object[] args)
    {
#if DEBUG
        if (debug) host.Log.Info("CacheService : " + string.Format(System.Globalization.CultureInfo.InvariantCulture, message, args));
#endif
    }

#pragma warning disable IDE1006 // the documented names of the switches
    /// <summary>When on, the cache neither finds nor keeps anything.</summary>
    public bool disable { get; set; }

    /// <summary>When on (in a debug build), every lookup is logged.</summary>
    public bool debug { get; set; }

    public LinkedList<CacheEntry> cache { get; set; } = new();

    /// <summary>The most entries kept.</summary>
    public int cacheSize { get; set; } = 10;
#pragma warning restore IDE1006

    private AnalyticsService AnalyticsService => host.Get<AnalyticsService>();

    // The picture worker and the frame thread both read and change the list.
    private readonly Lock gate = new();
}
