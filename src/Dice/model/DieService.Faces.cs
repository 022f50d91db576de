
namespace Dice.Model;

public static partial class DieService
{
    /// <summary>
    /// The face layout of every shape, in face order: default text, label centres and label box on the
    /// shape's colour-map template. The layouts of the shapes up to the twelve-sided die belong to
    /// templates drawn around fixed label positions; those of the larger dice come from their meshes.
    /// </summary>
    public static readonly IReadOnlyDictionary<DieShape, DieFace[]> shapeConfiguration = new ShapeMap<DieFace[]>(BuildFaces);

    /// <summary>The shape's face layout (shared; callers do not change it).</summary>
    public static DieFace[] GetFaces(DieShape shape) => shapeConfiguration[shape];

    private static DieFace[] BuildFaces(DieShape shape) => shape switch
    {
        DieShape.D2 => [Two(DieShape.D2, "1", 510, 512, 510, 854), Two(DieShape.D2, "2", 850, 512, 850, 854)],
        DieShape.D2Flat => Ones(DieShape.D2Flat, (293, 310), (728, 720)),
        DieShape.D3 =>
        [
            Two(DieShape.D3, "1", 170, 512, 170, 854),
            Two(DieShape.D3, "2", 510, 512, 510, 854),
            Two(DieShape.D3, "3", 850, 512, 850, 854),
        ],
        DieShape.D4 => Ones(DieShape.D4, (511, 702), (1523, 702), (511, 1689), (1523, 1689)),
        DieShape.D6 => Ones(DieShape.D6, (512, 512), (853, 853), (170, 170), (170, 512), (512, 853), (170, 853)),
        DieShape.D8 => Ones(DieShape.D8,
            (1023, 468), (341, 468), (341, 1659), (341, 1068), (1023, 1068), (1705, 468), (1705, 1068), (1023, 1659)),
        DieShape.D10 => Ones(DieShape.D10,
            (272, 469), (272, 1137), (1753, 469), (764, 469), (1260, 469),
            (764, 1137), (272, 1799), (1753, 1137), (1260, 1137), (764, 1799)),
        DieShape.D12 => Ones(DieShape.D12,
            (768, 442), (1792, 442), (256, 442), (1792, 1460), (256, 948), (1280, 442),
            (768, 1460), (1280, 948), (768, 948), (256, 1460), (1280, 1460), (1792, 948)),
        DieShape.Donut => Ones(DieShape.Donut, (1024, 512), (1024, 1536)),
        _ => Ones(shape, ModelServices.Geometry.GetLabelCentres(shape)),
    };

    private static DieFace Two(DieShape shape, string value, int x1, int y1, int x2, int y2)
    {
        var template = ShapeTemplate.Get(shape);
        return new DieFace(template.reference, value, x1, y1, x2, y2, template.boxWidth, template.boxHeight);
    }

    /// <summary>One label centre per face, in face order, with the shape's default texts.</summary>
    private static DieFace[] Ones(DieShape shape, params (int x, int y)[] centres)
    {
        var template = ShapeTemplate.Get(shape);
        var values = GetValues(shape);
        if (centres.Length != values.Length)
            throw new InvalidOperationException($"{shape}: {centres.Length} label centres for {values.Length} faces");
        return [.. centres.Select((c, i) => new DieFace(template.reference, values[i], c.x, c.y, template.boxWidth, template.boxHeight))];
    }
}
