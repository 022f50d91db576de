using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// Tells once when a throw has ended: every die on the table rests, reading a face or showing none.
/// What listens (speech, records of throws) hears the final line, never a passing one.
/// </summary>
public sealed class ThrowCompletion : Component, IFrameDemand
{
    /// <summary>Seconds between two looks at the dice: the pace of the result panel.</summary>
    public const float CHECK_SECONDS = 0.1f;

    public Main? main;

    /// <summary>Raised with the result line of the throw, once, when the last die comes to rest.</summary>
    public event Action<ResultLine>? Completed;

    private bool pending;
    private float lastCheck;

    /// <summary>A throw not yet told keeps looking at the dice.</summary>
    public bool NeedsFrames => pending;

    public double NextDueTime => double.PositiveInfinity;

    protected internal override void Start()
    {
        if (main != null) main.Thrown += () => pending = true;
    }

    /// <summary>The throw under way ends untold: a roll the room could not finish.</summary>
    public void Cancel() => pending = false;

    public override int UpdateOrder => TableUpdateOrder.READERS;

    private DieValueService DieValueService => Host.Get<DieValueService>();

    protected internal override void Update()
    {
        if (!pending || main?.configuration is not { } configuration) return;
        var now = (float)Scene.Host.Clock.UnscaledTime;
        if (now < lastCheck + CHECK_SECONDS) return;
        lastCheck = now;
        if (main.rollThrow?.Evaluation is { } evaluation)
        {
            if (main.rollThrow.Outcome is not { } outcome) return;
            pending = false;
            Completed?.Invoke(DieValueService.GetRollResult(evaluation, outcome));
            return;
        }
        foreach (var container in main.dieSlots)
            if (container.GetValue().IsUnstable) return;
        pending = false;
        Completed?.Invoke(DieValueService.GetResult(configuration.resultMode, configuration.modifier, main.dieSlots));
    }
}
