using Dice.Platform;
using Dice.Table;

namespace Dice.Sharing;

// A roll that explodes or rerolls throws further waves as it lands. Each is a throw of the room by the
// roll's thrower, as fair and as checked as its first: the thrower tells the wave's rest, every table
// reads the roll's dice from that rest (its own, the same, or the thrower's poses taken), and so makes
// out the same next wave, which the thrower then commits to and throws from poses and a seed of its own.
public sealed partial class SharedTable : IRollWaves
{
    public const string TOAST_ROLL_ENDED = "app.toast.share.rollEnded";

    /// <summary>The thrower reads its own rest at once; another table only once the thrower's rest was compared with its own.</summary>
    public bool TakeRest()
    {
        if (active is not { RestRead: false, States.Count: > 0 } a || (a.Thrower.Id != me.Id && !a.Done)) return false;
        a.RestRead = true;
        return true;
    }

    /// <summary>The thrower tells its wave's rest and throws the next; another table waits for that throw, of the same slots.</summary>
    public void ThrowWave(IReadOnlyList<DieSlot> slots)
    {
        if (active is not { } a) return;
        var all = TablePoses.WaveSlots(main);
        var wave = slots.Select(s => Array.IndexOf(all, s)).ToArray();
        if (a.Thrower.Id != me.Id)
        {
            awaitedWave = (a.Thrower, wave);
            if (earlyWave is { } early && early.player == a.Thrower.Id)
            {
                earlyWave = null;
                ReplayWave(early);
            }
            return;
        }
        PublishRest(a, "", more: true);
        var throwId = me.Id + "-" + ++throwCount;
        pending = new Pending(throwId, null, default, "", Now) { Wave = wave };
        if (others.Count == 0) Launch(pending);
        else link.Publish(RoomTopics.COMMIT, new CommitMessage { player = me.Id, throwId = throwId, commitment = FairSeed.Commitment(pending.Nonce) });
    }

    /// <summary>Another's wave, thrown here when it is the one this table's roll awaits from that player.</summary>
    private void ReplayWave(ThrowMessage t)
    {
        var thrower = others[t.player];
        if (awaitedWave is not var (from, wave) || from.Id != t.player)
        {
            // The thrower's rest may be read here a moment after its next wave came.
            if (RollUnderway && active?.Thrower.Id == t.player)
            {
                earlyWave = t;
                return;
            }
            Refuse($"the wave {t.throwId} of {thrower.Name} follows no roll of theirs on this table");
            return;
        }
        awaitedWave = null;
        if (!t.wave.SequenceEqual(wave))
        {
            Refuse($"the wave {t.throwId} of {thrower.Name} throws other dice than the roll here asks for");
            EndRoll(thrower);
            return;
        }
        Throw(t, thrower, TablePoses.WaveSlots(main));
    }

    /// <summary>A roll whose next wave will not come: every table takes its added dice away and shows no total for it.</summary>
    private void EndRoll(Player thrower)
    {
        awaitedWave = null;
        earlyWave = null;
        if (active is { } a)
        {
            a.Done = true;
            Ring(a.Slots, null);
        }
        main.rollThrow?.Clear();
        completion?.Cancel();
        Scene.Host.Log.Write(LogLevel.Warning, $"shared table: the roll of {thrower.Name} was left unfinished");
        Notice?.Invoke(new SharingNotice(TOAST_ROLL_ENDED, thrower.Name, $"the roll of {thrower.Name} was left unfinished"));
    }

    /// <summary>The player who left was throwing a roll here: it ends.</summary>
    private void EndRollOf(Player left)
    {
        if (awaitedWave?.Thrower.Id == left.Id || (RollUnderway && active?.Thrower.Id == left.Id)) EndRoll(left);
    }
}
