using Dice.Appearance;
using Dice.Model;

namespace Dice.Bench;

/// <summary>Building the die geometry from its definitions: what the first use of the meshes and tables costs.</summary>
public sealed class MeshBuildBenchmark : IBenchmark
{
    public string Name => "meshes";

    public void Run(Reporter report)
    {
        foreach (var shape in new[] { DieShape.D2, DieShape.D6, DieShape.D60, DieShape.Donut })
            report.Time($"geometry of {shape}: mesh, hull, template layout", () => ShapeDefinitions.Build(shape), 20_000);
        report.Time("geometry of all 14 shapes", () =>
        {
            foreach (var shape in DieShapeService.GetValues()) ShapeDefinitions.Build(shape);
        }, 100_000, minimumCalls: 3);
    }
}
