using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// What a frame of the table costs beside an empty frame of the same window (cleared and shown, nothing
/// drawn), each timed from the start of one frame to the start of the next. After the table's first
/// frames, which warm up and are not counted, every frame of the table is followed by an empty one, so
/// both kinds are timed under the same load of a shared machine and their ratio holds even when the
/// machine's speed does not.
/// </summary>
internal sealed class FrameCost(int frames)
{
    private const int WARM_UP = 30;

    private readonly List<double> table = [];
    private readonly List<double> empty = [];
    private readonly Stopwatch watch = new();
    private int seen;

    /// <summary>Warms the empty frame up before the table's first frame.</summary>
    public void WarmUp()
    {
        for (var i = 0; i < WARM_UP; i++) EmptyFrame();
    }

    public void BeginFrame() => watch.Restart();

    /// <summary>After the frame is shown; true once enough frames were timed.</summary>
    public bool EndFrame()
    {
        if (seen++ < WARM_UP) return false;
        table.Add(watch.Elapsed.TotalMilliseconds);
        watch.Restart();
        EmptyFrame();
        empty.Add(watch.Elapsed.TotalMilliseconds);
        return table.Count >= frames;
    }

    public void Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var (tableMedian, emptyMedian) = (Median(table), Median(empty));
        Console.WriteLine(string.Create(inv, $"frame-cost {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} empty {emptyMedian:0.000} ms table {tableMedian:0.000} ms ratio {tableMedian / Math.Max(emptyMedian, 1e-6):0.00}"));
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    private static double Median(List<double> times)
    {
        if (times.Count == 0) return 0;
        var sorted = times.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
