using System.Numerics;

namespace Dice.Appearance;

/// <summary>How the top of a face's label is chosen among the face's own features.</summary>
internal enum UpRule
{
    /// <summary>A fixed world axis laid into the face (squares: text parallel to an edge).</summary>
    Projected,

    /// <summary>The corner nearest to the projected world axis (regular triangles and pentagons).</summary>
    ReferenceCorner,

    /// <summary>The corner where the two equal sides of an isosceles triangle meet.</summary>
    Apex,

    /// <summary>The corner farthest from the label centre (the tip of a kite).</summary>
    FarthestCorner,

    /// <summary>The corner nearest to the label centre (a blunt corner of a rhombus).</summary>
    NearestCorner,
}

/// <summary>
/// A flat region's own frame: origin at its label centre, "up" along the top of the text, "right" so
/// that (right, up, outward normal) is right-handed, which keeps the text unmirrored seen from outside.
/// </summary>
internal readonly struct FaceFrame
{
    public readonly Vector3 origin;
    public readonly Vector3 up;
    public readonly Vector3 right;

    public FaceFrame(Vector3 origin, Vector3 up, Vector3 normal)
    {
        this.origin = origin;
        this.up = Vector3.Normalize(up - normal * Vector3.Dot(up, normal));
        right = Vector3.Cross(this.up, normal);
    }

    public Vector2 ToLocal(Vector3 point) => new(Vector3.Dot(point - origin, right), Vector3.Dot(point - origin, up));

    /// <summary>The frame of a polygon face: centred on its in-circle, text top chosen by the rule.</summary>
    public static FaceFrame Of(Vector3[] corners, Vector3 normal, UpRule rule, bool turned)
    {
        var centre = InCentre(corners);
        var axis = MathF.Abs(normal.Z) < 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var projected = axis - normal * Vector3.Dot(axis, normal);
        var up = rule switch
        {
            UpRule.Projected => projected,
            UpRule.ReferenceCorner => corners.MaxBy(c => Vector3.Dot(Vector3.Normalize(c - centre), Vector3.Normalize(projected))) - centre,
            UpRule.Apex => Apex(corners) - centre,
            UpRule.FarthestCorner => corners.MaxBy(c => (c - centre).LengthSquared()) - centre,
            UpRule.NearestCorner => corners.MinBy(c => (c - centre).LengthSquared()) - centre,
            _ => throw new ArgumentOutOfRangeException(nameof(rule)),
        };
        return new FaceFrame(centre, turned ? -up : up, normal);
    }

    /// <summary>
    /// The centre of the circle touching every side; every face of our dice (triangles, squares, kites,
    /// rhombi, regular pentagons) has one, and two corner bisectors meet there.
    /// </summary>
    public static Vector3 InCentre(Vector3[] corners)
    {
        var n = corners.Length;
        Vector3 Bisector(int k) => Vector3.Normalize(
            Vector3.Normalize(corners[(k + n - 1) % n] - corners[k]) + Vector3.Normalize(corners[(k + 1) % n] - corners[k]));
        var d0 = Bisector(0);
        var d1 = Bisector(1);
        var w = corners[1] - corners[0];
        var k = Vector3.Dot(d0, d1);
        var s = (Vector3.Dot(d1, w) - k * Vector3.Dot(d0, w)) / (k * k - 1);
        var t = Vector3.Dot(d0, w) + s * k;
        return corners[0] + t * d0;
    }

    /// <summary>The corner opposite the side whose length differs from the other two.</summary>
    private static Vector3 Apex(Vector3[] corners)
    {
        if (corners.Length != 3) throw new ArgumentException("an apex needs a triangle", nameof(corners));
        var sides = Enumerable.Range(0, 3).Select(k => Vector3.Distance(corners[(k + 1) % 3], corners[(k + 2) % 3])).ToArray();
        var odd = Enumerable.Range(0, 3).MaxBy(k => MathF.Abs(sides[k] - (sides.Sum() - sides[k]) / 2));
        return corners[odd];
    }
}
