/*
 * Times sorting one fixed list of made-up names with StringLogicalComparer under three cultures.
 * For each culture it starts a game, builds the comparer from that game's host and sorts a fresh
 * copy of the names on every call. The games share one temporary folder, deleted once the last
 * culture is done or a run throws.
 */
using System.Globalization;
using Dice.App;
using Dice.Persistence;

namespace Dice.Bench;

/// <summary>Sorting 1,000 names of the kind a player gives configurations and dice, in natural order.</summary>
public sealed class NaturalOrderBenchmark : IBenchmark
{
    private const int NAMES = 1000;

    private static readonly string[] words =
        ["Dice", "dice", "Configuration", "Partie du mercredi", "Dé", "Équipe", "Setup", "D20 magic", "骰子", "_draft", "Table", "zombies"];

    public string Name => "natural-order";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            foreach (var culture in new[] { "en-US", "fr-FR", "zh-CN" })
            {
                var game = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo(culture));
                var order = new StringLogicalComparer(game.Host);
                // The same seed for each culture gives the same names in the same order, so the
                // three figures differ by culture and not by input.
                var names = MakeNames(seed: 7);
                var sorted = new string[names.Length];
                report.Time($"sort {NAMES:N0} names, StringLogicalComparer, {culture}", () =>
                {
                    // Array.Sort works in place, so without this copy every call after the first
                    // would sort an already sorted array. The copy is part of the measured time.
                    Array.Copy(names, sorted, names.Length);
                    Array.Sort(sorted, order);
                }, targetMicroseconds: 2000, minimumCalls: 50);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A word, often a number (some with leading zeros), sometimes a second word: "Dé 07 b", "Setup 12".</summary>
    private static string[] MakeNames(int seed)
    {
        var random = new Random(seed);
        return [.. Enumerable.Range(0, NAMES).Select(_ =>
        {
            var name = words[random.Next(words.Length)];
            // Three names in four get a number from 0 to 199, and one number in five is padded to
            // three digits: 7 becomes "007" instead of "7".
            if (random.Next(4) > 0) name += " " + random.Next(0, 200).ToString(random.Next(5) == 0 ? "000" : "0", CultureInfo.InvariantCulture);
            if (random.Next(3) == 0) name += " " + words[random.Next(words.Length)].ToLowerInvariant();
            return name;
        })];
    }
}
