using System.Text;
using Dice.Platform;

namespace Dice.Table;

public static partial class DieValueService
{
    private const string UNKNOWN_OPEN = "<color=#f00>?";
    private const string UNKNOWN_CLOSE = "</color>";

    /// <summary>One value with how many dice show it; a die with no face up is a red question mark.</summary>
    public static string GetValueString(string value, int count) => AppendValue(new StringBuilder(), value, count).ToString();

    /// <summary>The modifier and the total, or nothing without a value or a modifier.</summary>
    public static string? GetModifierString(int modifier, long? value)
    {
        if (value is null || modifier == 0) return null;
        return AppendModifier(new StringBuilder(), modifier, value).ToString();
    }

    /// <summary>
    /// The modifier and the total of <paramref name="diceCount"/> values, or nothing without a value;
    /// a single value with no modifier needs no total, so the piece is then empty.
    /// </summary>
    public static string? GetTotalString(int diceCount, int modifier, long? value)
    {
        if (value is null) return null;
        return AppendTotal(new StringBuilder(), diceCount, modifier, value).ToString();
    }

    private static StringBuilder AppendValue(StringBuilder to, string value, int count)
    {
        if (value != DIE_VALUE_UNKNOWN) return AppendCount(to.Append(value), count);
        return AppendCount(to.Append(UNKNOWN_OPEN), count).Append(UNKNOWN_CLOSE);
    }

    private static StringBuilder AppendCount(StringBuilder to, int count)
    {
        if (count < 2) return to;
        to.Append(DIE_VALUE_MULTIPLIER);
        AppendNumber(to, count);
        return to;
    }

    private static StringBuilder AppendModifier(StringBuilder to, int modifier, long? value)
    {
        if (value is not long v || modifier == 0) return to;
        AppendSignedModifier(to, modifier);
        return AppendEqual(to, v + modifier);
    }

    private static StringBuilder AppendTotal(StringBuilder to, int diceCount, int modifier, long? value)
    {
        if (value is not long v) return to;
        if (modifier != 0) AppendSignedModifier(to, modifier);
        if (diceCount <= 1 && modifier == 0) return to;
        return AppendEqual(to, v + modifier);
    }

    private static void AppendSignedModifier(StringBuilder to, int modifier)
    {
        to.Append(DIE_VALUE_SEPARATOR);
        if (modifier > 0) to.Append(DIE_VALUE_PLUS);
        AppendNumber(to, modifier);
    }

    /// <summary>Decimal, in the user's language settings.</summary>
    private static void AppendNumber(StringBuilder to, long number)
    {
        // Formatted in place: the line is formed many times a second and must not allocate.
        Span<char> digits = stackalloc char[32];
        to.Append(number.TryFormat(digits, out var written, default, DeviceLanguage.Culture) ? digits[..written] : number.ToString(DeviceLanguage.Culture));
    }

    private static StringBuilder AppendEqual(StringBuilder to, long total)
    {
        to.Append(DIE_VALUE_SEPARATOR).Append(DIE_VALUE_EQUAL);
        AppendNumber(to, total);
        return to;
    }
}
