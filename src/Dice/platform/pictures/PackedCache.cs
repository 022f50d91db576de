/*
 * Keeps packed pictures in a dictionary, with a queue holding each key once in order of first
 * arrival; the lock on the dictionary guards both and the byte total.
 */
namespace Dice.Platform;

/// <summary>Packed pictures by key within a byte budget, the oldest going first; the newest is always kept.</summary>
internal sealed class PackedCache(long maxBytes)
{
    private readonly Dictionary<string, PackedPixels> entries = [];
    private readonly Queue<string> order = new();
    private long bytes;

    public PackedPixels? Find(string key)
    {
        lock (entries) return entries.GetValueOrDefault(key);
    }

    public void Keep(string key, PackedPixels packed)
    {
        lock (entries)
        {
            // A replaced key keeps its old place in the queue, so only its bytes are exchanged.
            if (entries.Remove(key, out var old)) bytes -= old.ByteCount;
            else order.Enqueue(key);
            entries[key] = packed;
            bytes += packed.ByteCount;
            while (bytes > maxBytes && order.Count > 1)
            {
                var oldest = order.Dequeue();
                // The key just kept may be at the front after a replacement; it moves to the back
                // so that others go instead.
                if (oldest == key) order.Enqueue(oldest);
                else if (entries.Remove(oldest, out var gone)) bytes -= gone.ByteCount;
            }
        }
    }

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
            order.Clear();
            bytes = 0;
        }
    }
}
