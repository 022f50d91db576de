/*
 * Measures dice expressions in two ways and hands both figures to the Reporter. First it parses
 * and evaluates one long expression inside this process, feeding it faces drawn beforehand so that
 * no throwing or random drawing is timed. Then it publishes the program and runs its roll command
 * ten times as a separate process, timing each from launch to exit. One temporary folder holds the
 * in-process host's data and is removed at the end, whether or not a step failed.
 */
using System.Diagnostics;
using System.Globalization;
using Dice.App;
using Dice.Notation;

namespace Dice.Bench;

/// <summary>
/// Dice expressions: reading and working out one of 200 dice over given faces, and the command-line
/// roll from start to exit as players run it (published), most of which is the runtime's start.
/// </summary>
public sealed class RollBenchmark : IBenchmark
{
    public string Name => "roll";

    /// <summary>Two hundred dice with every kind of rule: explosions and rerolls, keep, successes and failures, arithmetic.</summary>
    public const string EXPRESSION = "(60d6!kh30 + 60d10r1>7f1) * 2 + 40d20dl10 - 20d4!!/2 + 20dF";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            var host = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"), seed: 5).Host;
            var random = new Random(5);
            // Filled once from a fixed seed with values 1 to 6, so each timed call reads the same
            // sequence from its start.
            var faces = new int[DiceNotation.MAX_ROLL_DICE * 2];
            for (var i = 0; i < faces.Length; i++) faces[i] = random.Next(1, 7);
            var dice = 0;
            report.Time($"parse and work out {EXPRESSION}", () =>
            {
                var evaluation = new RollEvaluation(DiceNotation.Parse(host, EXPRESSION).Expression);
                // Landing a die can add further waiting ones, so the loop asks again until none is
                // left. Faces are fitted to the die: a drawn 6 lands as 1 on a D6 and as 7 on a
                // D10, while a term with 0 sides gets -1, 0 or 1.
                var i = 0;
                while (evaluation.Waiting.FirstOrDefault() is { } die) evaluation.Land(die, die.Term.Sides == 0 ? faces[i++] % 3 - 1 : 1 + faces[i++] % die.Term.Sides);
                dice = evaluation.Finish().Dice.Count;
            }, targetMicroseconds: 1000, minimumCalls: 200);
            Console.WriteLine($"  ({dice} dice thrown in the timed expression, at most {DiceNotation.MAX_ROLL_DICE})");
            var executable = PublishedProgram.Publish();
            var times = new List<double>();
            for (var run = 0; run < 10; run++)
            {
                var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var argument in new[] { "roll", "4d6kh3", "--json", "--seed", run.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(argument);
                var watch = Stopwatch.StartNew();
                using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
                // Reading to the end comes before waiting for the exit, as a child blocked on a
                // full output pipe would never end.
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                times.Add(watch.Elapsed.TotalMilliseconds);
                if (process.ExitCode != 0 || !output.Contains("\"total\"", StringComparison.Ordinal)) throw new InvalidOperationException($"dice-table roll ended with {process.ExitCode}: {process.StandardError.ReadToEnd()}");
            }
            times.Sort();
            report.Figure("dice-table roll 4d6kh3 --json, start to exit: median", times[times.Count / 2], "ms", 1500, $"fastest {times[0]:0} ms, slowest {times[^1]:0} ms, {times.Count} runs");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
