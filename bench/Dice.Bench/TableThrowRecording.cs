using System.Numerics;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>
/// What the table did to one die's Jitter2 body between two steps, outside the simulation: a throw's push, the
/// flight's spins, the landing's roll, a tip, the drags and caps it switched to, a lift out of the table.
/// </summary>
internal readonly record struct BodyNudge(
    int Die, bool Placed, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin,
    Vector3 Force, Vector3 Torque, (float Linear, float Angular) Damping, bool Active, float MaxSpin, float MaxSpeed);

/// <summary>
/// The table's own dealings with its dice over a run of steps, step by step, so that bare Jitter2 can be given
/// the same throws and the same steering in flight without any of the table's code: recorded on a run of its own,
/// never on the run that is timed. Each body's state is taken as Jitter2 ends a step and as it begins the next;
/// what differs (less the speed caps, which the bare world holds itself) is the table's doing. At a throw every
/// die is placed where the table's lay.
/// </summary>
internal sealed class TableThrowRecording
{
    private readonly List<List<BodyNudge>> steps = [];

    /// <summary>What the table did before the step of this number, counted from 0; nothing past the recording.</summary>
    public IReadOnlyList<BodyNudge> At(int step) => step < steps.Count ? steps[step] : [];

    /// <summary>
    /// Runs <paramref name="step"/> <paramref name="steps"/> times on <paramref name="table"/>, which throws every
    /// <paramref name="throwEvery"/> steps from the first, and records what the table did to each die.
    /// </summary>
    public static TableThrowRecording Record(TableTrial table, int steps, int throwEvery, Action step)
    {
        var recording = new TableThrowRecording();
        var dice = DiceOf(table.Scene.Physics);
        var world = dice[0].Body!.World;
        var after = new BodyNudge[dice.Count];
        void Begin(Jitter2.TimeStep _)
        {
            var nudges = new List<BodyNudge>();
            var throwing = recording.steps.Count % throwEvery == 0;
            for (var i = 0; i < dice.Count; i++)
            {
                var now = StateOf(i, dice[i]);
                var was = after[i];
                var placed = throwing || now.Position != was.Position || now.Rotation != was.Rotation;
                var changed = placed || now.Velocity != was.Velocity || now.Spin != was.Spin || now.Force != Vector3.Zero
                    || now.Torque != Vector3.Zero || now.Damping != was.Damping
                    || now.MaxSpin != was.MaxSpin || now.MaxSpeed != was.MaxSpeed;
                if (changed) nudges.Add(now with { Placed = placed });
            }
            recording.steps.Add(nudges);
        }
        void End(Jitter2.TimeStep _)
        {
            for (var i = 0; i < dice.Count; i++) after[i] = Capped(StateOf(i, dice[i]));
            // Jitter2 wakes a body only in the step after it was asked to: whether the table woke a body it
            // nudged shows once the step is done.
            var nudges = recording.steps[^1];
            for (var i = 0; i < nudges.Count; i++) nudges[i] = nudges[i] with { Active = after[nudges[i].Die].Active };
        }
        world.PreStep += Begin;
        world.PostStep += End;
        try
        {
            for (var i = 0; i < steps; i++) step();
        }
        finally
        {
            world.PreStep -= Begin;
            world.PostStep -= End;
        }
        return recording;
    }

    /// <summary>The moving bodies, in the order the bare copy of the table makes them.</summary>
    private static IReadOnlyList<PhysicsBody> DiceOf(PhysicsWorld physics) => [.. physics.Bodies.Where(b => b.Body != null && !b.IsStatic)];

    private static BodyNudge StateOf(int die, PhysicsBody body)
    {
        var b = body.Body!;
        var damping = b.Damping;
        return new BodyNudge(die, false, b.Position.ToNumerics(), b.Orientation.ToNumerics(), b.Velocity.ToNumerics(), b.AngularVelocity.ToNumerics(),
            b.Force.ToNumerics(), b.Torque.ToNumerics(), ((float)damping.Item1, (float)damping.Item2), b.IsActive,
            body.MaxAngularVelocity, body.MaxLinearVelocity);
    }

    /// <summary>The state once the table held an awake body to its caps after the step.</summary>
    private static BodyNudge Capped(BodyNudge state) => !state.Active ? state : state with
    {
        Spin = Cap(state.Spin, state.MaxSpin),
        Velocity = Cap(state.Velocity, state.MaxSpeed),
    };

    public static Vector3 Cap(Vector3 value, float most) => value.LengthSquared() > most * most ? Vector3.Normalize(value) * most : value;
}
