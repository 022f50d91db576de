namespace Dice.Model;

/// <summary>
/// The shapes' geometry that the model's types read, handed over by the appearance layer as the
/// program loads: the model names only the interface, so it depends on nothing above it. The
/// meshes are the same for every game, so one is kept for the process.
/// </summary>
public static class ModelServices
{
    private static IShapeGeometry? geometry;

    public static IShapeGeometry Geometry => geometry ?? throw new InvalidOperationException($"no {nameof(IShapeGeometry)} was provided to the model");

    public static void Provide(IShapeGeometry provided) => geometry = provided;
}
