using System.Text;
using Dice.Platform;
using Dice.Platform.Ui;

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
        return LabelOf(AddModifier([], modifier, value));
    }

    /// <summary>
    /// The modifier and the total of <paramref name="diceCount"/> values, or nothing without a value;
    /// a single value with no modifier needs no total, so the piece is then empty.
    /// </summary>
    public static string? GetTotalString(int diceCount, int modifier, long? value)
    {
        if (value is null) return null;
        return LabelOf(AddTotal([], diceCount, modifier, value));
    }

    /// <summary>The pieces as the label shows them: "|" between values, the modifier and the total each bringing their own.</summary>
    public static string LabelOf(IReadOnlyList<ResultPiece> pieces) => AppendLabel(new StringBuilder(), pieces).ToString();

    private static StringBuilder AppendLabel(StringBuilder to, IReadOnlyList<ResultPiece> pieces)
    {
        if (pieces.Count > 0 && pieces[0].Kind == ResultPieceKind.Roll) return AppendRollLabel(to, pieces);
        var start = to.Length;
        // By index: the panel asks ten times a second, and an enumerator over the list would be boxed.
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            switch (piece.Kind)
            {
                case ResultPieceKind.Modifier:
                    to.Append(DIE_VALUE_SEPARATOR);
                    if (piece.Number > 0) to.Append(DIE_VALUE_PLUS);
                    AppendNumber(to, piece.Number);
                    continue;
                case ResultPieceKind.Total:
                    to.Append(DIE_VALUE_SEPARATOR).Append(DIE_VALUE_EQUAL);
                    AppendNumber(to, piece.Number);
                    continue;
            }
            if (to.Length > start) to.Append(DIE_VALUE_SEPARATOR);
            switch (piece.Kind)
            {
                case ResultPieceKind.Number:
                    AppendNumber(to, piece.Number);
                    AppendCount(to, piece.Count);
                    break;
                case ResultPieceKind.Text:
                    AppendValue(to, piece.Text, piece.Count);
                    break;
                case ResultPieceKind.Unknown:
                    AppendValue(to, DIE_VALUE_UNKNOWN, piece.Count);
                    break;
                case ResultPieceKind.Average:
                    to.Append(DeviceLanguage.Culture, $"{piece.Average:0.000}");
                    break;
                case ResultPieceKind.Tally:
                    AppendNumber(to, piece.Number);
                    to.Append(piece.Text);
                    break;
            }
        }
        return to;
    }

    /// <summary>A face text is the player's own: whatever it holds shows as written, never as markup.</summary>
    private static StringBuilder AppendValue(StringBuilder to, string value, int count)
    {
        if (value != DIE_VALUE_UNKNOWN) return AppendCount(to.Append(RichText.Escape(value)), count);
        return AppendCount(to.Append(UNKNOWN_OPEN), count).Append(UNKNOWN_CLOSE);
    }

    private static StringBuilder AppendCount(StringBuilder to, int count)
    {
        if (count < 2) return to;
        to.Append(DIE_VALUE_MULTIPLIER);
        AppendNumber(to, count);
        return to;
    }

    /// <summary>Decimal, in the user's language settings.</summary>
    private static void AppendNumber(StringBuilder to, long number)
    {
        // Formatted in place: the line is formed many times a second and must not allocate.
        Span<char> digits = stackalloc char[32];
        to.Append(number.TryFormat(digits, out var written, default, DeviceLanguage.Culture) ? digits[..written] : number.ToString(DeviceLanguage.Culture));
    }
}
