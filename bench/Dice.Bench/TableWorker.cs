/*
 * Throws one kind of die over and over on a headless table and prints tallies for another program
 * to parse. Run seeds the random source, builds a TableTrial and adds up each ThrowOutcome it
 * returns, comparing every slot with its own value from the throw before. The lines stats, counts,
 * feel, times and hashes go to standard output, while the summary for people goes to standard
 * error and so stays out of the parsed text. Physics settings can be overridden through an
 * environment variable, read once before the table is built.
 */
using System.Globalization;
using System.Text;
using Dice.Model;
using Dice.Table;

namespace Dice.Bench;

/// <summary>
/// One kind of die thrown many times in its own process, so the kinds run in parallel, printing
/// machine-readable lines that the table benchmark gathers.
/// </summary>
public static class TableWorker
{
    public const string COMMAND = "--table-worker";

    /// <summary>Arguments: kind, slots on the table, throws of a slot in all, seed.</summary>
    public static int Run(string[] args)
    {
        var kind = args[0];
        var slots = int.Parse(args[1], CultureInfo.InvariantCulture);
        var throws = int.Parse(args[2], CultureInfo.InvariantCulture);
        var seed = int.Parse(args[3], CultureInfo.InvariantCulture);
        using var environment = new ScratchEnvironment();
        // Seeding comes before the table is built because the trial already turns and settles its
        // dice in its constructor.
        environment.Host.Random.Seed(seed);
        using var trial = new TableTrial(environment.Host, kind, slots, SettingsFromEnvironment());

        var counts = new SortedDictionary<string, long>(StringComparer.Ordinal);
        var times = new List<double>();
        var motions = new List<BodyMotion>();
        long unknown = 0, unknownOpen = 0, rests = 0, neverRested = 0, escaped = 0, repeats = 0, pairs = 0, stale = 0;
        FaceValue[]? previous = null;
        var hashes = new StringBuilder("hashes");
        // One pass throws every slot, so the total rounds up to whole tables: 100 throws on 8
        // slots take 13 passes, 104 slot throws.
        for (var done = 0; done < throws; done += slots)
        {
            var outcome = trial.Throw();
            // When all slots rested, Throw has also stepped on to check for stale readings, so the
            // hash covers the state after that wait.
            hashes.Append(' ').Append(trial.StateHash());
            times.Add(outcome.Seconds);
            if (!outcome.Rested) neverRested++;
            escaped += outcome.Escaped;
            unknownOpen += outcome.UnknownInTheOpen;
            stale += outcome.Stale;
            motions.AddRange(outcome.Motions);
            for (var i = 0; previous != null && i < outcome.Values.Length; i++)
            {
                if (outcome.Values[i].IsUnstable || outcome.Values[i] == FaceValue.UNKNOWN || previous[i] == FaceValue.UNKNOWN) continue;
                pairs++;
                if (outcome.Values[i] == previous[i]) repeats++;
            }
            previous = [.. outcome.Values];
            foreach (var value in outcome.Values)
            {
                if (value.IsUnstable) continue;
                // Unknown readings count as rests too, which makes rests the base of both unknown
                // percentages.
                rests++;
                if (value == FaceValue.UNKNOWN) unknown++;
                else counts[value.ToString()] = counts.GetValueOrDefault(value.ToString()) + 1;
            }
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"stats {kind} {slots} {rests} {unknown} {unknownOpen} {neverRested} {escaped} {repeats} {pairs} {stale}"));
        Console.WriteLine("counts " + string.Join(' ', counts.Select(c => c.Key + ":" + c.Value.ToString(inv))));
        // With an even count this takes the upper of the two middle values: of 4 motions, the
        // third smallest.
        float Median(Func<BodyMotion, float> of) => motions.Count == 0 ? 0 : motions.Select(of).Order().ElementAt(motions.Count / 2);
        Console.WriteLine(string.Create(inv, $"feel {Median(m => m.Peak)} {Median(m => m.Travel)} {Median(m => m.Turns)}"));
        var sorted = times.Order().ToArray();
        // The p99 index is cut to a whole number, so 50 times give index 49, the same entry as the
        // maximum. Math.Max(1, ...) keeps the percentages at 0 when nothing rested or paired.
        Console.Error.WriteLine(string.Create(inv, $"{kind} x{slots}: median {sorted[sorted.Length / 2]:0.00} s, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} s, max {sorted[^1]:0.00} s, unknown {100.0 * unknown / Math.Max(1, rests):0.00} % ({100.0 * unknownOpen / Math.Max(1, rests):0.00} % in the open), never rested {neverRested}, escaped {escaped}, same face again {100.0 * repeats / Math.Max(1, pairs):0.0} %, stale {stale}"));
        var line = new StringBuilder("times");
        foreach (var t in times) line.Append(' ').Append(t.ToString("0.00", inv));
        Console.WriteLine(line);
        Console.WriteLine(hashes);
        return 0;
    }

    /// <summary>
    /// The die template's physics, with overrides from DICE_BODY ("Mass=2;Friction=0.3") for trying a
    /// tuning without rebuilding.
    /// </summary>
    private static DieBodySettings SettingsFromEnvironment()
    {
        // The empty with makes a copy, so the overrides set below leave the shared DEFAULT alone.
        var settings = DieBodySettings.DEFAULT with { };
        var text = Environment.GetEnvironmentVariable("DICE_BODY");
        if (string.IsNullOrWhiteSpace(text)) return settings;
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            // Names must match a property exactly, case included; a misspelt one stops the run
            // instead of measuring the default tuning.
            var property = typeof(DieBodySettings).GetProperty(parts[0].Trim()) ?? throw new ArgumentException($"No setting '{parts[0]}'.");
            property.SetValue(settings, float.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        return settings;
    }
}
