using System.Numerics;

namespace Dice.Model;

/// <summary>
/// Where one face's label goes on the shape's colour-map template: its default text, one or two label
/// centres and the label box, all as fractions of the picture (x from the left, y from the top).
/// </summary>
public sealed class DieFace
{
    public readonly string value;
    public readonly IReadOnlyList<Vector2> positions;
    public readonly float width;
    public readonly float height;

    /// <summary>One label centre, given in pixels of a square reference picture of side <paramref name="reference"/>.</summary>
    public DieFace(int reference, string value, int x, int y, int width, int height)
        : this(reference, value, [new Vector2(x, y)], width, height)
    {
    }

    /// <summary>Two label centres, in this order, with the same box.</summary>
    public DieFace(int reference, string value, int x1, int y1, int x2, int y2, int width, int height)
        : this(reference, value, [new Vector2(x1, y1), new Vector2(x2, y2)], width, height)
    {
    }

    private DieFace(int reference, string value, Vector2[] pixels, int width, int height)
    {
        this.value = value;
        float r = reference;
        positions = Array.ConvertAll(pixels, p => p / r);
        this.width = width / r;
        this.height = height / r;
    }

    public override string ToString() => $"face {value} at {string.Join(" ", positions)}";
}
