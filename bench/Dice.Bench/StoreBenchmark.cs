/*
 * Times how long a large store takes to load from disk and to flush back. Fill creates the designs
 * and configurations once, and the flush after it puts them on disk, which must happen before the
 * rounds begin. Each round then starts the program again on the same folder, times the first
 * reads, marks four collections for saving and times the flush. Only rounds after the warm-up
 * enter the medians.
 */
using System.Diagnostics;
using System.Globalization;
using Dice.App;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>
/// Loading and flushing a large store: 200 configurations of 40 slots, 269 designs (the library
/// and 200 custom ones), read from and written to the preference file on disk.
/// </summary>
public sealed class StoreBenchmark : IBenchmark
{
    private const int CONFIGURATIONS = 200;
    private const int CUSTOM_DESIGNS = 200;
    /// <summary>
    /// Must stay above WARM_UP, or Median gets an empty sequence and throws.
    /// </summary>
    private const int ROUNDS = 60;
    // Rounds left out of the figures while the runtime is still compiling the code to its final form.
    private const int WARM_UP = 30;

    public string Name => "store";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        var data = Path.Combine(folder, "data");
        var temporary = Path.Combine(folder, "tmp");
        try
        {
            var host = DiceApp.Start(data, temporary, CultureInfo.GetCultureInfo("en-US"), 1).Host;
            var store = host.Get<ConfigurationService>();
            Fill(host);
            store.Flush();
            var bytes = new FileInfo(host.Get<PreferenceStore>().FilePath).Length;
            var detail = $"{store.GetConfigurations().Count} configurations × {Utils.MAX_DICE} slots, {store.GetDice().Count} designs, {bytes / 1024.0:0} KiB";

            var loads = new List<double>();
            var flushes = new List<double>();
            for (var round = 0; round < ROUNDS; round++)
            {
                // A new start each round keeps the load from being answered by the previous
                // round's objects; the start itself is not timed.
                var restarted = DiceApp.Start(data, temporary, CultureInfo.GetCultureInfo("en-US"), round).Host.Get<ConfigurationService>();
                var watch = Stopwatch.StartNew();
                restarted.GetPreferences();
                restarted.GetConfigurations();
                loads.Add(watch.Elapsed.TotalMilliseconds);

                // Gives the current configuration a different value each round, after the load
                // time has been taken.
                restarted.GetCurrentConfiguration().modifier = round;
                restarted.SaveConfigurations();
                restarted.SavePreferences();
                restarted.SaveDice();
                restarted.SaveFloors();
                watch.Restart();
                restarted.Flush();
                flushes.Add(watch.Elapsed.TotalMilliseconds);
            }
            report.Figure("load the store from disk (median of later rounds)", Median(loads.Skip(WARM_UP)), "ms", 20, detail + $", first {loads[0]:0.0} ms");
            report.Figure("flush all four collections to disk (median of later rounds)", Median(flushes.Skip(WARM_UP)), "ms", 20, $"worst {flushes.Skip(WARM_UP).Max():0.0} ms, first {flushes[0]:0.0} ms");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Designs come first because the configurations are filled from them. Both draw on one seeded
    /// Random, so adding or reordering draws changes all later data. Flushing is left to the
    /// caller.
    /// </summary>
    private static void Fill(Host host)
    {
        var store = host.Get<ConfigurationService>();
        var random = new Random(3);
        var designs = new List<Die>();
        for (var i = 0; i < CUSTOM_DESIGNS; i++)
        {
            var die = Die.FromShape(host, (DieShape)random.Next(0, 14));
            // Keeps the die that SaveDie returns, not the one passed in.
            designs.Add(store.SaveDie(die));
        }
        LargeStore.FillConfigurations(host, designs, CONFIGURATIONS, random);
        store.SavePreferences();
        store.SaveFloors();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // With an even count this is the upper middle value: for 30 rounds, index 15, the 16th
        // smallest.
        return sorted[sorted.Length / 2];
    }
}
