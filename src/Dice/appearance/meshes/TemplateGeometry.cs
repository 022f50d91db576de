using System.Numerics;

namespace Dice.Appearance;

/// <summary>Small plane-geometry helpers on template pixels.</summary>
internal static class TemplateGeometry
{
    /// <summary>Twice the signed area; positive when a, b, c turn counter-clockwise in a y-up frame.</summary>
    public static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static bool Contains(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = SignedArea(a, b, p);
        var d2 = SignedArea(b, c, p);
        var d3 = SignedArea(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    /// <summary>Distance from a point to a triangle; 0 inside.</summary>
    public static float Distance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Contains(p, a, b, c) ? 0 : MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }
}
