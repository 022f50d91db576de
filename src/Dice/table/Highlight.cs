using System.Numerics;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// Keeps a marker lying level on the table under its die, whatever the die's rotation, sized to the die's
/// footprint (its shape, its size percent and how it lies), and slowly turning about the vertical
/// while motion is not reduced.
/// </summary>
public sealed class Highlight : Component, IFrameDemand
{
    /// <summary>World units above the table the marker lies: clear of the floor's depth, far below any die's top.</summary>
    public const float HEIGHT = 0.02f;

    /// <summary>Degrees a second.</summary>
    public float ratio = 20;

    /// <summary>The die the marker belongs to.</summary>
    public DieBody? die;

    /// <summary>Outer radius of the marker against the radius of the die's footprint.</summary>
    public float reach = 1.3f;

    /// <summary>A shown marker turns all the time, unless motion is reduced: then it lies still.</summary>
    public bool NeedsFrames => !MotionReduced;

    private ConfigurationService ConfigurationService => Host.Get<ConfigurationService>();

    private bool MotionReduced => ConfigurationService.GetPreferences().ReducesMotion(Scene.Host.Devices.Screen.ReducesMotion);

    public double NextDueTime => double.PositiveInfinity;

    protected internal override void Start() => Refresh();

    protected internal override void Update() => Refresh();

    // The marker mesh already lies in the horizontal plane, so only the turn about the vertical is applied.
    public void Refresh()
    {
        var turn = MotionReduced ? 0 : Scene.Host.Clock.UnscaledTime * ratio * Math.PI / 180;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)turn);
        if (die == null) return;
        var centre = die.Transform.Position;
        Transform.Position = new Vector3(centre.X, HEIGHT, centre.Z);
        var radius = die.FootprintRadius() * reach;
        Transform.LocalScale = new Vector3(radius, 1, radius);
    }
}
