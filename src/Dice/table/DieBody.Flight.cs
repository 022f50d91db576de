using System.Numerics;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// A thrown die's flight: its spin starts once it has risen clear, its tumble is set so that the turn until
/// halfway through the flight is a uniformly random rotation, it tumbles on about a fresh axis, and at
/// touchdown the table turns the spin into a roll.
/// </summary>
public sealed partial class DieBody
{
    /// <summary>Units above the reach of its corners that a thrown die rises before its spin starts.</summary>
    private const float LIFT_OFF_MARGIN = 0.02f;

    /// <summary>Least upward part of a contact's normal for the contact to bear the die (the table, the top of another die).</summary>
    private const float BEARING_NORMAL = 0.5f;

    /// <summary>Radians a second by which the spin in flight may differ from the planned one before the die counts as knocked.</summary>
    private const float SPIN_TOLERANCE = 1e-3f;

    /// <summary>
    /// Steps of fall short of the table at which the table takes the spin: before the contact, whose first
    /// push would already turn the tumble's axis.
    /// </summary>
    private const float TOUCH_DOWN_STEPS = 1.5f;

    /// <summary>Steps of flight beyond which a throw's touchdown is not looked for (far more than the highest throw).</summary>
    private const int MAX_FLIGHT_STEPS = 400;

    private Vector3 pendingSpin;
    private bool spinPending;
    private bool tumbleUnset;
    private Quaternion spunFrom;
    private double touchDownAt = double.PositiveInfinity;
    private double axisChangeAt = double.PositiveInfinity;
    private Vector3 plannedSpin;
    private double tumbleFrom;
    private float liftOffHeight;
    private bool airborne;
    private bool heldInFlight;

    /// <summary>Each step of a throw: the spin starts, its tumble is set (again after a knock), and touchdown takes it.</summary>
    protected internal override void FixedUpdate()
    {
        if (body == null) return;
        if (body.IsKinematic || destroyed)
        {
            spinPending = false;
            tumbleUnset = false;
            return;
        }
        KeepAboveTable();
        if (body.FreezeRotation)
        {
            // Picked up in flight: no tumble until it is let go, and then a fresh one from where it is.
            heldInFlight |= airborne;
            return;
        }
        if (heldInFlight)
        {
            heldInFlight = false;
            if (airborne) Replan();
        }
        if (spinPending) Spin();
        else if (airborne && !tumbleUnset && Vector3.DistanceSquared(body.AngularVelocity, plannedSpin) > SPIN_TOLERANCE * SPIN_TOLERANCE) Replan();
        if (tumbleUnset && Scene.FixedTime >= tumbleFrom) SetTumble();
        else if (airborne && Scene.FixedTime >= axisChangeAt) ChangeAxis();
        else if (airborne && Scene.FixedTime >= touchDownAt) Land();
    }

    /// <summary>Clear of the table, or no longer rising (held down by another die or a wall): the throw's spin starts.</summary>
    private void Spin()
    {
        var clear = Transform.Position.Y >= liftOffHeight;
        var falling = Scene.FixedTime - thrownAt > 2 * Scene.FixedDeltaTime && body!.Velocity.Y <= 0;
        if (!clear && !falling) return;
        spinPending = false;
        airborne = true;
        body!.LinearDrag = 0;
        body.AngularDrag = 0;
        body.MaxAngularVelocity = bodySettings.AirMaxAngularVelocity;
        spunFrom = Transform.Rotation;
        touchDownAt = double.PositiveInfinity;
        axisChangeAt = double.PositiveInfinity;
        var strength = pendingSpin.Length();
        if (strength <= 0) return;
        body.AddRelativeTorque(body.TorqueDirectionFor(pendingSpin) * strength);
        tumbleUnset = true;
        // A torque shows in the spin only after the step that follows the one it was given for.
        tumbleFrom = Scene.FixedTime + 1.5 * Scene.FixedDeltaTime;
    }

