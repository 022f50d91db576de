using Dice.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Dice.Bench;

/// <summary>
/// The reference for the table's physics step: a bare Jitter2 world holding what a table of one kind
/// holds (its floor, walls and slopes where they stand, every die's hull as Jitter2's own point-cloud
/// shape of the same corners, with the same mass, friction, bounce, drags and sleeping), stepped with
/// the table's step, substeps, solver iterations and contact order, with nothing of the program around it.
/// It is thrown and steered exactly as a run of the table was (<see cref="TableThrowRecording"/>): at each throw
/// every die starts from the table's pose with the table's push, and in flight it gets the same spins, landing
/// roll, drags and speed caps at the same steps, written straight onto its body as a raw user of Jitter2 would.
/// </summary>
internal sealed class RawJitterTable : IDisposable
{
    private readonly World world = new();
    private readonly List<RigidBody> dice = [];
    private readonly List<float> maxSpin = [];
    private readonly List<float> maxSpeed = [];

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
            maxSpin.Add(source.MaxAngularVelocity);
            maxSpeed.Add(source.MaxLinearVelocity);
        }
    }

    /// <summary>Awake bodies and touching pairs after the last step.</summary>
    public (int Awake, int Contacts) Load => (world.RawData.ActiveRigidBodies.Length, world.RawData.ActiveContacts.Length);

    /// <summary>One step, after doing to the dice what the table did to its own before the same step.</summary>
    public void Step(IReadOnlyList<BodyNudge> nudges)
    {
        foreach (var n in nudges)
        {
            var die = dice[n.Die];
            if (n.Placed)
            {
                die.Position = n.Position.ToJitter();
                die.Orientation = n.Rotation.ToJitter();
            }
            die.Velocity = n.Velocity.ToJitter();
            die.AngularVelocity = n.Spin.ToJitter();
            die.Force = n.Force.ToJitter();
            die.Torque = n.Torque.ToJitter();
            die.Damping = (n.Damping.Linear, n.Damping.Angular);
            if (n.Active) die.SetActivationState(true);
            maxSpin[n.Die] = n.MaxSpin;
            maxSpeed[n.Die] = n.MaxSpeed;
        }
        world.Step(FrameDriver.FIXED_DELTA_TIME, multiThread: false);
        for (var i = 0; i < dice.Count; i++)
        {
            var die = dice[i];
            if (!die.IsActive) continue;
            // Written only when over, as the table does: speeds written every step kept the bare dice awake far longer.
            var spin = die.AngularVelocity.ToNumerics();
            if (spin.LengthSquared() > maxSpin[i] * maxSpin[i]) die.AngularVelocity = TableThrowRecording.Cap(spin, maxSpin[i]).ToJitter();
            var speed = die.Velocity.ToNumerics();
            if (speed.LengthSquared() > maxSpeed[i] * maxSpeed[i]) die.Velocity = TableThrowRecording.Cap(speed, maxSpeed[i]).ToJitter();
        }
    }

    public void Dispose() => world.Dispose();
}
