using System.Numerics;
using Dice.Notation;
using Dice.Platform;
using Dice.Table;

namespace Dice.Sharing;

// A shared throw: the thrower commits to a nonce, the others answer with theirs within NONCE_SECONDS,
// the thrower reveals and throws from the seed of them all and the start poses it sends, and every
// table throws the same from the same. The thrower says at which step its dice rested and with what
// state; each other table compares its own state at that step and, when it differs, takes the
// thrower's poses and counts a desync.
public sealed partial class SharedTable
{
    /// <summary>Changes whenever a throw from the same seed and poses may rest otherwise: the physics, the dice's bodies, the throw.</summary>
    public const int PHYSICS_VERSION = 3;

    /// <summary>Seconds a thrower waits for the others' nonces; those later are left out of the seed.</summary>
    public const double NONCE_SECONDS = 0.3;

    /// <summary>Throws of others whose commitment this table answered, kept for checking their reveal.</summary>
    private const int KEPT_COMMITMENTS = 32;

    private sealed class Pending(string throwId, DieSlot? only, Vector3 heading, string roll, double started)
    {
        public string Roll { get; } = roll;
        public string ThrowId { get; } = throwId;
        public string Nonce { get; } = FairSeed.NewNonce();
        public DieSlot? Only { get; } = only;
        public Vector3 Heading { get; } = heading;
        public double Started { get; } = started;
        public Dictionary<string, string> Nonces { get; } = new(StringComparer.Ordinal);
        /// <summary>A further wave of this table's roll: the slots it throws again.</summary>
        public int[] Wave { get; init; } = [];
    }

    /// <summary>A commitment another player made, this table's answer to it, and every nonce seen for it.</summary>
    private sealed record Answered(string Thrower, string Commitment, string Nonce, Dictionary<string, string> Seen);

    /// <summary>A throw in flight on this table.</summary>
    private sealed class Active(string throwId, Player thrower, DieSlot[] slots, double started)
    {
        public double Started { get; } = started;
        public string ThrowId { get; } = throwId;
        public Player Thrower { get; } = thrower;
        public DieSlot[] Slots { get; } = slots;
        /// <summary>The table's state after each step since the throw.</summary>
        public List<string> States { get; } = [];
        public RestMessage? Rest { get; set; }
        public bool Done { get; set; }
        /// <summary>The roll on the table has read this throw's rest.</summary>
        public bool RestRead { get; set; }
    }

    private readonly Dictionary<string, Answered> answered = new(StringComparer.Ordinal);
    private readonly Queue<string> answeredOrder = new();
    private readonly Dictionary<string, Dictionary<string, string>> early = new(StringComparer.Ordinal);
    /// <summary>Seconds after which a throw that never heard of its rest no longer holds back the next.</summary>
    private const double GIVE_UP_SECONDS = 30;

    /// <summary>Seconds a throw waits for a nonce of its seed that this table has not seen yet.</summary>
    private const double NONCE_LATE_SECONDS = 0.5;

    private Pending? pending;

    /// <summary>A throw waiting for a nonce of its seed, and since when.</summary>
    private (ThrowMessage Throw, double Since)? held;
    private (DieSlot? Only, Vector3 Heading, string Roll)? queued;
    private Active? active;
    private int throwCount;

    /// <summary>The next wave of another's roll, as this table's roll makes it out: which slots, from whom.</summary>
    private (Player Thrower, int[] Wave)? awaitedWave;

    /// <summary>A wave that came before this table had read the rest it follows.</summary>
    private ThrowMessage? earlyWave;

    /// <summary>A roll of the room is under way here: its next wave is not another player's turn.</summary>
    private bool RollUnderway => main.rollThrow is { NeedsFrames: true } && active != null && Now - active.Started < GIVE_UP_SECONDS;

    /// <summary>Seconds after another's commitment within which its throw is awaited before this table may throw.</summary>
    private const double COMMIT_WAIT_SECONDS = NONCE_SECONDS + 1;

    /// <summary>Another player's commitment seen last, and when: its throw is coming.</summary>
    private (string ThrowId, double At) othersCommit = ("", double.NegativeInfinity);

    /// <summary>A throw is on its way (this table's or, committed, another's) or in flight here: the next waits until it rests.</summary>
    private bool Busy =>
        pending != null
        || (active is { Done: false } a && Now - a.Started < GIVE_UP_SECONDS)
        || RollUnderway
        || (active?.ThrowId != othersCommit.ThrowId && Now - othersCommit.At < COMMIT_WAIT_SECONDS);

