using System.Numerics;
using Dice.Model;

namespace Dice.Table;

/// <summary>A thrown die that comes to rest cocked, leaning on a wall or another die, is tipped towards the face it nearly shows.</summary>
public sealed partial class DieBody
{
    /// <summary>
    /// Tips a thrown die gets before it reads "no face": a ten-sided die leaning on a neighbour or a wall
    /// can rest on its edge with no face up, which the low friction alone does not always undo.
    /// </summary>
    private const int SETTLE_TIPS = 3;

    /// <summary>Radians a second of the tip: enough to roll over onto the nearest face, not enough to roll on.</summary>
    private const float TIP_SPIN = 4;

    private int tipsLeft;

    /// <summary>Sets the die turning so that its nearest face comes up, if the throw has a tip left; false when it has not.</summary>
    private bool TipTowardsNearestFace(IReadOnlyList<KeyValuePair<Vector3, FaceValue>> faces, Vector3 up)
    {
        if (tipsLeft <= 0 || body == null || body.IsKinematic || faces.Count == 0) return false;
        var nearest = faces[0].Key;
        var best = float.MaxValue;
        foreach (var (vector, _) in faces)
        {
            var d = Vector3.DistanceSquared(vector, up);
            if (d >= best) continue;
            best = d;
            nearest = vector;
        }
        // Turning about this axis carries the face's outward direction up.
        var axis = Vector3.Cross(Vector3.Transform(nearest, Transform.Rotation), Vector3.UnitY);
        if (axis.LengthSquared() < 1e-8f) return false;
        tipsLeft--;
        lastValue = null;
        body.WakeUp();
        body.AngularVelocity = Vector3.Normalize(axis) * TIP_SPIN;
        return true;
    }
}
