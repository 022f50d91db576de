using System.Globalization;
using Dice.App;
using Dice.Model;
using Dice.Table;

namespace Dice.Bench;

/// <summary>The result line over a full table of 40 slots, as the result panel asks for it ten times a second.</summary>
public sealed class DieValueBenchmark : IBenchmark
{
    private const double TARGET_MICROSECONDS = 10;

    public string Name => "dievalue";

    private sealed class Slot(FaceValue value, double x) : IDieSlotReading
    {
        public FaceValue GetValue() => value;
        public double GetLeftmostX() => x;
    }

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            var game = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"), 1);
            var values = game.Host.Get<DieValueService>();
            var mixed = MixedTable();
            foreach (var mode in new[] { ResultMode.Sum, ResultMode.List, ResultMode.Combined, ResultMode.LeftToRight, ResultMode.Average, ResultMode.OddEven })
                Measure(report, values, $"GetDieValue {mode}, 40 slots of numbers and words", mode, mixed);
            var words = WordTable();
            Measure(report, values, "GetDieValue Combined, 40 slots of 40 distinct words", ResultMode.Combined, words);
            Measure(report, values, "GetDieValue LeftToRight, 40 slots of 40 distinct words", ResultMode.LeftToRight, words);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void Measure(Reporter report, DieValueService values, string label, ResultMode mode, IDieSlotReading[] slots)
    {
        var line = values.GetDieValue(mode, 3, slots);
        // Long enough for the JIT to settle on its final code, whose own bookkeeping would show as allocation.
        for (var i = 0; i < 200_000; i++) values.GetDieValue(mode, 3, slots);
        report.Time(label, () => values.GetDieValue(mode, 3, slots), TARGET_MICROSECONDS, 1000);
        // The line itself is the one allocation a call may make: header, length and UTF-16 code units with the terminator.
        var lineBytes = (IntPtr.Size * 2 + 4 + 2 * (line.Length + 1) + 7) / 8 * 8;
        Console.WriteLine($"{"",-60} returned line: {line.Length} chars = {lineBytes} B");
    }

    /// <summary>Mostly numbers from several shapes, a few words, a two-value face, one die with no face up and one still rolling.</summary>
    private static IDieSlotReading[] MixedTable()
    {
        var slots = new IDieSlotReading[Utils.MAX_DICE];
        for (var i = 0; i < slots.Length; i++)
        {
            var value = (i % 10) switch
            {
                7 => FaceValue.Parse(i % 20 == 7 ? "Hit" : "miss"),
                9 when i == 19 => FaceValue.Parse("success######advantage"),
                9 when i == 29 => FaceValue.UNKNOWN,
                9 when i == 39 => FaceValue.UNSTABLE,
                _ => FaceValue.Of(1 + (i * 7919 % 20)),
            };
            slots[i] = new Slot(value, (i * 37 % 41) - 20.5);
        }
        return slots;
    }

    private static IDieSlotReading[] WordTable()
    {
        var slots = new IDieSlotReading[Utils.MAX_DICE];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = new Slot(FaceValue.Parse("word" + (i * 17 % 40).ToString(CultureInfo.InvariantCulture)), -i);
        return slots;
    }
}
