namespace Dice.Bench;

/// <summary>The table benchmark's step and frame costs without its thousands of throws, for quick comparisons.</summary>
public sealed class TableStepBenchmark : IBenchmark
{
    public string Name => "table-steps";

    public void Run(Reporter report) => TableBenchmark.MeasureCost(report);
}
