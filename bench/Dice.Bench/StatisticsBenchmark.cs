/*
 * Measures two costs of the statistics: recording finished throws, and refreshing and laying out
 * the panel that shows them. Run starts the program on a scratch folder, times 20,000 made-up
 * throws recorded under a bench key, then times one flush. Those the service still holds are then
 * copied to the current table, whose dice are set to match, and a single panel is opened
 * repeatedly on them. NoHost gives that panel a menu host whose actions do nothing.
 */
using System.Diagnostics;
using System.Globalization;
using Dice.App;
using Dice.Model;
using Dice.Persistence;
using Dice.Statistics;
using Dice.Table;
using Dice.Ui;

namespace Dice.Bench;

/// <summary>Recording a finished throw on the frame thread, and opening the statistics of a table that holds the most throws kept.</summary>
public sealed class StatisticsBenchmark : IBenchmark
{
    private const string CONFIGURATION = "bench-statistics";
    private const int RECORDS = 20_000;
    private const int OPENINGS = 12;

    public string Name => "statistics";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            var host = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"), 1).Host;
            var statistics = host.Get<StatisticsService>();
            var configurations = host.Get<ConfigurationService>();
            var random = new Random(3);
            var ids = new[] { Utils.D6_CLASSIC_ID, Utils.D6_CLASSIC_ID, Utils.D20_ID, Utils.D8_ID };
            // Next's upper bound is exclusive, so 21, 9 and 7 give 1–20, 1–8 and 1–6. The fixed
            // seed makes every run record the same values.
            ThrowRecord Next(int n) => new(n, "line", [.. ids.Select(id => new RecordedDie(id, random.Next(1, id == Utils.D20_ID ? 21 : id == Utils.D8_ID ? 9 : 7).ToString(CultureInfo.InvariantCulture)))]);

            var times = new List<double>();
            for (var i = 0; i < RECORDS; i++)
            {
                // Built before the stopwatch starts, so making the random throw is not counted.
                var record = Next(i);
                var watch = Stopwatch.StartNew();
                statistics.Record(CONFIGURATION, record);
                times.Add(watch.Elapsed.TotalMicroseconds);
            }
            times.Sort();
            // Relies on the sort above: of 20,000 times, index 10,000 is the median, 19,800 the
            // 99th percentile and the last the worst.
            report.Figure("record a finished throw of 4 dice (median)", times[times.Count / 2], "µs", 50, $"99th percentile {times[times.Count * 99 / 100]:0.0} µs, worst {times[^1]:0.0} µs (a trim of the oldest included)");
            var flush = Stopwatch.StartNew();
            statistics.FlushNow();
            report.Figure("write 10,000 throws to disk (off the frame thread)", flush.Elapsed.TotalMilliseconds, "ms", 1000);

            var configuration = configurations.GetCurrentConfiguration();
            configuration.dice.Clear();
            // Added in the order of ids, so the slots line up with the dice of each recorded
            // throw, the repeated D6 included.
            foreach (var id in ids) configuration.dice.Add(new ConfigurationDie(host, configurations.GetDie(id)!));
            foreach (var t in statistics.GetThrows(CONFIGURATION)) statistics.Record(configuration.id, t);
            var canvas = new Platform.Ui.Canvas(host);
            var panel = new MenuStatistics(new NoHost(host), canvas.Add(new Platform.Ui.Element("Menus")));
            var openings = new List<double>();
            for (var i = 0; i < OPENINGS; i++)
            {
                var watch = Stopwatch.StartNew();
                panel.Refresh();
                canvas.Layout();
                openings.Add(watch.Elapsed.TotalMilliseconds);
            }
            // Drops the first two openings and takes index 5 of the ten left in ascending order,
            // the upper of the two middle values. OPENINGS must stay above 2.
            report.Figure("open the statistics of 10,000 throws of 4 dice (median of later openings)", openings.Skip(2).Order().ElementAt((OPENINGS - 2) / 2), "ms", 100, $"first {openings[0]:0} ms (charting library warming up), report {panel.Report!.Throws} throws");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private sealed class NoHost(Dice.Platform.Host host) : IMenuHost
    {
        public Dice.Platform.Host Platform => host;

        public ApplicationState? State() => null;
        public void StatePush(ApplicationState s) { }
        public void StatePop(ApplicationState s) { }
        public void CloseAll() { }
        public MenuRegistry Menus { get; } = new();
        public void OpenMenuOption() { }
        public void OpenMenuAdd() { }
        public void CloseMenuEdit() { }
        public void RemoveDice() { }
        public void LoadConfiguration(Configuration? c, bool pushNewHistoryItem) { }
    }
}
