using System.Numerics;

namespace Dice.Appearance;

/// <summary>
/// Sizes the label regions of a template: every region is a convex outline in its face's own units,
/// placed around a label centre; the largest common scale (pixels per unit) at which no two regions come
/// closer than a gap and all stay inside the picture is found by bisection.
/// </summary>
internal static class TemplateFit
{
    private const float GAP = 14;
    private const float BORDER = 6;
    private const float SHRINK = 0.98f;

    /// <summary>Template pixel of a point at (right, up) in a region's own frame, y from the top.</summary>
    public static Vector2 ToPixel(Vector2 centre, float scale, Vector2 local) => centre + scale * new Vector2(local.X, -local.Y);

    /// <summary>
    /// The scale for regions whose centre may depend on the scale (grids centre each region's bounds in its cell).
    /// </summary>
    public static float FindScale(int reference, IReadOnlyList<Vector2[]> outlines, Func<int, float, Vector2> centreAt)
    {
        float low = 0, high = reference;
        for (var step = 0; step < 30; step++)
        {
            var middle = (low + high) / 2;
            if (Fits(reference, outlines, centreAt, middle)) low = middle;
            else high = middle;
        }
        return low * SHRINK;
    }

    /// <summary>Offset from a region's label centre to the middle of its bounds, in units (y down).</summary>
    public static Vector2 BoundsMiddle(Vector2[] outline)
    {
        var min = new Vector2(outline.Min(p => p.X), outline.Min(p => -p.Y));
        var max = new Vector2(outline.Max(p => p.X), outline.Max(p => -p.Y));
        return (min + max) / 2;
    }

    private static bool Fits(int reference, IReadOnlyList<Vector2[]> outlines, Func<int, float, Vector2> centreAt, float scale)
    {
        var placed = outlines.Select((o, i) => o.Select(p => ToPixel(centreAt(i, scale), scale, p)).ToArray()).ToArray();
        foreach (var polygon in placed)
            foreach (var p in polygon)
                if (p.X < BORDER || p.Y < BORDER || p.X > reference - BORDER || p.Y > reference - BORDER) return false;
        var bounds = placed.Select(p => (min: p.Aggregate(Vector2.Min), max: p.Aggregate(Vector2.Max))).ToArray();
        for (var i = 0; i < placed.Length; i++)
            for (var j = i + 1; j < placed.Length; j++)
            {
                var gap = Vector2.Max(bounds[j].min - bounds[i].max, bounds[i].min - bounds[j].max);
                if (MathF.Max(gap.X, gap.Y) >= GAP) continue;
                if (!Separated(placed[i], placed[j])) return false;
            }
        return true;
    }

    /// <summary>True when an edge direction of either polygon separates them by at least the gap.</summary>
    private static bool Separated(Vector2[] a, Vector2[] b)
    {
        foreach (var polygon in new[] { a, b })
            for (var k = 0; k < polygon.Length; k++)
            {
                var edge = polygon[(k + 1) % polygon.Length] - polygon[k];
                if (edge.LengthSquared() < 1e-12f) continue;
                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (minA, maxA) = Project(a, axis);
                var (minB, maxB) = Project(b, axis);
                if (minB - maxA >= GAP || minA - maxB >= GAP) return true;
            }
        return false;
    }

    private static (float min, float max) Project(Vector2[] polygon, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in polygon)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }
}
