using Dice.Platform;
using Dice.Statistics;

namespace Dice.Table;

/// <summary>Writes down every finished throw for the configuration on the table, and has the records saved from time to time and at the end.</summary>
public sealed class ThrowStatistics : Component, IFrameDemand
{
    public Main? main;
    public ThrowCompletion? completion;

    private float sinceFlush;

    protected internal override void Start()
    {
        if (completion != null) completion.Completed += Record;
    }

    private void Record(ResultLine line)
    {
        if (main?.configuration is not { } configuration) return;
        // A die the throw left lying (locked, or beside the one thrown alone) tells nothing about how dice roll.
        var thrown = main.dieSlots.Where(main.lastThrown.Contains).ToArray();
        var dice = new RecordedDie[thrown.Length];
        for (var i = 0; i < dice.Length; i++)
        {
            var dieSlot = thrown[i];
            dice[i] = new RecordedDie(dieSlot.configuration?.dieId ?? "", Distribution.ValueText(dieSlot.GetValue()));
        }
        StatisticsService.Record(configuration.id, new ThrowRecord(Scene.Host.Clock.UtcNow.ToUnixTimeMilliseconds(), line.Label, dice));
    }

    public bool NeedsFrames => false;

    public double NextDueTime => Scene.Host.Clock.UnscaledTime + Main.FLUSH_SECONDS - sinceFlush + Main.DUE_MARGIN_SECONDS;

    public override int UpdateOrder => TableUpdateOrder.READERS;

    private StatisticsService StatisticsService => Host.Get<StatisticsService>();

    protected internal override void Update()
    {
        sinceFlush += Scene.Host.Clock.DeltaTime;
        if (sinceFlush <= Main.FLUSH_SECONDS) return;
        sinceFlush = 0;
        StatisticsService.Flush();
    }

    protected internal override void OnDestroy() => StatisticsService.FlushNow();
}
