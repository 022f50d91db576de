using Dice.Model;
using Dice.Notation;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// Throws a dice expression as real dice: the set-up's slots are its first dice; as they land, a
/// reroll picks its die up and throws it again, and an explosion throws one more die of its kind,
/// which joins the others on the table. The table holds at most <see cref="Utils.MAX_DICE"/> dice,
/// so past that a die that has landed is picked up for the next one. When no die is asked for any
/// more, the dropped dice dim and the successes are marked.
/// </summary>
public sealed class RollThrow : Component, IFrameDemand
{
    /// <summary>Tag of the slot objects a roll adds beyond its set-up's own: no load of a set-up matches or removes them.</summary>
    public const string TAG_ROLL_DIE = "RollDie";

    public Main? main;

    private RollEvaluation? evaluation;
    private Configuration? rolled;
    private RollOutcome? outcome;
    private float lastCheck;

    /// <summary>The slot each die was thrown with, by the die's index.</summary>
    private readonly List<DieSlot?> slotOf = [];

    /// <summary>The dice of the current wave, in flight until they all rest.</summary>
    private readonly List<ThrownDie> inFlight = [];

    /// <summary>Slots made for this roll, in the order made.</summary>
    private readonly List<DieSlot> added = [];

    /// <summary>Raised once when the roll has come to its total.</summary>
    public event Action<RollEvaluation, RollOutcome>? Finished;

    /// <summary>The roll under way or last thrown for the set-up on the table, if that set-up is a roll's.</summary>
    public RollEvaluation? Evaluation => rolled != null && ReferenceEquals(rolled, main?.configuration) ? evaluation : null;

    /// <summary>The total, once every die has landed.</summary>
    public RollOutcome? Outcome => Evaluation != null ? outcome : null;

    /// <summary>Set at a shared table: the room settles each wave's rest and throws the next.</summary>
    public IRollWaves? waves;

    /// <summary>The slots made for this roll beyond its set-up's own, in the order made.</summary>
    public IReadOnlyList<DieSlot> Added => added;

    /// <summary>Every slot this roll threw, the set-up's own and the ones added.</summary>
    public IEnumerable<DieSlot> Slots => slotOf.OfType<DieSlot>().Distinct();

    public bool NeedsFrames => Evaluation != null && outcome == null;

    public double NextDueTime => double.PositiveInfinity;

    public override int UpdateOrder => TableUpdateOrder.READERS;

    private ConfigurationService ConfigurationService => Host.Get<ConfigurationService>();

    /// <summary>Begins the set-up's expression on its slots, which the caller throws: they are its first dice, in order.</summary>
    public void Begin(Configuration configuration, DieSlot[] slots)
    {
        Clear();
        if (configuration.roll is not { } text) return;
        RollNode expression;
        try
        {
            expression = DiceNotation.Parse(Host, text).Expression;
        }
        catch (NotationException)
        {
            // Edited by hand into something unreadable: the set-up's slots are thrown as they are.
            return;
        }
        rolled = configuration;
        evaluation = new RollEvaluation(expression);
        var own = configuration.dice.Select(cd => TableUtils.FindDieSlot(slots, cd)).ToList();
        foreach (var die in evaluation.Dice)
        {
            var slot = die.Index < own.Count ? own[die.Index] : null;
            slotOf.Add(slot);
            if (slot == null) continue;
            slot.Lock(false);
            slot.Dim(false);
            inFlight.Add(die);
        }
        lastCheck = (float)Host.Clock.UnscaledTime;
    }

    /// <summary>Takes the added dice off the table and the marks off the set-up's own.</summary>
    public void Clear()
    {
        foreach (var slot in Slots)
        {
            slot.Dim(false);
            slot.HighlightSucceeded(false);
        }
        foreach (var slot in added) main?.DestroyDice(slot);
        added.Clear();
        slotOf.Clear();
        inFlight.Clear();
        evaluation = null;
        outcome = null;
        rolled = null;
    }

