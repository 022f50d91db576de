using Dice.Analytics;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// The last ten pictures stored, most recent first, so pictures in use are not decoded again, and
/// no more of them than <see cref="MAX_BYTES"/> hold. Finding a picture does not move it; storing a
/// key again does. Dropping an entry leaves its picture alone.
/// </summary>
public static class CacheService
{
    /// <summary>When on, the cache neither finds nor keeps anything.</summary>
    public static bool disable;

    /// <summary>When on (in a debug build), every lookup is logged.</summary>
    public static bool debug;

    public static LinkedList<CacheEntry> cache = new();

    /// <summary>The most entries kept.</summary>
    public static int cacheSize = 10;

    /// <summary>
    /// The most pixel bytes kept, the newest entry always. Ten face textures of 2048 pixels would
    /// hold 160 MB for pictures the table no longer wears.
    /// </summary>
    public const long MAX_BYTES = 32L << 20;


    public static Picture? Get(string key)
    {
        if (disable) return null;
        try
        {
            Register();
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

    public static void Set(string key, Picture value)
    {
        if (disable) return;
        try
        {
            Register();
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

    public static void Remove(string key)
    {
        if (disable) return;
        try
        {
            Register();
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

    private static long Bytes() => cache.Sum(entry => (long)entry.value.Width * entry.value.Height * 4);

    /// <summary>Logs "CacheService : " and the message with its arguments filled in, in a debug build with <see cref="debug"/> on.</summary>
    public static void Log(string message, object[] args)
    {
#if DEBUG
        if (debug) Platform.Log.Info("CacheService : " + string.Format(System.Globalization.CultureInfo.InvariantCulture, message, args));
#endif
    }

    private static void Register() => AppEnvironment.RegisterResetOnce(Reset);

    private static void Reset()
    {
        disable = false;
        debug = false;
        cache = new LinkedList<CacheEntry>();
        cacheSize = 10;
    }
}
