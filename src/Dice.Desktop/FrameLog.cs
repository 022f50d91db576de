using System.Diagnostics;
using System.Globalization;

namespace Dice.Desktop;

/// <summary>
/// Where each frame's time went, one line a frame as it ends, for the start and hitch benchmarks:
/// milliseconds since the process started, then the frame's logic (input, scene, interface, pictures),
/// its drawing calls and its presenting, which under a software GL is where the pixels are made.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private readonly TextWriter writer;
    private readonly Stopwatch frame = new();
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private double logic;
    private double draw;
    private int count;

    /// <param name="path">A file, or "-" for standard output.</param>
    public FrameLog(string path)
    {
        writer = path == "-" ? Console.Out : new StreamWriter(path, append: false);
        writer.WriteLine("frame since-start-ms logic-ms draw-ms present-ms");
    }

    public void BeginFrame() => frame.Restart();

    /// <summary>The scene and the interface have run; drawing starts.</summary>
    public void LogicDone() => logic = frame.Elapsed.TotalMilliseconds;

    /// <summary>Every drawing call is made; presenting starts.</summary>
    public void DrawDone() => draw = frame.Elapsed.TotalMilliseconds - logic;

    public void EndFrame()
    {
        var present = frame.Elapsed.TotalMilliseconds - logic - draw;
        var since = (DateTime.UtcNow - processStart).TotalMilliseconds;
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{++count} {since:0.0} {logic:0.00} {draw:0.00} {present:0.00}"));
        writer.Flush();
    }

    public void Dispose()
    {
        if (writer != Console.Out) writer.Dispose();
    }
}
