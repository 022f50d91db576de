namespace Dice.Model;

/// <summary>
/// The services of the layers above that the model's types use, handed over by those layers as the
/// program loads: the model names only the interfaces, so it depends on nothing above it.
/// </summary>
public static class ModelServices
{
    private static IDesignStore? store;
    private static IShapeGeometry? geometry;

    public static IDesignStore Store => store ?? throw Missing(nameof(IDesignStore));

    public static IShapeGeometry Geometry => geometry ?? throw Missing(nameof(IShapeGeometry));

    public static void Provide(IDesignStore provided) => store = provided;

    public static void Provide(IShapeGeometry provided) => geometry = provided;

    private static InvalidOperationException Missing(string service) => new($"no {service} was provided to the model");
}
