using System.Diagnostics;
using Dice.Model;
using Dice.Platform;
using Dice.Table;

namespace Dice.Sharing;

/// <summary>
/// A table shared with a room: hears the room's messages on the frame thread, refusing any that is
/// malformed or comes too often, keeps the roster, and throws every throw of the room on this table
/// from the same seed and start poses as everyone else (<c>SharedTable.Throws.cs</c>).
/// </summary>
public sealed partial class SharedTable : Component, IThrowRelay, IFrameDemand
{
    /// <summary>Messages handled in one frame at most; the rest wait for the next.</summary>
    private const int MAX_PER_FRAME = 256;

    private readonly Dictionary<string, Player> others = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FloodGuard> guards = new(StringComparer.Ordinal)
    {
        [RoomTopics.PRESENCE] = new(4, 0.5),
        [RoomTopics.TABLE] = new(4, 0.5),
        [RoomTopics.COMMIT] = new(4, 2),
        [RoomTopics.THROW] = new(4, 2),
        [RoomTopics.NONCE] = new(8, 8),
        [RoomTopics.REST] = new(4, 2),
        // Each may take megabytes to read and check: a host sends them once per change of its designs.
        [RoomTopics.DESIGNS] = new(2, 0.2),
    };
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly Dictionary<string, double> lastNotice = new(StringComparer.Ordinal);

    /// <summary>Seconds within which a notice of one kind is not given again: a flood gives one, not one a message.</summary>
    private const double NOTICE_SECONDS = 5;

    public const string TOAST_REFUSED = "app.toast.share.refused";
    public const string TOAST_FLOOD = "app.toast.share.flood";
    public const string TOAST_UNFAIR = "app.toast.share.unfair";
    public const string TOAST_PHYSICS = "app.toast.share.physics";
    public const string TOAST_MISSING = "app.toast.share.missing";
    public const string TOAST_ROLL = "app.toast.share.notation";
    public const string TOAST_TOO_LARGE = "app.toast.share.designsTooLarge";
    // Both are also set on a connection thread.
    private volatile bool drainPosted;
    private volatile byte[] tableSent = [];
    private TableMessage? waitingTable;
    private TableMessage? shownTable;
    private double nextTableCheck;
    private double tableWaitingSince;
    private bool missingTold;
    private ThrowCompletion? completion;

    /// <summary>Seconds a table needing designs waits for them, untold, after it came.</summary>
    private const double DESIGNS_WAIT_SECONDS = 3;

    /// <summary>Seconds between two looks, while hosting, at whether the table changed and the room must see it again.</summary>
    private const double TABLE_CHECK_SECONDS = 1;

    public required Main main;
    public required RoomLink link;
    public required Player me;
    /// <summary>The designs the room lends a joining player; none for the host, which lends its own.</summary>
    public RoomDesigns? designs;

    public IReadOnlyDictionary<string, Player> Others => others;

    private Dice.Persistence.ConfigurationService ConfigurationService => Host.Get<Dice.Persistence.ConfigurationService>();

    /// <summary>Throws whose replay here rested otherwise than the thrower's, snapped to the thrower's poses.</summary>
    public int Desyncs { get; private set; }

    /// <summary>Messages refused: malformed, out of range, unfair or too many.</summary>
    public int Refused { get; private set; }

    /// <summary>The table came from the host (false until it did, and always for the host itself).</summary>
    public bool HasRoomTable { get; private set; }

    /// <summary>Something for the player to see: messages were dropped, a throw was unfair, the room's table cannot be shown.</summary>
    public event Action<SharingNotice>? Notice;

    /// <summary>A throw came to rest here (the thrower's own included), with its final reading.</summary>
    public event Action<SharedResult>? Completed;

    /// <summary>A throw starts on this table (the thrower's own included, as it goes out): its id and thrower.</summary>
    public event Action<string, Player>? ThrowStarted;

    /// <summary>A player came (true) or left (false).</summary>
    public event Action<Player, bool>? RosterChanged;

    /// <summary>Seconds on this table's own watch: the network's time, not the frame clock's.</summary>
    private double Now => watch.Elapsed.TotalSeconds;

    public bool NeedsFrames => pending != null || queued != null || held != null || !link.Incoming.IsEmpty || waitingTable != null && !missingTold;

