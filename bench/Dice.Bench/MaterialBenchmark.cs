/*
 * Times MaterialService.GenerateModelFromText for two shapes, the D60 and the D6, in a game
 * started on a temporary data folder that is deleted at the end. The face values are fetched
 * before the timing starts, so a measured call covers the generation alone.
 */
using System.Globalization;
using Dice.App;
using Dice.Appearance;
using Dice.Model;

namespace Dice.Bench;

/// <summary>The picture template of the sixty-sided die: sixty labels rendered and laid on the shipped template.</summary>
public sealed class MaterialBenchmark : IBenchmark
{
    public string Name => "materials";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            var materials = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US")).Host.Get<MaterialService>();
            var values = DieService.GetValues(DieShape.D60);
            // The target is 150,000 µs, or 150 ms, for the whole template, which leaves 2.5 ms for
            // each of the 60 labels.
            report.Time("GenerateModelFromText D60 (60 labels), 1280 px screen",
                () => materials.GenerateModelFromText(DieShape.D60, values), 150_000);
            var d6 = DieService.GetValues(DieShape.D6);
            report.Time("GenerateModelFromText D6 (6 labels), 1280 px screen",
                () => materials.GenerateModelFromText(DieShape.D6, d6), 150_000);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
