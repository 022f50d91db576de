using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dice.Platform;

/// <summary>
/// A convex hull of a few corners, the shape of every die. The collision tests ask a shape for its
/// farthest point in a direction dozens of times per touching pair and step: here that is a vectorized
/// pass over all corners rather than Jitter2's walk along the hull's edges, which costs more at a
/// die's dozen corners. The mass properties are the exact ones of the hull's triangles.
/// </summary>
internal sealed class HullShape : RigidBodyShape
{
    private readonly Hull hull;

    private HullShape(Hull hull)
    {
        this.hull = hull;
        UpdateWorldBoundingBox();
    }

    /// <summary>The hull of the corners of <paramref name="triangles"/>, which lie on it.</summary>
    public HullShape(List<JTriangle> triangles) : this(Hull.Of(triangles))
    {
    }

    /// <summary>A shape for another body, sharing this one's corners.</summary>
    public HullShape Clone() => new(hull);

    public override void SupportMap(in JVector direction, out JVector result) => hull.Support.SupportMap(direction, out result);

    public override void GetCenter(out JVector point) => point = hull.Centre;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = hull.Inertia;
        com = hull.Centre;
        mass = hull.Mass;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // The box around the turned local box: looser than the turned corners' own, but cheaper to make each step.
        var half = 0.5f * (hull.Box.Max - hull.Box.Min);
        JMatrix.Absolute(JMatrix.CreateFromQuaternion(orientation), out var turn);
        var reach = JVector.Transform(half, turn);
        var middle = JVector.Transform(0.5f * (hull.Box.Max + hull.Box.Min), orientation) + position;
        box = new JBoundingBox(middle - reach, middle + reach);
    }

    /// <summary>What every body of one collider at one scale shares.</summary>
    private sealed record Hull(VertexSupportMap Support, JBoundingBox Box, JSymmetricMatrix Inertia, JVector Centre, float Mass)
    {
        public static Hull Of(List<JTriangle> triangles)
        {
            var corners = triangles.SelectMany(t => new[] { t.V0, t.V1, t.V2 }).Distinct().ToArray();
            var box = new JBoundingBox(corners.Aggregate((a, b) => JVector.Min(a, b)), corners.Aggregate((a, b) => JVector.Max(a, b)));
            // Jitter2's own hull gives the exact volume, centre and inertia of the triangles.
            new ConvexHullShape(triangles).CalculateMassInertia(out var inertia, out var centre, out var mass);
            return new Hull(new VertexSupportMap(corners), box, inertia, centre, mass);
        }
    }
}
