using System.Numerics;
using Dice.Model;

namespace Dice.Appearance;

/// <summary>
/// The die meshes, built in code from one definition per shape: the visible mesh with its template
/// coordinates, the collision hull, the label regions of the colour-map template and, for the larger
/// dice, the orientation table and label centres. Each shape is built once, on first use.
/// </summary>
public static partial class MeshService
{
    private static readonly Dictionary<DieShape, Lazy<DieGeometry>> geometries = Enum.GetValues<DieShape>()
        .ToDictionary(s => s, s => new Lazy<DieGeometry>(() => ShapeDefinitions.Build(s)));

    internal static DieGeometry GetGeometry(DieShape shape) => geometries[shape].Value;

    /// <summary>The label centres of a shape with a derived layout, in face order, in pixels of its template (y from the top).</summary>
    public static (int x, int y)[] GetLabelCentres(DieShape shape)
        => [.. GetGeometry(shape).labelCentres.Select(c => ((int)c[0].X, (int)c[0].Y))];

    /// <summary>
    /// The orientation table of a shape with a derived layout: each face's outward direction, in face
    /// order, rounded as the table keeps it (one decimal, seven for the sixty-sided die).
    /// </summary>
    public static KeyValuePair<Vector3, int>[] GetOrientationTable(DieShape shape)
    {
        var decimals = shape == DieShape.D60 ? 7 : 1;
        return [.. GetGeometry(shape).readings.Select((r, i) => new KeyValuePair<Vector3, int>(Round(r[0], decimals), i + 1))];
    }

    /// <summary>The resource path of a shape's mesh or template, for example "Dice/D6/--shape".</summary>
    public static string GetResourcePath(DieShape shape, string name) => "Dice/" + DieShapeService.GetString(shape) + "/" + name;

    private static Vector3 Round(Vector3 v, int decimals)
        => new(Round(v.X, decimals), Round(v.Y, decimals), Round(v.Z, decimals));

    private static float Round(float value, int decimals)
    {
        var rounded = (float)Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        // Keep -0 out of the tables so they print plainly.
        return rounded == 0 ? 0 : rounded;
    }
}