    /// <summary>A player's throw: with others at the table it first gathers their nonces; alone it throws at once from its own. One throw at a time: a throw asked for meanwhile follows.</summary>
    public bool Request(DieSlot? only, Vector3 heading) => Request(only, heading, "");

    /// <summary>A typed roll goes out as a throw of the room, every table putting out its dice; one the room cannot throw is refused here.</summary>
    public bool RequestRoll(DiceRoll roll)
    {
        if (SharedRoll.Problem(Host, roll) is { } why)
        {
            // The player's own line, not the network's: told at once, not counted as a refusal.
            Notice?.Invoke(new SharingNotice(TOAST_ROLL, "", why));
            return false;
        }
        return Request(null, default, DiceNotation.Write(roll));
    }

    private bool Request(DieSlot? only, Vector3 heading, string roll)
    {
        if (Busy)
        {
            queued ??= (only, heading, roll);
            return true;
        }
        var throwId = me.Id + "-" + ++throwCount;
        pending = new Pending(throwId, only, heading, roll, Now);
        if (others.Count == 0)
        {
            Launch(pending);
            return true;
        }
        link.Publish(RoomTopics.COMMIT, new CommitMessage { player = me.Id, throwId = throwId, commitment = FairSeed.Commitment(pending.Nonce) });
        return true;
    }

    /// <summary>A held throw whose nonce never came is refused.</summary>
    private void ReleaseHeld()
    {
        if (held is var (t, since) && Now - since >= NONCE_LATE_SECONDS) Replay(t, waited: true);
    }

    /// <summary>The throw asked for while another was in flight, once that one rests.</summary>
    private void ThrowQueued()
    {
        if (queued is not var (only, heading, roll) || Busy) return;
        queued = null;
        // A slot that left the table meanwhile throws nothing.
        if (only == null || main.dieSlots.Contains(only)) Request(only, heading, roll);
    }

    /// <summary>Another's commitment: this table's nonce goes back, before it can know the thrower's.</summary>
    private void Answer(CommitMessage c)
    {
        if (answered.ContainsKey(c.throwId)) return;
        othersCommit = (c.throwId, Now);
        // Two players committed at once: the one whose id comes first throws, the other's throw follows it.
        if (pending is { Wave.Length: 0 } && string.CompareOrdinal(c.player, me.Id) < 0)
        {
            queued ??= (pending.Only, pending.Heading, pending.Roll);
            pending = null;
        }
        var nonce = FairSeed.NewNonce();
        var seen = early.Remove(c.throwId, out var before) ? before : new Dictionary<string, string>(StringComparer.Ordinal);
        seen[me.Id] = nonce;
        Keep(c.throwId, new Answered(c.player, c.commitment, nonce, seen));
        link.Publish(RoomTopics.NONCE, new NonceMessage { player = me.Id, throwId = c.throwId, nonce = nonce });
    }

    private void Keep(string throwId, Answered a)
    {
        answered[throwId] = a;
        answeredOrder.Enqueue(throwId);
        while (answeredOrder.Count > KEPT_COMMITMENTS) answered.Remove(answeredOrder.Dequeue());
    }

    /// <summary>A nonce for a throw: this table's own gathers it in time; for another's throw it is noted, to check the seed by.</summary>
    private void Collect(NonceMessage n)
    {
        if (pending?.ThrowId == n.throwId && Now - pending.Started < NONCE_SECONDS) pending.Nonces.TryAdd(n.player, n.nonce);
        else if (!answered.ContainsKey(n.throwId))
        {
            // Another's nonce may come before the commitment it answers: kept for it, a few throws' worth.
            if (!early.ContainsKey(n.throwId) && early.Count >= KEPT_COMMITMENTS) early.Clear();
            if (!early.TryGetValue(n.throwId, out var seen)) early[n.throwId] = seen = new(StringComparer.Ordinal);
            if (seen.Count < Check.MAX_PLAYERS) seen.TryAdd(n.player, n.nonce);
        }
        else if (answered.TryGetValue(n.throwId, out var a))
        {
            a.Seen.TryAdd(n.player, n.nonce);
            if (held is var (t, _) && t.throwId == n.throwId && t.nonces.Keys.All(p => p == t.player || a.Seen.ContainsKey(p))) Replay(t, waited: true);
        }
    }