    public double NextDueTime => double.PositiveInfinity;

    protected internal override void Start()
    {
        main.relay = this;
        link.Arrived = () =>
        {
            if (drainPosted) return;
            drainPosted = true;
            Scene.Host.FrameThread.Post(Drain);
        };
        completion = Scene.ActiveComponents<ThrowCompletion>().FirstOrDefault();
        if (completion != null) completion.Completed += OnLocalRest;
        if (main.rollThrow != null) main.rollThrow.waves = this;
        // A broker that came back may have lost what was retained: the host's table goes out again.
        link.ConnectionChanged += up =>
        {
            if (!up) return;
            tableSent = [];
            designsSent = "";
        };
        Drain();
    }

    protected internal override void Update()
    {
        Drain();
        if (me.Host && Now >= nextTableCheck) PublishTableIfChanged();
        if (waitingTable != null && !missingTold && Now - tableWaitingSince >= DESIGNS_WAIT_SECONDS) TakeTable(waitingTable);
        // The window may change its shape at any time; the room's table stays whole in it.
        if (!me.Host && HasRoomTable && main.walls!.room is { } room) RoomView.Fit(main, room);
        if (pending != null && Now - pending.Started >= NONCE_SECONDS) Launch(pending);
        ReleaseHeld();
        ThrowQueued();
    }

    protected internal override void LateFixedUpdate() => RecordStep();

    protected internal override void OnDestroy()
    {
        if (main.relay == this) main.relay = null;
        link.Arrived = null;
        if (completion != null) completion.Completed -= OnLocalRest;
        if (main.rollThrow?.waves == this) main.rollThrow.waves = null;
    }

    /// <summary>Handles what has arrived, as many as a frame takes.</summary>
    public void Drain()
    {
        drainPosted = false;
        for (var i = 0; i < MAX_PER_FRAME && link.TryNext(out var m); i++) Handle(m.Topic, m.Payload);
    }

    /// <summary>One message from the network: refused whole unless it is the room's, of a known kind, well formed, in range and not one too many.</summary>
    public void Handle(string topic, byte[] payload)
    {
        if (!link.Topics.TryRead(topic, out var kind, out var sender) || sender == me.Id) return;
        if (!guards[kind].Allows(kind == RoomTopics.TABLE ? RoomTopics.TABLE : sender, Now))
        {
            Refuse($"too many {kind} messages from {sender}", TOAST_FLOOD, Name(sender));
            return;
        }
        if (payload.Length == 0)
        {
            // An emptied retained message: the player left, or the host took its table away.
            if (kind == RoomTopics.PRESENCE) Leave(sender);
            return;
        }
        if (kind == RoomTopics.DESIGNS)
        {
            TakeDesigns(sender, payload);
            return;
        }
        var message = MessageReader.Read(kind, sender, payload, out var refusal);
        if (message == null)
        {
            Refuse($"a {kind} message from {sender} was refused: {refusal}", TOAST_REFUSED, Name(sender));
            return;
        }
        // Only players present take part; anyone else's throw or nonce is no one's.
        if (message is not PresenceMessage && !(message is TableMessage && !me.Host) && !others.ContainsKey(sender))
        {
            Refuse($"a {kind} message came from {sender}, who is not at the table");
            return;
        }
        switch (message)
        {
            case PresenceMessage p: Arrive(p); break;
            case TableMessage t: TakeTable(t); break;
            case CommitMessage c: Answer(c); break;
            case NonceMessage n: Collect(n); break;
            case ThrowMessage t: Replay(t); break;
            case RestMessage r: Compare(r); break;
        }
    }

    /// <summary>Counts and logs a refusal; the player hears of it (by the toast's text key, about the player named) once in a while.</summary>
    private void Refuse(string why, string toast = TOAST_REFUSED, string who = "")
    {
        Refused++;
        Scene.Host.Log.Write(LogLevel.Warning, "shared table: " + why);
        if (Now - lastNotice.GetValueOrDefault(toast, double.NegativeInfinity) < NOTICE_SECONDS) return;
        lastNotice[toast] = Now;
        Notice?.Invoke(new SharingNotice(toast, who, why));
    }