    protected internal override void Update()
    {
        if (evaluation == null) return;
        if (!ReferenceEquals(rolled, main?.configuration))
        {
            Clear();
            return;
        }
        if (outcome != null) return;
        var now = (float)Host.Clock.UnscaledTime;
        if (now < lastCheck + ThrowCompletion.CHECK_SECONDS) return;
        lastCheck = now;
        foreach (var die in inFlight)
            if (slotOf[die.Index]!.GetValue().IsUnstable) return;
        if (waves?.TakeRest() == false) return;
        var again = new List<DieSlot>();
        foreach (var die in inFlight)
        {
            var slot = slotOf[die.Index]!;
            // A die at rest with no face up is thrown again, as at a real table.
            if (Face(slot, die.Term) is { } face) evaluation.Land(die, face);
            else again.Add(slot);
        }
        inFlight.RemoveAll(d => d.Value is not null);
        foreach (var die in evaluation.Waiting)
        {
            if (inFlight.Contains(die)) continue;
            var slot = SlotFor(die);
            while (slotOf.Count <= die.Index) slotOf.Add(null);
            slotOf[die.Index] = slot;
            inFlight.Add(die);
            if (!again.Contains(slot)) again.Add(slot);
        }
        if (waves != null && again.Count > 0) waves.ThrowWave(again);
        else foreach (var slot in again) slot.ThrowDice();
        if (inFlight.Count > 0) return;
        outcome = evaluation.Finish();
        // What is recorded of the throw is every die it threw, not only the set-up's own.
        if (main != null) main.lastThrown = [.. Slots];
        foreach (var die in evaluation.Dice)
        {
            if (slotOf[die.Index] is not { } slot || !ReferenceEquals(LastDieOf(slot), die)) continue;
            slot.Dim(!die.Counts);
            slot.HighlightSucceeded(die.Success);
        }
        Finished?.Invoke(evaluation, outcome);
    }

    /// <summary>
    /// The slot a die is thrown with: a reroll's is its die's own; a new die gets a slot of its own
    /// while the table has room, else one of its design that has landed, else any that has landed.
    /// </summary>
    private DieSlot SlotFor(ThrownDie die)
    {
        if (evaluation!.Replaces[die.Index] is var replaced and >= 0 && slotOf[replaced] is { } own) return own;
        var slots = Slots.ToList();
        if (slots.Count < Utils.MAX_DICE || main?.walls == null) return Add(die);
        // Not a die in flight, nor one a waiting reroll will pick up.
        var taken = inFlight.Select(d => slotOf[d.Index])
            .Concat(evaluation.Waiting.Select(d => evaluation.Replaces[d.Index]).Where(r => r >= 0).Select(r => slotOf[r]))
            .ToHashSet();
        var free = slots.Where(s => !taken.Contains(s)).ToList();
        var slot = free.Find(s => s.configuration?.dieId == die.Term.DieId) ?? free.FirstOrDefault();
        if (slot == null) return Add(die);
        if (slot.configuration?.dieId != die.Term.DieId) slot.UpdateDice(Design(die.Term.DieId), slot.floor!, slot.quality);
        slot.Dim(false);
        return slot;
    }

    private DieSlot Add(ThrownDie die)
    {
        var slot = DieFactory.CreateDieSlot(Scene, main!.walls!);
        slot.SceneObject.Tag = TAG_ROLL_DIE;
        slot.UpdateDice(Design(die.Term.DieId), main.floor ?? new Floor(Utils.FLOOR_INTERNAL_INDOOR), main.quality);
        slot.Rotate();
        added.Add(slot);
        return slot;
    }

    /// <summary>A die of the design the set-up uses for that kind, or the catalogue's own.</summary>
    private ConfigurationDie Design(string dieId)
    {
        if (rolled?.dice.Find(d => d.dieId == dieId) is { } used) return new ConfigurationDie(Host, used);
        return new ConfigurationDie(Host, ConfigurationService.GetDie(dieId) ?? throw new InvalidOperationException($"No design {dieId}."));
    }

    private ThrownDie? LastDieOf(DieSlot slot) => evaluation!.Dice.LastOrDefault(d => ReferenceEquals(slotOf[d.Index], slot));

    /// <summary>The number a slot at rest shows for a roll of that kind; null when no face is up.</summary>
    public static int? Face(DieSlot slot, DiceNode term)
    {
        var value = slot.GetValue();
        if (value.Kind == FaceValueKind.Number) return value.Number;
        if (term.Sides != 0 || value.Kind != FaceValueKind.Text) return null;
        var faces = slot.configuration is { } cd ? slot.Host.Get<ConfigurationService>().GetDie(cd.dieId)?.values : null;
        var at = faces == null ? -1 : Array.IndexOf(faces, value.Text);
        return at >= 0 && at < DiceNotation.FATE_FACES.Count ? DiceNotation.FATE_FACES[at] : null;
    }
}
