using System.Numerics;

namespace Dice.Model;

public static partial class Utils
{
    private static readonly ShapeMap<IReadOnlyList<KeyValuePair<Vector3, int>>> diceDescription = new(BuildDiceDescription);

    /// <summary>
    /// Every shape's orientation table: which face index (1..n) is up for a given up direction in the
    /// die's own coordinates. Entries keep their order, which settles ties when a die is read.
    /// </summary>
    public static IReadOnlyDictionary<DieShape, IReadOnlyList<KeyValuePair<Vector3, int>>> GetDiceDescription() => diceDescription;

    /// <summary>The shape's orientation table, or null for a shape without one.</summary>
    public static IReadOnlyList<KeyValuePair<Vector3, int>>? GetDiceDescription(DieShape shape)
        => diceDescription.TryGetValue(shape, out var table) ? table : null;

    private static IReadOnlyList<KeyValuePair<Vector3, int>> BuildDiceDescription(DieShape shape) => shape switch
    {
        // A rounded two-sided die reads over whole arcs of directions: one half rests on the other's curve.
        DieShape.D2 => Table(
            (1, 0, -1, 0), (1, 0.4f, -0.9f, 0), (1, 0.7f, -0.7f, 0), (1, 0.9f, -0.5f, 0), (1, 1, 0, 0),
            (1, 0.9f, 0.5f, 0), (1, 0.7f, 0.7f, 0), (1, 0.4f, 0.9f, 0), (1, 0, 1, 0),
            (2, 0, 0, -1), (2, -0.4f, 0, -0.9f), (2, -0.7f, 0, -0.7f), (2, -0.9f, 0, -0.5f), (2, -1, 0, 0),
            (2, -0.9f, 0, 0.5f), (2, -0.7f, 0, 0.7f), (2, -0.4f, 0, 0.9f), (2, 0, 0, 1)),
        DieShape.D2Flat => Table((1, 0, 0, 1), (2, 0, 0, -1)),
        DieShape.D3 => Table(
            (1, 0, -1, 0), (1, 0, -0.9f, -0.4f), (1, 0, -0.7f, -0.7f), (1, 0, -0.4f, -0.9f), (1, 0, 0, -1),
            (2, -1, 0, 0), (2, -0.9f, 0.4f, 0), (2, -0.7f, 0.7f, 0), (2, -0.4f, 0.9f, 0), (2, 0, 1, 0),
            (3, 0, 0, 1), (3, 0.4f, 0, 0.9f), (3, 0.7f, 0, 0.7f), (3, 0.9f, 0, 0.4f), (3, 1, 0, 0)),
        // The four-sided die is read at its top corner.
        DieShape.D4 => Table((1, 0, 0, 1), (2, -0.8f, -0.5f, -0.3f), (3, 0, 0.9f, -0.3f), (4, 0.8f, -0.5f, -0.3f)),
        DieShape.D6 => Table((1, 0, 1, 0), (2, 1, 0, 0), (3, 0, 0, -1), (4, 0, 0, 1), (5, -1, 0, 0), (6, 0, -1, 0)),
        DieShape.D8 => Table(
            (1, 0, 0, -1), (2, -0.5f, 0.8f, 0.3f), (3, 0.5f, 0.8f, -0.3f), (4, -0.9f, 0, -0.3f),
            (5, 0.9f, 0, 0.3f), (6, -0.5f, -0.8f, 0.3f), (7, 0.5f, -0.8f, -0.3f), (8, 0, 0, 1)),
        DieShape.D10 => Table(
            (1, -0.2f, -0.8f, 0.6f), (2, 0.8f, 0.6f, 0.1f), (3, -1, 0.2f, -0.1f), (4, 0.5f, -0.6f, -0.6f),
            (5, -0.5f, 0.6f, 0.6f), (6, 1, -0.3f, 0.1f), (7, -0.8f, -0.6f, -0.1f), (8, 0.2f, 0.8f, -0.6f),
            (9, 0, 0, 1), (10, 0, 0, -1)),
        DieShape.D12 => Table(
            (1, -0.9f, 0, 0.5f), (2, 0, 0, 1), (3, -0.3f, 0.8f, 0.5f), (4, -0.7f, 0.5f, -0.5f),
            (5, -0.7f, -0.5f, -0.5f), (6, -0.3f, -0.8f, 0.5f), (7, 0.9f, 0, -0.5f), (8, 0.7f, -0.5f, 0.5f),
            (9, 0.3f, -0.8f, -0.5f), (10, 0, 0, -1), (11, 0.3f, 0.8f, -0.5f), (12, 0.7f, 0.5f, 0.5f)),
        DieShape.Donut => Table((1, 0, 0, -1), (2, 0, 0, 1)),
        _ => ModelServices.Geometry.GetOrientationTable(shape),
    };

    private static KeyValuePair<Vector3, int>[] Table(params (int face, float x, float y, float z)[] entries)
        => [.. entries.Select(e => new KeyValuePair<Vector3, int>(new Vector3(e.x, e.y, e.z), e.face))];
}