    /// <summary>
    /// In flight the die keeps its speed and spin, and the table sets how fast it tumbles: the throw's torque
    /// would reach far more. The rate is picked, once the torque has acted, so that the turn from the spin's
    /// start until halfway through the flight is a uniformly random rotation. At a fixed rate the turn's angle
    /// would be uniform instead, and a die turned by a uniform angle about a random axis keeps its old face up
    /// about 40 % of the time.
    /// </summary>
    private void SetTumble()
    {
        var spin = body!.AngularVelocity;
        tumbleUnset = false;
        if (spin.LengthSquared() < SPIN_TOLERANCE * SPIN_TOLERANCE) return;
        var axis = Vector3.Normalize(spin);
        // The step in which the spin showed already turned the die, at the torque's full rate.
        var delta = Transform.Rotation * Quaternion.Conjugate(spunFrom);
        var turned = 2 * MathF.Atan2(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), axis), delta.W);
        var left = UniformRotationAngle() - turned;
        left -= MathF.Floor(left / MathF.Tau) * MathF.Tau;
        // Halfway to the first moment a corner could reach the table: a moment that does not depend on how the
        // die is turned or about which axis it spins, so the turn it ends is uniformly random whatever it began from.
        var steps = Math.Max(1, StepsToTouchDown(null, 0) / 2);
        var rate = TumbleRate(left, steps);
        body.MaxAngularVelocity = Math.Max(rate, bodySettings.MaxAngularVelocity);
        body.AngularVelocity = axis * rate;
        plannedSpin = body.AngularVelocity;
        axisChangeAt = Scene.FixedTime + (steps - 0.5) * Scene.FixedDeltaTime;
        touchDownAt = double.PositiveInfinity;
    }

    /// <summary>
    /// Halfway through the flight, the die has made its uniformly random turn and goes on tumbling at the flight's
    /// usual speed about a new random axis. The turn's own axis still told of the face it was thrown from (a turn about an axis keeps
    /// the part of every direction along it), and a die whose fall ends in a contact while it still tumbles
    /// falls over the way it spins: the coin that touched down before the table took its spin showed its old
    /// face in 56 % of such throws. A fresh axis tells nothing of it, so from here wherever and whenever the
    /// die comes down, the face it shows does not lean towards the old one.
    /// </summary>
    private void ChangeAxis()
    {
        axisChangeAt = double.PositiveInfinity;
        // At the flight's usual rate, not the turn's: that rate was picked by the turn's angle and would tell of it.
        var speed = bodySettings.AirMaxAngularVelocity;
        var axis = Scene.Host.Random.OnUnitSphere;
        body!.MaxAngularVelocity = Math.Max(speed, bodySettings.MaxAngularVelocity);
        body.AngularVelocity = axis * speed;
        plannedSpin = body.AngularVelocity;
        touchDownAt = Scene.FixedTime + (StepsToTouchDown(axis, speed) - 0.5) * Scene.FixedDeltaTime;
    }

    /// <summary>The rate nearest the flight's usual tumble that turns the die by the angle, plus whole turns, in the steps.</summary>
    private float TumbleRate(float angle, int steps)
    {
        var flight = steps * Scene.FixedDeltaTime;
        var turns = MathF.Max(0, MathF.Round((bodySettings.AirMaxAngularVelocity * flight - angle) / MathF.Tau));
        return (turns * MathF.Tau + angle) / flight;
    }

    /// <summary>
    /// Steps until the falling die, tumbling about the world axis at the rate, brings its lowest corner within a
    /// step of the table; without an axis, until some corner could, however the die is turned; at least one.
    /// </summary>
    private int StepsToTouchDown(Vector3? axis, float rate)
    {
        var dt = Scene.FixedDeltaTime;
        var g = -Scene.Physics.Gravity.Y;
        var substep = dt / Scene.Physics.Substeps;
        var y0 = Transform.Position.Y;
        var vy0 = body!.Velocity.Y;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        for (var n = 1; n < MAX_FLIGHT_STEPS; n++)
        {
            var t = n * dt;
            var vy = vy0 - g * t;
            if (vy >= 0) continue;
            // Gravity as the solver applies it, substep by substep.
            var y = y0 + vy0 * t - g * t * t / 2 - g * t * substep / 2;
            // No corner reaches farther than the hull's radius: only near the table is the turn worth working out.
            if (y - hullRadius + TOUCH_DOWN_STEPS * vy * dt > TableScene.TOP) continue;
            if (axis is not { } around) return n;
            var turn = Quaternion.CreateFromAxisAngle(around, rate * t) * rotation;
            var lowest = y;
            for (var i = 0; i < hull.Count; i++) lowest = Math.Min(lowest, y + Vector3.Transform(hull[i] * scale, turn).Y);
            if (lowest + TOUCH_DOWN_STEPS * vy * dt <= TableScene.TOP) return n;
        }
        return MAX_FLIGHT_STEPS;
    }

    /// <summary>The angle of a uniformly random rotation: density (1 − cos θ) / π over 0..π.</summary>
    private float UniformRotationAngle()
    {
        while (true)
        {
            var angle = Scene.Host.Random.Value * MathF.PI;
            if (Scene.Host.Random.Value * 2 <= 1 - MathF.Cos(angle)) return angle;
        }
    }

    /// <summary>
    /// A knock in flight (a wall, another die) changed the spin. A die knocked on its side mostly spins about the
    /// upright, which keeps its face up, so it tumbles on at the same speed about an axis of its own, and the turn
    /// from here until touchdown is made a uniformly random one again.
    /// </summary>
    private void Replan()
    {
        var speed = body!.AngularVelocity.Length();
        body.AngularVelocity = Scene.Host.Random.OnUnitSphere * Math.Max(speed, bodySettings.MaxAngularVelocity);
        spunFrom = Transform.Rotation;
        touchDownAt = double.PositiveInfinity;
        axisChangeAt = double.PositiveInfinity;
        tumbleUnset = true;
        tumbleFrom = Scene.FixedTime;
    }

    /// <summary>
    /// Touching down on the table (or on another die): the table takes the flight's spin and turns some of it
    /// into a roll along a heading of its own, so the roll does not carry the die on round the flight's axis, whose
    /// belt of faces holds the face it was thrown from. Rolling resistance and the spin cap then settle it.
    /// </summary>
    /// <summary>
    /// Puts the die at a pose, still, with no flight under way (its drags and caps those of a die at rest):
    /// from here it moves as any die placed alike does, whatever it was doing.
    /// </summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        if (body == null) return;
        (airborne, tumbleUnset, spinPending, heldInFlight, awaitingTurn) = (false, false, false, false, false);
        touchDownAt = double.PositiveInfinity;
        axisChangeAt = double.PositiveInfinity;
        tipsLeft = 0;
        body.LinearDrag = bodySettings.LinearDrag;
        body.AngularDrag = bodySettings.AngularDrag;
        body.MaxAngularVelocity = bodySettings.MaxAngularVelocity;
        body.Place(position, rotation);
    }

    private void Land()
    {
        if (!airborne || body == null) return;
        airborne = false;
        tumbleUnset = false;
        axisChangeAt = double.PositiveInfinity;
        var roll = Math.Min(body.AngularVelocity.Length(), bodySettings.TouchDownRoll) * Scene.Host.Random.Range(0.5f, 1);
        var heading = Scene.Host.Random.Value * MathF.Tau;
        var forward = new Vector3(MathF.Cos(heading), 0, MathF.Sin(heading));
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, forward) * roll;
        body.Velocity = new Vector3(0, body.Velocity.Y, 0) + forward * (roll * hullRadius);
        body.LinearDrag = bodySettings.LinearDrag;
        body.AngularDrag = bodySettings.AngularDrag;
        body.MaxAngularVelocity = bodySettings.MaxAngularVelocity;
    }
}
