using System.Numerics;

namespace Dice.Appearance;

/// <summary>
/// The share of a face's template region that its label box takes. The boxes have a fixed size in
/// pixels, so a region drawn as large as the picture allows would leave a large face's label small on
/// the die; a region drawn no larger than this share asks gives the label its room.
/// </summary>
internal readonly record struct LabelFill(float BoxWidth, float BoxHeight, float Share)
{
    /// <summary>Pixels per unit at which a region of this outline (in units) holds the box at its share.</summary>
    public float Scale(Vector2[] outline) => MathF.Sqrt(BoxWidth * BoxHeight / (Share * Area(outline)));

    /// <summary>The area of a convex outline, as a fan of triangles from its first corner.</summary>
    private static float Area(Vector2[] outline)
    {
        var twice = 0f;
        for (var k = 1; k + 1 < outline.Length; k++) twice += TemplateGeometry.SignedArea(outline[0], outline[k], outline[k + 1]);
        return MathF.Abs(twice) / 2;
    }
}
