using System.Numerics;
using Dice.Model;

namespace Dice.Appearance;

/// <summary>One triangle of a face's label region on a colour-map template, in pixels with y from the top.</summary>
public readonly record struct TemplateTriangle(int Face, Vector2 A, Vector2 B, Vector2 C);

public static partial class MeshService
{
    /// <summary>The side of the shape's square colour-map template, in pixels.</summary>
    public static int GetTemplateSize(DieShape shape) => GetGeometry(shape).reference;

    /// <summary>
    /// The label regions of the shape's colour-map template: every triangle of the visible mesh that
    /// carries a face's label, where it lies on the template. Regions shared by several parts of the
    /// mesh (the corners of the four-sided die, the ends of the rounded dice) appear once per part.
    /// </summary>
    public static IReadOnlyList<TemplateTriangle> GetTemplateRegions(DieShape shape)
    {
        var geometry = GetGeometry(shape);
        var result = new List<TemplateTriangle>();
        for (var t = 0; t < geometry.triangleFaces.Length; t++)
            if (geometry.triangleFaces[t] != 0)
                result.Add(new TemplateTriangle(geometry.triangleFaces[t], geometry.pixels[geometry.triangles[3 * t]],
                    geometry.pixels[geometry.triangles[3 * t + 1]], geometry.pixels[geometry.triangles[3 * t + 2]]));
        return result;
    }
}
