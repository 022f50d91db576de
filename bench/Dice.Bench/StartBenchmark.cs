/*
 * Launches the published program again and again and reports the time until its first frame.
 * PublishedProgram.Prepare builds the program before any clock starts, and each launch asks for
 * one frame and ends before the next begins. The medians and worst cases use the time seen from
 * outside, while the program's own log only explains the median launch.
 */
namespace Dice.Bench;

/// <summary>
/// Launch to first frame of the published program, measured from outside: with a fresh data folder
/// each time (the first launch, with its welcome panel) and with one stored by an earlier launch.
/// </summary>
public sealed class StartBenchmark : IBenchmark
{
    private const int LAUNCHES = 7;
    private const double TARGET_MS = 1000;

    public string Name => "start";

    public void Run(Reporter report)
    {
        using var program = PublishedProgram.Prepare();
        var folder = Directory.CreateTempSubdirectory("dice-start-").FullName;
        try
        {
            var stored = Path.Combine(folder, "stored");
            // This launch is left out of the figures; it fills the folder that the stored launches
            // below open.
            Launch(program, stored);
            Report(report, "fresh data folder", Enumerable.Range(0, LAUNCHES).Select(i => Launch(program, Path.Combine(folder, "fresh" + i))).ToList());
            Report(report, "stored data folder", Enumerable.Range(0, LAUNCHES).Select(_ => Launch(program, stored)).ToList());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Outside, PublishedProgram.Frame Frame) Launch(PublishedProgram program, string dataHome)
    {
        (double, PublishedProgram.Frame)? first = null;
        // Only the first frame is kept, since ??= ignores any later one.
        program.Launch(dataHome, ["--frames", "1"], (frame, elapsed) => first ??= (elapsed, frame));
        return first ?? throw new InvalidOperationException("The program showed no frame.");
    }

    private static void Report(Reporter report, string label, List<(double Outside, PublishedProgram.Frame Frame)> launches)
    {
        var sorted = launches.OrderBy(l => l.Outside).ToList();
        // The whole launch is picked, not just its time, so the breakdown below belongs to the
        // launch reported. With 7 launches this is the fourth fastest.
        var median = sorted[sorted.Count / 2];
        // The frame's own work is taken off the program's clock to leave the time before it: 400
        // ms with 20 logic, 50 drawing and 10 presenting leaves 320.
        var inside = $"median launch: {median.Frame.SinceStart - median.Frame.Logic - median.Frame.Draw - median.Frame.Present:0} ms to the loop, "
            + $"{median.Frame.Logic:0} logic, {median.Frame.Draw:0} drawing, {median.Frame.Present:0} presenting";
        report.Figure($"launch to first frame, {label}: median of {launches.Count}", median.Outside, "ms", TARGET_MS, inside);
        report.Figure($"launch to first frame, {label}: worst", sorted[^1].Outside, "ms", TARGET_MS, $"best {sorted[0].Outside:0} ms");
    }
}
