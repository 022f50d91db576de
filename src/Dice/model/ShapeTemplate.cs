namespace Dice.Model;

/// <summary>
/// The side of the square reference picture in which a shape's face layout is written (the size of its
/// colour-map template) and the size of its label box, both in pixels of that picture.
/// </summary>
internal readonly struct ShapeTemplate(int reference, int boxWidth, int boxHeight)
{
    public readonly int reference = reference;
    public readonly int boxWidth = boxWidth;
    public readonly int boxHeight = boxHeight;

    public static ShapeTemplate Get(DieShape shape) => shape switch
    {
        DieShape.D2 => new(1024, 230, 230),
        DieShape.D2Flat => new(1024, 350, 350),
        DieShape.D3 => new(1024, 230, 230),
        DieShape.D4 => new(2048, 500, 500),
        DieShape.D6 => new(1024, 260, 260),
        DieShape.D8 or DieShape.D10 or DieShape.D12 => new(2048, 230, 230),
        DieShape.D16 or DieShape.D20 => new(2048, 200, 200),
        DieShape.D24 => new(2048, 240, 170),
        DieShape.D30 => new(2048, 255, 185),
        DieShape.D60 => new(4096, 320, 220),
        DieShape.Donut => new(2048, 2048, 1024),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };
}
