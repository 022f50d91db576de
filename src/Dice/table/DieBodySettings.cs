namespace Dice.Table;

/// <summary>
/// The physics of the die template: how heavy, slippery and bouncy a die is, how fast it may spin and
/// when it counts as at rest. Tuned so a throw looks like real dice on a table, settles within a couple
/// of seconds and lands fairly (see the table benchmark).
/// </summary>
public sealed record DieBodySettings
{
    /// <summary>
    /// Kilograms; the throw force of 500..900 N over one 1/100 s step lifts it at 0.5..0.9 m/s, and the
    /// spin of the throw, meeting the table, kicks it higher. Lighter dice tumble more but fly and roll
    /// so long that forty of them take about three seconds to settle (five kilograms: 3.1 s).
    /// </summary>
    public float Mass { get; init; } = 10;

    /// <summary>Coefficient of friction against the table, the walls and other dice.</summary>
    public float Friction { get; init; } = 0.6f;

    /// <summary>Bounciness, 0..1.</summary>
    public float Restitution { get; init; } = 0.1f;

    /// <summary>Loss of speed per second (air, rolling resistance).</summary>
    public float LinearDrag { get; init; } = 0.5f;

    /// <summary>Loss of spin per second.</summary>
    public float AngularDrag { get; init; } = 3;

    /// <summary>Radians a second a die may spin at most after a step; the throw's torque alone would reach about thirty.</summary>
    public float MaxAngularVelocity { get; init; } = 25;

    /// <summary>
    /// Below this speed (units a second) and <see cref="SleepAngularThreshold"/> for <see cref="SleepTime"/> the die rests.
    /// Low, because a die tipping over an edge turns slowly near the top and must not fall asleep there.
    /// </summary>
    public float SleepLinearThreshold { get; init; } = 0.02f;

    /// <summary>Radians a second.</summary>
    public float SleepAngularThreshold { get; init; } = 0.02f;

    /// <summary>
    /// Seconds below both thresholds before the die rests. Short, since reading waits for it after every
    /// throw; longer waits let fewer dice fall asleep on an edge but put 40 dice over 2.5 s to settle.
    /// </summary>
    public float SleepTime { get; init; } = 0.1f;

    public static readonly DieBodySettings DEFAULT = new();
}
