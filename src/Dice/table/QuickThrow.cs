using Dice.Persistence;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// A quick throw: the physics of a throw runs ahead of its showing, so the dice land within about
/// <see cref="Preferences.QUICK_THROW_SECONDS"/> of the throw. The steps are the very steps of a full
/// throw, from the same random source; only more of them run in each frame, so the dice land in the
/// poses and with the values the full throw would give.
/// </summary>
public sealed class QuickThrow : Component, IFrameDemand
{
    /// <summary>Seconds of physics a frame second runs while the dice fly: a throw of 2.4 s (most throws) shows in 0.3 s.</summary>
    public const float RUN_AHEAD_SPEED = 8;

    /// <summary>
    /// Seconds of physics a frame second runs once the showing is nearly over: two seconds a frame at 60 frames a
    /// second, so what is left of even a long throw runs in a frame or two without holding one frame long.
    /// </summary>
    public const float FINISH_SPEED = 120;

    /// <summary>Seconds of showing after which the rest of the throw runs at once.</summary>
    public const float FINISH_AFTER_SECONDS = Preferences.QUICK_THROW_SECONDS - 0.1f;

    /// <summary>Seconds after which a throw whose dice never settled goes on as a full one.</summary>
    public const float GIVE_UP_SECONDS = 2;

    public Main? main;

    private float shown = -1;

    /// <summary>Whether a throw is running ahead now.</summary>
    public bool Running => shown >= 0;

    public bool NeedsFrames => Running;

    private ConfigurationService ConfigurationService => Host.Get<ConfigurationService>();

    public double NextDueTime => double.PositiveInfinity;

    public override int UpdateOrder => TableUpdateOrder.READERS;

    protected internal override void Start()
    {
        if (main != null) main.Thrown += Begin;
    }

    private void Begin()
    {
        if (!ConfigurationService.GetPreferences().QuickensThrows(Scene.Host.Devices.Screen.ReducesMotion)) return;
        shown = 0;
        Scene.PhysicsSpeed = RUN_AHEAD_SPEED;
    }

    protected internal override void Update()
    {
        if (!Running || main == null) return;
        shown += Scene.Host.Clock.DeltaTime;
        if (Array.TrueForAll(main.dieSlots, s => !s.GetValue().IsUnstable) || shown >= GIVE_UP_SECONDS) End();
        else if (shown >= FINISH_AFTER_SECONDS) Scene.PhysicsSpeed = FINISH_SPEED;
    }

    private void End()
    {
        shown = -1;
        Scene.PhysicsSpeed = 1;
    }

    protected internal override void OnDestroy() => End();
}
