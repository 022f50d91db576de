using Dice.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dice.Bench;

/// <summary>
/// The reference for the table's physics step: a bare Jitter2 world holding what a table of one kind
/// holds (its floor, walls and slopes where they stand, every die's hull as Jitter2's own point-cloud
/// shape of the same corners, with the same mass, friction, bounce, drags and sleeping), stepped with
/// the table's step, substeps, solver iterations and contact order, and thrown as the table throws
/// (an upward push and a spin), with nothing of the program around it.
/// </summary>
internal sealed class RawJitterTable : IDisposable
{
    private readonly World world = new();
    private readonly List<RigidBody> dice = [];
    private readonly Random random = new(1);

    /// <summary>Copies every body of <paramref name="table"/>'s scene as it lies now.</summary>
    public RawJitterTable(TableTrial table)
    {
        var physics = table.Scene.Physics;
        world.SolveMode = SolveMode.Deterministic;
        world.Gravity = physics.Gravity.ToJitter();
        world.SubstepCount = physics.Substeps;
        world.SolverIterations = physics.SolverIterations;
        foreach (var source in physics.Bodies)
        {
            if (source.Body is not { } from) continue;
            var copy = world.CreateRigidBody();
            foreach (var shape in from.Shapes)
                copy.AddShape(source.IsStatic ? source.Collider.CreateShape(source.Transform.LossyScale) : new PointCloudShape(ShapeHelper.SampleHull(shape, 3)),
                    MassInertiaUpdateMode.Preserve);
            copy.Position = from.Position;
            copy.Orientation = from.Orientation;
            copy.Friction = from.Friction;
            copy.Restitution = from.Restitution;
            copy.Damping = from.Damping;
            copy.DeactivationThreshold = from.DeactivationThreshold;
            copy.DeactivationTime = from.DeactivationTime;
            copy.AffectedByGravity = from.AffectedByGravity;
            copy.EnableCcd = from.EnableCcd;
            copy.MotionType = from.MotionType;
            if (source.IsStatic) continue;
            copy.SetMassInertia(source.Mass);
            dice.Add(copy);
        }
    }

    /// <summary>Awake bodies and touching pairs after the last step.</summary>
    public (int Awake, int Contacts) Load => (world.RawData.ActiveRigidBodies.Length, world.RawData.ActiveContacts.Length);

    /// <summary>Every die pushed up over one step with the table's force and set spinning, as the table's throw does.</summary>
    public void Throw()
    {
        foreach (var die in dice)
        {
            die.AddForce(new JVector(0, 500 + 400 * (float)random.NextDouble(), 0));
            die.AngularVelocity = new JVector(Spin(), Spin(), Spin());
            die.SetActivationState(true);
        }
    }

    public void Step() => world.Step(FrameDriver.FIXED_DELTA_TIME, multiThread: false);

    private float Spin() => 30 * ((float)random.NextDouble() - 0.5f);

    public void Dispose() => world.Dispose();
}
