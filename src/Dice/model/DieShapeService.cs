namespace Dice.Model;

/// <summary>The list of shapes and their text names; the name is also the shape's resource folder.</summary>
public static class DieShapeService
{
    private static readonly DieShape[] values = Enum.GetValues<DieShape>();
    private static readonly DieShape[] valuesNonDonut = values.Where(s => s != DieShape.Donut).ToArray();
    private static readonly Dictionary<DieShape, string> labels = values.ToDictionary(s => s, s => s.ToString());

    public static IReadOnlyList<DieShape> GetValues() => values;

    /// <summary>The shapes the die designer offers.</summary>
    public static IReadOnlyList<DieShape> GetValuesNonDonut() => valuesNonDonut;

    public static string GetString(DieShape shape) => labels[shape];
}
