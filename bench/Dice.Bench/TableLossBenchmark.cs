namespace Dice.Bench;

/// <summary>
/// Whether the table ever loses a die: 200,000 throws of every kind, ten on the table, counting the dice
/// that end up beyond the walls or under the floor. Takes several minutes on all cores.
/// </summary>
public sealed class TableLossBenchmark : IBenchmark
{
    private const int THROWS = 200000;
    private const int SLOTS = 10;

    public string Name => "table-losses";

    public void Run(Reporter report)
    {
        var kinds = TableBenchmark.Kinds();
        var workers = kinds.Select((k, i) => TableBenchmark.StartWorker(k, SLOTS, THROWS, 3000 + i)).ToArray();
        Task.WaitAll(workers);
        foreach (var (kind, worker) in kinds.Zip(workers))
        {
            var r = worker.Result;
            report.Figure($"dice that left the play area or sank under the floor, {kind}", r.Escaped, "", 0, $"in {THROWS} throws, {SLOTS} on the table");
            TableBenchmark.PrintFinalState($"{kind} ({SLOTS} on the table)", r.FinalState);
        }
    }
}
