using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// What a frame of the table costs beside an empty frame of the same window: the empty frames (cleared
/// and shown, nothing drawn) run first, then the table's, each timed from the start of one frame to the
/// start of the next. The first frames of each kind warm up and are not counted.
/// </summary>
internal sealed class FrameCost(int frames)
{
    private const int WARM_UP = 30;

    private readonly List<double> table = [];
    private readonly Stopwatch watch = new();
    private double empty;
    private int seen;

    /// <summary>Runs the empty frames before the table's first frame.</summary>
    public void MeasureEmptyFrames()
    {
        var times = new List<double>();
        for (var i = 0; i < WARM_UP + frames; i++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            if (i >= WARM_UP) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        empty = Median(times);
    }

    public void BeginFrame() => watch.Restart();

    /// <summary>After the frame is shown; true once enough frames were timed.</summary>
    public bool EndFrame()
    {
        if (seen++ >= WARM_UP) table.Add(watch.Elapsed.TotalMilliseconds);
        return table.Count >= frames;
    }

    public void Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var median = Median(table);
        Console.WriteLine(string.Create(inv, $"frame-cost {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} empty {empty:0.000} ms table {median:0.000} ms ratio {median / Math.Max(empty, 1e-6):0.00}"));
    }

    private static double Median(List<double> times)
    {
        if (times.Count == 0) return 0;
        var sorted = times.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
