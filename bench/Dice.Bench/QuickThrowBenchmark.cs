using System.Diagnostics;
using Dice.Model;
using Dice.Persistence;

namespace Dice.Bench;

/// <summary>
/// Quick throws of a full table (40 D6 slots), headless at 60 frames a second: how long the showing
/// takes until every die reads, and how long the longest frame of a throw takes on this machine (the
/// frame that runs what is left of the throw at once).
/// </summary>
public sealed class QuickThrowBenchmark : IBenchmark
{
    private const float FRAME = 1 / 60f;
    private const int THROWS = 40;

    public string Name => "quick-throws";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            using var table = new FullTable(folder, 21, Utils.D6_ID);
            var (clock, frame, main) = (table.Clock, table.Frame, table.Main);
            table.Host.Get<ConfigurationService>().GetPreferences().quickThrows = true;
            main.LoadConfiguration(table.Configuration, false);
            void Frame()
            {
                clock.Advance(FRAME);
                frame.Driver.RunFrame(FRAME);
            }
            for (var i = 0; i < 600; i++) Frame();

            var shown = new List<double>();
            var longest = new List<double>();
            for (var t = 0; t < THROWS; t++)
            {
                main.ThrowDice();
                var frames = 0;
                var slowest = 0.0;
                do
                {
                    var start = Stopwatch.GetTimestamp();
                    Frame();
                    slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    frames++;
                }
                while (main.dieSlots.Any(s => s.GetValue().IsUnstable) && frames < 600);
                shown.Add(frames * FRAME);
                longest.Add(slowest);
                for (var i = 0; i < 300; i++) Frame();
            }
            shown.Sort();
            longest.Sort();
            report.Figure("quick throw of 40 D6 until every die reads: median", shown[THROWS / 2], "s", Math.Round(Preferences.QUICK_THROW_SECONDS, 3),
                $"longest {shown[^1]:0.00} s over {THROWS} throws");
            report.Figure("  the longest frame of a quick throw: median", longest[THROWS / 2], "ms", 50, $"worst {longest[^1]:0.0} ms");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