    private void Arrive(PresenceMessage p)
    {
        var known = others.ContainsKey(p.player);
        if (!known && others.Count >= Check.MAX_PLAYERS - 1)
        {
            Refuse($"the table is full: {p.player} was not let in");
            return;
        }
        var player = new Player(p.player, p.name, p.color, p.host);
        others[p.player] = player;
        if (!known) RosterChanged?.Invoke(player, true);
        if (waitingDesigns is { } d && d.Sender == p.player) TakeDesigns(d.Sender, d.Payload);
        if (waitingTable?.player == p.player) TakeTable(waitingTable);
    }

    private void Leave(string id)
    {
        if (!others.Remove(id, out var player)) return;
        foreach (var guard in guards.Values) guard.Forget(id);
        EndRollOf(player);
        RosterChanged?.Invoke(player, false);
    }

    /// <summary>The host's table as the room should have it, sent (retained) when it is not what was sent last.</summary>
    private void PublishTableIfChanged()
    {
        nextTableCheck = Now + TABLE_CHECK_SECONDS;
        // A typed roll's dice are a throw's, not the room's table: that stays the host's set-up, the roll
        // on it, so that a player who comes later puts out the same dice.
        var rolled = main.configuration?.id == SharedRoll.CONFIGURATION_ID ? main.configuration : null;
        var shown = rolled == null ? main.configuration : ConfigurationService.GetCurrentConfiguration();
        PublishDesignsIfChanged(shown);
        var table = RoomTable.Describe(main, me.Id, main.walls!.room ?? main.walls.ViewShape(), shown, rolled?.name ?? "");
        var bytes = MessageReader.Write(table);
        if (bytes.AsSpan().SequenceEqual(tableSent)) return;
        tableSent = bytes;
        link.Publish(RoomTopics.TABLE, table, retain: true);
    }

    /// <summary>
    /// The host's table, put on this one in place of the player's own set-up (which stays as it was, stored),
    /// with the dice of the roll last thrown over it; unless this table shows it already (<paramref name="again"/>: even then).
    /// </summary>
    private void TakeTable(TableMessage table, bool again = false)
    {
        if (me.Host) return;
        if (!ReferenceEquals(table, waitingTable)) (tableWaitingSince, missingTold) = (Now, false);
        // Retained messages come in any order: the table may come before its host, or its designs.
        waitingTable = null;
        if (!others.TryGetValue(table.player, out var from))
        {
            waitingTable = table;
            return;
        }
        if (!from.Host)
        {
            Refuse($"the table came from {from.Name}, who does not host it");
            return;
        }
        if (RoomTable.Missing(Host, table) is { } missing)
        {
            // The designs may be on their way; the table is shown when they come, even after the player was told.
            waitingTable = table;
            if (!designsHeard.Contains(from.Id) && Now - tableWaitingSince < DESIGNS_WAIT_SECONDS) return;
            missingTold = true;
            Refuse("the room's table cannot be shown: " + missing, TOAST_MISSING, from.Name);
            return;
        }
        // Every player here threw the roll as it came: only one who comes later puts out its dice now.
        if (!again && shownTable != null && RoomTable.SameButTheRoll(shownTable, table) && Shows(table.roll))
        {
            shownTable = table;
            return;
        }
        var preferences = main.showPreferences ??= Dice.Persistence.PreferencesRaw.To(Dice.Persistence.PreferencesRaw.From(main.Preferences))!;
        preferences.gravity = table.gravity;
        main.walls!.room = RoomTable.WallsOf(table);
        main.walls.UpdateWalls();
        main.LoadConfiguration(RoomTable.ToConfiguration(Host, table, link.Topics.Room), true);
        HasRoomTable = true;
        shownTable = table;
        PutOutRoll(table.roll, from);
    }

    public bool ShowsOthersTable => !me.Host && shownTable != null;

    public bool ShowRoomTableInstead(Configuration c)
    {
        if (!ShowsOthersTable || c.id is RoomTable.CONFIGURATION_ID or SharedRoll.CONFIGURATION_ID) return false;
        TakeTable(shownTable!, again: true);
        return true;
    }

    /// <summary>Whether this table shows the room's table with the roll's dice on it, or without when there is none.</summary>
    private bool Shows(string roll) => roll.Length == 0
        ? main.configuration?.id == RoomTable.CONFIGURATION_ID
        : main.configuration?.id == SharedRoll.CONFIGURATION_ID && main.configuration.name == roll;
}
