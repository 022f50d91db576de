namespace Dice.Table;

/// <summary>
/// The physics of the die template: how heavy, slippery and bouncy a die is, how fast it may spin and
/// when it counts as at rest, on the table and in flight. Tuned so a throw looks like real dice tossed on
/// a table, settles within a couple of seconds and lands fairly (see the table benchmark).
/// </summary>
public sealed record DieBodySettings
{
    /// <summary>
    /// Kilograms; the throw force of 500..900 N over one 1/100 s step launches it at 4..7 units a second,
    /// about half a second in the air under the table's gravity, long enough for two or three full tumbles.
    /// </summary>
    public float Mass { get; init; } = 1.25f;

    /// <summary>
    /// Coefficient of friction against the table, the walls and other dice. Low, so dice that come to rest
    /// against each other slide apart and fall flat; the drags below still stop them quickly.
    /// </summary>
    public float Friction { get; init; } = 0.15f;

    /// <summary>Bounciness, 0..1.</summary>
    public float Restitution { get; init; } = 0.3f;

    /// <summary>Loss of speed per second on the table (rolling resistance).</summary>
    public float LinearDrag { get; init; } = 0.5f;

    /// <summary>Loss of spin per second on the table.</summary>
    public float AngularDrag { get; init; } = 3;

    /// <summary>
    /// Radians a second a die may spin at most after a step once it has touched down. Low, so the landing
    /// takes the flight's spin at once: a die still spinning about its flight axis rolls on along it and
    /// lands far more often on the face it was thrown from.
    /// </summary>
    public float MaxAngularVelocity { get; init; } = 2.5f;

    /// <summary>Radians a second a die keeps of its flight's spin as it touches down.</summary>
    public float TouchDownAngularVelocity { get; init; } = 0.5f;

    /// <summary>
    /// Units a second a die may move at most after a step: about the fastest throw. Knocked faster by
    /// another die, the thin coin would sink into the table before the contact pushes it back.
    /// </summary>
    public float MaxLinearVelocity { get; init; } = 7;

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
