using Newtonsoft.Json;

namespace Dice.Sharing;

// The room's messages as they travel, in JSON. Every one is checked whole (RoomMessage.Problem) before
// anything reads it; a field that is missing, unknown or out of its range refuses the message.

/// <summary>What every message of a room carries: the sending player's id, the same as in its topic.</summary>
public abstract class RoomMessage
{
    public string player = "";

    /// <summary>Why the message cannot be taken, or null when every field is in range.</summary>
    public virtual string? Problem() => PlainName.IsPlain(player) ? null : "the player id is not a plain name";
}

/// <summary>A player at the table: its name and colour as the others show them.</summary>
public sealed class PresenceMessage : RoomMessage
{
    public const int MAX_NAME = 32;

    public string name = "";
    /// <summary>Red, green, blue in 0..1.</summary>
    public float[] color = [];
    public bool host;

    public override string? Problem() =>
        base.Problem()
        ?? (name.Length is 0 or > MAX_NAME || name.Any(char.IsControl) ? "the name is empty, too long or holds control characters" : null)
        ?? Check.Unit(color, 3, "colour");
}

/// <summary>A throw begins: the thrower's commitment, the hash of a nonce it keeps until the throw.</summary>
public sealed class CommitMessage : RoomMessage
{
    [JsonProperty("throw")] public string throwId = "";
    public string commitment = "";

    public override string? Problem() => base.Problem() ?? Check.ThrowId(throwId) ?? Check.Digest(commitment, "commitment");
}

/// <summary>Another player's nonce for a throw it saw committed.</summary>
public sealed class NonceMessage : RoomMessage
{
    [JsonProperty("throw")] public string throwId = "";
    public string nonce = "";

    public override string? Problem() => base.Problem() ?? Check.ThrowId(throwId) ?? Check.Digest(nonce, "nonce");
}

/// <summary>
/// The throw itself: the thrower's nonce revealed, every nonce the seed was made of (the thrower's among
/// them), which dice (every unlocked slot, or one), the push along the table, the start poses of every
/// body slot by slot, and the physics the thrower runs.
/// </summary>
public sealed class ThrowMessage : RoomMessage
{
    [JsonProperty("throw")] public string throwId = "";
    public string nonce = "";
    public Dictionary<string, string> nonces = [];
    /// <summary>The slot thrown alone, or −1 for every unlocked slot.</summary>
    public int only = -1;
    /// <summary>The push along the table (x, z), zero for straight up.</summary>
    public float[] heading = [0, 0];
    public float[][] poses = [];
    public int physics;
    /// <summary>A typed roll whose dice every table puts out before the throw, written out; empty for the dice on the table.</summary>
    public string roll = "";
    /// <summary>A further wave of the thrower's roll: the slots it throws again, by index among the table's and then the roll's own; empty for a throw of its own.</summary>
    public int[] wave = [];

    public override string? Problem() =>
        base.Problem() ?? Check.ThrowId(throwId) ?? Check.Digest(nonce, "nonce")
        ?? Check.Roll(roll)
        ?? Check.Wave(wave, roll, only)
        ?? (nonces.Count is 0 or > Check.MAX_PLAYERS ? "too many or no nonces" : null)
        ?? nonces.Select(n => PlainName.IsPlain(n.Key) ? Check.Digest(n.Value, "nonce") : "a nonce's player is not a plain name").FirstOrDefault(p => p != null)
        ?? (nonces.GetValueOrDefault(player) != nonce ? "the thrower's own nonce is not among the seed's" : null)
        ?? (only < -1 || only >= Check.MAX_SLOTS ? "the slot is out of range" : null)
        ?? Check.Unit(heading, 2, "heading", -1)
        ?? Check.Poses(poses);
}

/// <summary>The throw has come to rest on the thrower's table: the step it rested at, the poses, the faces read, the line and the state's hash.</summary>
public sealed class RestMessage : RoomMessage
{
    public const int MAX_TEXT = 200;
    /// <summary>A roll's line names every die it threw, up to 200 with their waves.</summary>
    public const int MAX_LINE = 4096;

    [JsonProperty("throw")] public string throwId = "";
    public int steps;
    public float[][] poses = [];
    public string[] values = [];
    public string line = "";
    public string state = "";
    /// <summary>The thrower's roll throws a further wave: this rest is not the roll's end and has no line.</summary>
    public bool more;

    public override string? Problem() =>
        base.Problem() ?? Check.ThrowId(throwId)
        ?? (steps is < 1 or > Check.MAX_STEPS ? "the step count is out of range" : null)
        ?? Check.Poses(poses)
        ?? (values.Length > Check.MAX_SLOTS || values.Any(v => v == null || v.Length > MAX_TEXT) ? "too many or too long values" : null)
        ?? (line.Length > MAX_LINE ? "the line is too long" : null)
        ?? (state.Length != 16 || !state.All(Uri.IsHexDigit) ? "the state hash is not sixteen hexadecimal digits" : null);
}