    /// <summary>This table's throw goes out with the seed's nonces and the start poses, and is thrown here exactly as the others will.</summary>
    private void Launch(Pending p)
    {
        pending = null;
        if (p.Wave.Length == 0 && !PutOutRoll(p.Roll, me)) return;
        var slots = p.Wave.Length > 0 ? TablePoses.WaveSlots(main) : TablePoses.Slots(main);
        var nonces = new Dictionary<string, string>(p.Nonces, StringComparer.Ordinal) { [me.Id] = p.Nonce };
        var message = new ThrowMessage
        {
            player = me.Id,
            throwId = p.ThrowId,
            nonce = p.Nonce,
            nonces = nonces,
            only = p.Only == null ? -1 : Array.IndexOf(slots, p.Only),
            heading = [p.Heading.X, p.Heading.Z],
            poses = TablePoses.Capture(slots),
            physics = PHYSICS_VERSION,
            roll = p.Roll,
            wave = p.Wave,
        };
        if (p.Only != null && message.only < 0) return;
        var bytes = MessageReader.Write(message);
        link.Publish(RoomTopics.THROW, message);
        // Thrown from what the others read, not from the numbers before they were written out.
        var sent = (ThrowMessage?)MessageReader.Read(RoomTopics.THROW, me.Id, bytes, out _);
        if (sent != null) Throw(sent, me, slots);
    }

    /// <summary>Another's throw: checked against its commitment and the nonces this table saw, then thrown here.</summary>
    private void Replay(ThrowMessage t, bool waited = false)
    {
        if (t.physics != PHYSICS_VERSION)
        {
            Refuse($"{Name(t.player)} throws with other physics (version {t.physics}, here {PHYSICS_VERSION}): update the game to share its throws", TOAST_PHYSICS, Name(t.player));
            return;
        }
        if (t.nonces.Count > 1 || answered.ContainsKey(t.throwId))
        {
            if (!answered.TryGetValue(t.throwId, out var a) || a.Thrower != t.player)
            {
                Refuse($"the throw {t.throwId} of {Name(t.player)} came without a commitment", TOAST_UNFAIR, Name(t.player));
                return;
            }
            if (!FairSeed.Keeps(a.Commitment, t.nonce))
            {
                answered.Remove(t.throwId);
                Refuse($"the throw {t.throwId} of {Name(t.player)} does not keep its commitment: it was not thrown here", TOAST_UNFAIR, Name(t.player));
                return;
            }
            // Every other nonce of the seed must be one that player sent: a thrower that made some up could
            // choose the seed. A broker may hand on another's nonce after the throw: it is waited for a little.
            var unseen = t.nonces.Where(n => n.Key != t.player && !a.Seen.ContainsKey(n.Key)).Select(n => n.Key).FirstOrDefault();
            if (unseen != null && !waited)
            {
                held = (t, Now);
                return;
            }
            held = null;
            answered.Remove(t.throwId);
            foreach (var (player, nonce) in t.nonces)
                if (player != t.player && a.Seen.GetValueOrDefault(player) != nonce)
                {
                    Refuse($"the throw {t.throwId} of {Name(t.player)} holds a nonce {Name(player)} did not send: it was not thrown here", TOAST_UNFAIR, Name(t.player));
                    return;
                }
        }
        if (t.wave.Length > 0)
        {
            ReplayWave(t);
            return;
        }
        if (!PutOutRoll(t.roll, others[t.player])) return;
        var slots = TablePoses.Slots(main);
        if (t.only >= slots.Length)
        {
            Refuse($"the throw {t.throwId} of {Name(t.player)} is of a slot this table lacks");
            return;
        }
        Throw(t, others[t.player], slots);
    }

    private void Throw(ThrowMessage t, Player thrower, DieSlot[] slots)
    {
        if (!TablePoses.Place(slots, t.poses))
        {
            Refuse($"the throw {t.throwId} of {Name(t.player)} is of another table than this one");
            return;
        }
        if (active is { Done: false } cut) CutShort(cut);
        Scene.Host.Random.Seed(FairSeed.Seed(t.throwId, t.nonces));
        active = new Active(t.throwId, thrower, slots, Now);
        ThrowStarted?.Invoke(t.throwId, thrower);
        if (t.wave.Length > 0)
        {
            // A further wave of the roll: its line is the roll's, shown since its first.
            foreach (var i in t.wave) slots[i].ThrowDice();
            Ring(t.wave.Select(i => slots[i]), thrower.Color);
            return;
        }
        if (t.only < 0) main.ThrowDiceNow();
        else main.ThrowDiceNow(slots[t.only], new Vector3(t.heading[0], 0, t.heading[1]));
        // The line this throw shows goes into the history with its thrower's name.
        if (main.result != null) main.result.thrower = thrower.Name;
        Ring(t.only < 0 ? slots.Where(s => !s.IsLocked()) : [slots[t.only]], thrower.Color);
    }

