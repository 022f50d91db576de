using System.Numerics;

namespace Dice.Table;

/// <summary>The table holds up a thin or pointed die that the solver lets sink into it.</summary>
public sealed partial class DieBody
{
    /// <summary>
    /// Share of its nearest face's distance from the centre that a thin or pointed die may sink into the table.
    /// Sunk deeper, the coin on its rim or the tetrahedron on its tip is pushed out sideways, along a face,
    /// rather than up, and slides on down through the table; a blunt die is always pushed back up.
    /// </summary>
    private const float SINK_SHARE = 1f;

    /// <summary>Units the lowest corner may reach below the table's top; infinite for a blunt die.</summary>
    private float sinkLimit = float.PositiveInfinity;

    /// <summary>
    /// Lifts a die sunk beyond its limit back to it and stops it moving further down; slows one already in the
    /// table and still sinking so that the next step cannot carry it past the limit.
    /// </summary>
    private void KeepAboveTable()
    {
        if (body == null || body.IsSleeping || float.IsPositiveInfinity(sinkLimit)) return;
        var position = Transform.Position;
        // No corner reaches farther than the hull's radius: most steps need no look at the corners.
        if (position.Y - hullRadius >= TableScene.TOP) return;
        var lowest = LowestPoint();
        if (lowest >= TableScene.TOP) return;
        var floor = TableScene.TOP - sinkLimit;
        var velocity = body.Velocity;
        if (lowest < floor)
        {
            Transform.Position = position + new Vector3(0, floor - lowest, 0);
            if (velocity.Y < 0) body.Velocity = velocity with { Y = 0 };
            return;
        }
        var reach = (floor - lowest) / Scene.FixedDeltaTime;
        if (velocity.Y < reach) body.Velocity = velocity with { Y = reach };
    }
}
