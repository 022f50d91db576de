namespace Dice.Table;

/// <summary>
/// The physics of the die template: how heavy, slippery and bouncy a die is, how fast it may spin and
/// when it counts as at rest, on the table and in flight. Tuned so a throw looks like real dice tossed on
/// a table, settles within a couple of seconds and lands fairly (see the table benchmark).
/// </summary>
public sealed record DieBodySettings
{
    /// <summary>
    /// Kilograms; the throw force of 500..900 N over one 1/100 s step launches it at 8..15 units a second, one
    /// to four die widths up and 0.6..1 s in the air under the table's gravity: three to five tumbles.
    /// </summary>
    public float Mass { get; init; } = 0.6f;

    /// <summary>
    /// Coefficient of friction against the table, the walls and other dice. Low, so dice that come to rest
    /// against each other slide apart and fall flat; the drags below still stop them quickly.
    /// </summary>
    public float Friction { get; init; } = 0.15f;

    /// <summary>Bounciness, 0..1.</summary>
    public float Restitution { get; init; } = 0.3f;

    /// <summary>Loss of speed per second on the table (rolling resistance).</summary>
    public float LinearDrag { get; init; } = 1;

    /// <summary>Loss of spin per second on the table.</summary>
    public float AngularDrag { get; init; } = 3;

    /// <summary>
    /// Radians a second a die may spin at most after a step once it has touched down: enough to tumble over its
    /// edges as it rolls and bounces, low enough that a knock from a neighbour does not send it spinning again.
    /// </summary>
    public float MaxAngularVelocity { get; init; } = 12;

    /// <summary>
    /// Radians a second, at most, of the roll a die lands in: it rolls off at the matching speed along a random
    /// heading, tumbling over its edges a few times before it stops a couple of die widths away.
    /// </summary>
    public float TouchDownRoll { get; init; } = 8;

    /// <summary>
    /// Units a second a die may move at most after a step: a little above the fastest throw, so a knock from
    /// another die cannot fling one through a wall.
    /// </summary>
    public float MaxLinearVelocity { get; init; } = 16;

    /// <summary>
    /// About how many radians a second a die tumbles in flight, where it loses no spin: the throw's torque would
    /// reach far more, so the cap sets the tumble (exactly so fast that the turn comes out uniformly random).
    /// </summary>
    public float AirMaxAngularVelocity { get; init; } = 30;

    /// <summary>
    /// Below this speed (units a second) and <see cref="SleepAngularThreshold"/> for <see cref="SleepTime"/> the die rests.
    /// Low, because a die tipping over an edge turns slowly near the top and must not fall asleep there.
    /// </summary>
    public float SleepLinearThreshold { get; init; } = 0.02f;

    /// <summary>Radians a second.</summary>
    public float SleepAngularThreshold { get; init; } = 0.02f;

    /// <summary>
    /// Seconds below both thresholds before the die rests. Short, since reading waits for it after every
    /// throw; longer waits let fewer dice fall asleep on an edge but slow the reading of many dice.
    /// </summary>
    public float SleepTime { get; init; } = 0.1f;

    public static readonly DieBodySettings DEFAULT = new();
}
