using System.Numerics;
using System.Runtime.CompilerServices;
using Dice.Model;

namespace Dice.Appearance;

/// <summary>The meshes' label centres and orientation tables as the model's types see them, handed to them when the program loads.</summary>
internal sealed class ShapeGeometry : IShapeGeometry
{
    // Every layer is in one assembly: its loading is the one moment that comes before any use of the model.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void ProvideToModel() => ModelServices.Provide(new ShapeGeometry());

    public (int x, int y)[] GetLabelCentres(DieShape shape) => MeshService.GetLabelCentres(shape);

    public KeyValuePair<Vector3, int>[] GetOrientationTable(DieShape shape) => MeshService.GetOrientationTable(shape);
}