    /// <summary>The dice of a typed roll go on the table, built over the set-up it shows; false (refused) when this game cannot build them.</summary>
    private bool PutOutRoll(string roll, Player thrower)
    {
        if (roll.Length == 0 || main.configuration == null) return true;
        if (SharedRoll.Build(Host, roll, main.configuration, out var why) is not { } configuration)
        {
            Refuse($"the roll {roll} of {thrower.Name} was not thrown here: {why}", TOAST_ROLL, thrower.Name);
            return false;
        }
        main.LoadConfiguration(configuration, false);
        return true;
    }

    private void RecordStep()
    {
        if (active is not { Done: false } a || a.States.Count >= Check.MAX_STEPS) return;
        a.States.Add(TableState.Hash(a.Slots).ToString());
        if (a.Rest != null) TryCompare(a);
    }

    /// <summary>This table's dice rest: the thrower tells the room how; another table compares once it has both.</summary>
    private void OnLocalRest(ResultLine line)
    {
        if (active is not { Done: false } a || a.States.Count == 0) return;
        if (a.Thrower.Id != me.Id)
        {
            if (a.Rest != null) TryCompare(a);
            return;
        }
        var rest = PublishRest(a, line.Label, more: false);
        Completed?.Invoke(new SharedResult(a.ThrowId, me.Name, rest.values, rest.line, rest.state, false));
    }

    private RestMessage PublishRest(Active a, string line, bool more)
    {
        a.Done = true;
        Ring(a.Slots, null);
        var rest = new RestMessage
        {
            player = me.Id,
            throwId = a.ThrowId,
            steps = a.States.Count,
            poses = TablePoses.Capture(a.Slots),
            values = Values(a),
            line = line.Length > RestMessage.MAX_LINE ? line[..(RestMessage.MAX_LINE - 1)] + "\u2026" : line,
            state = a.States[^1],
            more = more,
        };
        link.Publish(RoomTopics.REST, rest);
        return rest;
    }

    /// <summary>The thrower's rest: compared with this table's state at the same step, now or once the replay gets there.</summary>
    private void Compare(RestMessage r)
    {
        if (active is not { Done: false } a || a.ThrowId != r.throwId || a.Thrower.Id != r.player) return;
        a.Rest = r;
        TryCompare(a);
    }

    private void TryCompare(Active a)
    {
        var rest = a.Rest!;
        if (a.States.Count < rest.steps) return;
        a.Done = true;
        Ring(a.Slots, null);
        var state = a.States[rest.steps - 1];
        // The state holds every pose, and so the faces: this table's reading may still lag a step behind them.
        var snapped = state != rest.state;
        if (snapped)
        {
            Desyncs++;
            Scene.Host.Log.Write(LogLevel.Warning, $"shared table: the throw {a.ThrowId} rested here as {state}, at the thrower's as {rest.state}; taking the thrower's poses");
            if (!TablePoses.Place(a.Slots, rest.poses)) Refuse($"the rest of {a.ThrowId} is of another table than this one");
        }
        if (!rest.more) Completed?.Invoke(new SharedResult(a.ThrowId, a.Thrower.Name, rest.values, rest.line, state, snapped));
    }

    /// <summary>
    /// A new throw comes while this table still replays the last: the last is given the thrower's rest
    /// when it is known (a slow table catches up so), and is lost to this table when it is not.
    /// </summary>
    private void CutShort(Active a)
    {
        a.Done = true;
        Ring(a.Slots, null);
        if (a.Rest is not { } rest || a.Thrower.Id == me.Id) return;
        TablePoses.Place(a.Slots, rest.poses);
        if (!rest.more) Completed?.Invoke(new SharedResult(a.ThrowId, a.Thrower.Name, rest.values, rest.line, rest.state, true));
    }

    /// <summary>The thrower's ring around every die of the slots while they fly (null: hidden again).</summary>
    public static void Ring(IEnumerable<DieSlot> slots, float[]? color)
    {
        var shown = color == null ? (Vector3?)null : new Vector3(color[0], color[1], color[2]);
        foreach (var slot in slots)
            foreach (var die in slot.dice) die.HighlightThrower(shown);
    }

    private static string[] Values(Active a) => [.. a.Slots.Select(s => s.GetValue().ToString())];

    private string Name(string id) => others.TryGetValue(id, out var p) ? p.Name : id;
}
