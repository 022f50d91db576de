using System.Numerics;
using Dice.Platform;

namespace Dice.Table;

/// <summary>Keeps a marker lying flat on the table whatever its die's rotation, slowly turning about the vertical.</summary>
public sealed class Highlight : Component
{
    /// <summary>Degrees a second.</summary>
    public float ratio = 20;

    protected internal override void Start() => Refresh();

    protected internal override void Update() => Refresh();

    // The marker mesh already lies in the horizontal plane, so only the turn about the vertical is applied.
    public void Refresh() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(Clock.UnscaledTime * ratio * Math.PI / 180));
}
