/*
 * Throws each shape in a worker of its own, tests the face counts and writes fairness.md with one
 * PNG chart a shape. Run starts all workers through TableBenchmark and waits for them together,
 * then takes the results in the order of the shapes. Table rows and detail sections grow in
 * separate builders during that one pass, because the introduction above them states how many
 * shapes look fair, which is known only at its end. Run returns 2 on a wrong argument count and 0
 * once the page is written.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dice.Platform;
using Dice.Statistics;

namespace Dice.Bench;

/// <summary>
/// The published fairness report: every shape of die thrown thousands of times on the headless
/// table, with the table's own throw, and the figures written as a Markdown page with a chart a
/// shape. Every number on the page comes from this run.
/// </summary>
public static class FairnessReport
{
    public const string COMMAND = "--fairness-report";

    /// <summary>Throws of a shape, ten dice on the table at a time.</summary>
    private const int THROWS = 6000;
    private const int SLOTS = 10;
    private const int SEED = 4242;

    /// <summary>Argument: the folder of the page (its charts go into a "fairness" folder beside it).</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Dice.Bench --fairness-report FOLDER");
            return 2;
        }
        var folder = args[0];
        var charts = Path.Combine(folder, "fairness");
        // Creates the page's folder too when it is missing, since the charts' folder lies inside
        // it.
        Directory.CreateDirectory(charts);
        var kinds = TableBenchmark.Kinds();
        var watch = Stopwatch.StartNew();
        // ToArray starts every worker at once and keeps its task for the loop below. Each shape
        // has its own seed by position, 4242, 4243 and so on, so reordering the shapes changes
        // their figures.
        var workers = kinds.Select((k, i) => TableBenchmark.StartWorker(k, SLOTS, THROWS, SEED + i)).ToArray();
        // Throws if any worker failed, so no page is written from partial results.
        Task.WaitAll(workers);

        var inv = CultureInfo.InvariantCulture;
        var page = new StringBuilder();
        var rows = new StringBuilder();
        var details = new StringBuilder();
        var fair = 0;
        foreach (var (kind, worker) in kinds.Zip(workers))
        {
            var r = worker.Result;
            var faces = TableBenchmark.Faces(kind);
            // A face that never came up must stay in as 0: leaving it out would hide the gap from
            // the test and lower its degrees of freedom.
            var counts = faces.Select(f => r.Counts.GetValueOrDefault(f)).ToArray();
            var read = counts.Sum();
            // With 6000 faces read on six faces, 1000 are expected of each, and a face seen 1050
            // times adds 50² / 1000 = 2.5 to the statistic.
            var (statistic, p) = ChiSquare.Uniform(counts);
            // A p exactly at the bound looks fair; the count on the next line uses the same bound,
            // so the total agrees with the verdicts.
            var verdict = p < StatisticsReport.UNUSUAL_BELOW ? "unusual" : "looks fair";
            if (p >= StatisticsReport.UNUSUAL_BELOW) fair++;
            // The floor of 1 turns a run without pairs into 0 % instead of a NaN; the rests below
            // are treated likewise.
            var same = 100.0 * r.Repeats / Math.Max(1, r.Pairs);
            var noFace = 100.0 * r.Unknown / Math.Max(1, r.Rests);
            var times = r.Times.Order().ToArray();
            rows.Append(inv, $"| {kind} | {read} | {p:0.000} | {verdict} | {same:0.0} % ({100.0 / faces.Length:0.#} %) | {noFace:0.00} % | {TableBenchmark.Percentile(times, 0.5):0.00} s | {TableBenchmark.Percentile(times, 0.99):0.00} s |\n");

            var design = new DesignReport(kind, (int)read, [.. faces.Zip(counts, (f, c) => new FaceCount(f, (int)c, read / (double)faces.Length))], p, Fairness.LooksFair);
            var chart = StatisticsCharts.Faces(design, $"{kind}: {read} faces read, p = {p:0.000}", 720, 320);
            // The page links to this name under "fairness/", relative to its own folder, so the
            // link and the charts' folder must change together.
            var file = kind + ".png";
            File.WriteAllBytes(Path.Combine(charts, file), PictureCodec.EncodePng(chart));
            details.Append(inv, $"### {kind}\n\n![Faces of {kind} against a fair die's](fairness/{file})\n\n");
            details.Append(inv, $"χ² = {statistic:0.0} on {faces.Length - 1} degrees of freedom. ");
            // Up to 30 faces each count is listed; beyond that only the range is given, beside the
            // expected count.
            details.Append(faces.Length <= 30
                ? "Counts by face: " + string.Join(", ", faces.Zip(counts, (f, c) => $"{f}: {c}")) + ".\n\n"
                : string.Create(inv, $"Counts from {counts.Min()} to {counts.Max()} against {read / (double)faces.Length:0.0} expected for each face.\n\n"));
            details.Append(inv, $"State hash of the table after the last throw: `{r.FinalState}`.\n\n");
        }

        page.Append("# Are the dice fair?\n\n");
        page.Append(inv, $"Every shape of die was thrown {THROWS:N0} times on the game's own table, headless, with the same throw a click gives: {SLOTS} dice on the table at once, each throw from where the dice last rested, seed {SEED}. ");
        page.Append("A chi-square test compares each shape's face counts with a fair die's; p is the chance that a fair die would stray at least as far. ");
        page.Append(inv, $"Below {StatisticsReport.UNUSUAL_BELOW} a shape would be called unusual. {fair} of {kinds.Length} shapes look fair.\n\n");
        page.Append("*Same face* is how often a die showed the face it lay on before the throw (a fair die's chance in brackets); *no face up* counts rests on an edge or leaning on a wall or another die; the last two columns are the simulated seconds from the throw until every die on the table read.\n\n");
        page.Append("| shape | faces read | p | verdict | same face | no face up | median to rest | 99th percentile |\n|---|---|---|---|---|---|---|---|\n");
        page.Append(rows).Append('\n');
        page.Append("The dashed line of each chart is what a fair die would give.\n\n");
        page.Append(details);
        page.Append("Made by `tools/fairness.sh`; the same seed gives the same page, state hashes included, in every run.\n");
        File.WriteAllText(Path.Combine(folder, "fairness.md"), page.ToString());
        // Elapsed time and core count go to the console only; on the page they would differ
        // between runs of the same seed.
        Console.WriteLine($"{fair} of {kinds.Length} shapes look fair; written to {Path.Combine(folder, "fairness.md")} in {watch.Elapsed.TotalSeconds:0} s on {Environment.ProcessorCount} cores");
        return 0;
    }
}
