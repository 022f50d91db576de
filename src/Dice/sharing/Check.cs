using Dice.Model;

namespace Dice.Sharing;

/// <summary>The range checks the room's messages share; each gives why a field is refused, or null.</summary>
public static class Check
{
    public const int MAX_SLOTS = Utils.MAX_DICE;
    /// <summary>A slot's bodies: a percentile or per-mille die has up to three.</summary>
    public const int MAX_BODIES = 3 * MAX_SLOTS;
    public const int MAX_PLAYERS = 16;
    /// <summary>Two minutes of physics steps, far more than any throw takes to rest.</summary>
    public const int MAX_STEPS = 12_000;
    /// <summary>World units from the table's centre beyond which no die of a table lies.</summary>
    public const float MAX_DISTANCE = 1_000;

    public static string? ThrowId(string id) => PlainName.IsPlain(id) ? null : "the throw id is not a plain name";

    /// <summary>A typed roll written out: short, without control characters (empty for none).</summary>
    public static string? Roll(string? roll) =>
        roll == null || roll.Length > RestMessage.MAX_TEXT || roll.Any(char.IsControl) ? "the roll is too long or holds control characters" : null;

    /// <summary>A further wave's slots: distinct, in range, and of no throw of its own (no roll, no single slot).</summary>
    public static string? Wave(int[]? wave, string roll, int only) =>
        wave == null || wave.Length > MAX_SLOTS || wave.Any(i => i is < 0 or >= MAX_SLOTS) || wave.Distinct().Count() != wave.Length ? "the wave's slots are out of range"
        : wave.Length > 0 && (roll.Length > 0 || only >= 0) ? "a wave is thrown with a roll or a single slot" : null;

    /// <summary>A SHA-256 digest or nonce: 64 lower-case hexadecimal digits.</summary>
    public static string? Digest(string? text, string what) =>
        text is { Length: 64 } && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f') ? null : $"the {what} is not 64 hexadecimal digits";

    /// <summary>Exactly <paramref name="count"/> finite numbers in [low, 1].</summary>
    public static string? Unit(float[]? values, int count, string what, float low = 0) =>
        values?.Length == count && values.All(v => float.IsFinite(v) && v >= low && v <= 1) ? null : $"the {what} is not {count} numbers in range";

    /// <summary>Body poses: position (x, y, z) near the table, then a rotation quaternion of length one.</summary>
    public static string? Poses(float[][]? poses)
    {
        if (poses == null || poses.Length > MAX_BODIES) return "too many poses";
        foreach (var p in poses)
        {
            if (p == null || p.Length != 7 || !p.All(float.IsFinite)) return "a pose is not seven finite numbers";
            if (Math.Abs(p[0]) > MAX_DISTANCE || Math.Abs(p[1]) > MAX_DISTANCE || Math.Abs(p[2]) > MAX_DISTANCE) return "a pose lies off the table";
            var length = p[3] * p[3] + p[4] * p[4] + p[5] * p[5] + p[6] * p[6];
            if (length is < 0.98f or > 1.02f) return "a pose's rotation is not of length one";
        }
        return null;
    }
}
