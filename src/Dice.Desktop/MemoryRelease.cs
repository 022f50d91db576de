using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Dice.Desktop;

/// <summary>
/// After a burst of loading (a table's textures uploaded, another's dropped) hands back to the system
/// what the burst left free: a compacting collection of the managed heap, where the full-size pictures
/// decoded to make a table's smaller copies lie dead, then the native heap that the GL driver freed.
/// Without it the process keeps its peak size for good.
/// </summary>
internal static class MemoryRelease
{
    /// <summary>Texture bytes uploaded or dropped that make a burst worth a collection.</summary>
    private const long BURST_BYTES = 16L << 20;

    /// <summary>Seconds without uploads before the collection runs, so that it follows the burst rather than interrupting it.</summary>
    private const double QUIET_SECONDS = 2;

    // glibc's mallopt parameters for the number of malloc arenas and the size from which a block is mapped on its own.
    private const int ARENA_MAX_PARAMETER = -8;
    private const int ARENAS = 2;
    private const int MMAP_THRESHOLD_PARAMETER = -3;
    private const int MMAP_THRESHOLD_BYTES = 256 << 10;

    private static readonly Stopwatch clock = Stopwatch.StartNew();
    private static long churn;
    private static double lastChurn;

    /// <summary>
    /// Keeps the native heap in a few arenas: the GL driver's many threads would each get one, and
    /// memory freed in one cannot serve another. Blocks of 256 KB or more (a die's texture, a decoded
    /// picture, a render target) are mapped on their own and go back to the system when freed, so a
    /// table left hands its textures back as they are released; left to itself, glibc raises that
    /// bound to the largest block ever freed, and the next 16 MB picture is carved from the heap,
    /// whose pages stay with the process. Call before the window opens.
    /// </summary>
    public static void ConfigureNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Native.mallopt(ARENA_MAX_PARAMETER, ARENAS);
            Native.mallopt(MMAP_THRESHOLD_PARAMETER, MMAP_THRESHOLD_BYTES);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its allocator keeps its own counsel.
        }
    }

    /// <summary>Texture bytes uploaded to the GPU or released from it.</summary>
    public static void Note(long bytes)
    {
        churn += bytes;
        lastChurn = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Runs once a frame; releases memory once a burst is over.</summary>
    public static void EndFrame()
    {
        if (churn < BURST_BYTES || clock.Elapsed.TotalSeconds - lastChurn < QUIET_SECONDS) return;
        churn = 0;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Native.malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    private static class Native
    {
        [DllImport("libc")]
        public static extern int mallopt(int parameter, int value);

        [DllImport("libc")]
        public static extern int malloc_trim(nuint pad);
    }
}
