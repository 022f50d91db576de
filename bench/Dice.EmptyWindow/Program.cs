using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// An empty window of the program's size and flags, logging its frames in the program's --frame-log form
// ("number since-start logic draw present", milliseconds) on standard output, whatever else it is told.
// "--frames N" ends it after N frames; without it, it runs until it is stopped.
var given = Array.IndexOf(args, "--frames");
var frames = given >= 0 && given + 1 < args.Length ? int.Parse(args[given + 1], CultureInfo.InvariantCulture) : int.MaxValue;
var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 800, "empty window");
var frame = new Stopwatch();
Console.WriteLine("frame since-start-ms logic-ms draw-ms present-ms");
for (var count = 1; count <= frames && !Raylib.WindowShouldClose(); count++)
{
    frame.Restart();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGreen);
    var draw = frame.Elapsed.TotalMilliseconds;
    Raylib.EndDrawing();
    var present = frame.Elapsed.TotalMilliseconds - draw;
    var since = (DateTime.UtcNow - processStart).TotalMilliseconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} {since:0.0} 0.00 {draw:0.00} {present:0.00}"));
    Console.Out.Flush();
}
Raylib.CloseWindow();
