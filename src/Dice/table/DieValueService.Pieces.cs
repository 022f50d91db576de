using System.Globalization;
using System.Text;
using Dice.Platform.Ui;

namespace Dice.Table;

public sealed partial class DieValueService
{
    private const string UNKNOWN_OPEN = "<color=#f00>?";
    private const string UNKNOWN_CLOSE = "</color>";

    /// <summary>One value with how many dice show it; a die with no face up is a red question mark.</summary>
    public string GetValueString(string value, int count) => AppendValue(new StringBuilder(), value, count, host.Language).ToString();

    /// <summary>The modifier and the total, or nothing without a value or a modifier.</summary>
    public string? GetModifierString(int modifier, long? value)
    {
        if (value is null || modifier == 0) return null;
        return LabelOf(host.Language, AddModifier([], modifier, value));
    }

    /// <summary>
    /// The modifier and the total of <paramref name="diceCount"/> values, or nothing without a value;
    /// a single value with no modifier needs no total, so the piece is then empty.
    /// </summary>
    public string? GetTotalString(int diceCount, int modifier, long? value)
    {
        if (value is null) return null;
        return LabelOf(host.Language, AddTotal([], diceCount, modifier, value));
    }

    /// <summary>The pieces as the label shows them, numbers in <paramref name="language"/>: "|" between values, the modifier and the total each bringing their own.</summary>
    public static string LabelOf(CultureInfo language, IReadOnlyList<ResultPiece> pieces) => AppendLabel(new StringBuilder(), pieces, language).ToString();

    private static StringBuilder AppendLabel(StringBuilder to, IReadOnlyList<ResultPiece> pieces, CultureInfo language)
    {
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
                    AppendNumber(to, piece.Number, language);
                    continue;
                case ResultPieceKind.Total:
                    to.Append(DIE_VALUE_SEPARATOR).Append(DIE_VALUE_EQUAL);
                    AppendNumber(to, piece.Number, language);
                    continue;
            }
            if (to.Length > start) to.Append(DIE_VALUE_SEPARATOR);
            switch (piece.Kind)
            {
                case ResultPieceKind.Number:
                    AppendNumber(to, piece.Number, language);
                    AppendCount(to, piece.Count, language);
                    break;
                case ResultPieceKind.Text:
                    AppendValue(to, piece.Text, piece.Count, language);
                    break;
                case ResultPieceKind.Unknown:
                    AppendValue(to, DIE_VALUE_UNKNOWN, piece.Count, language);
                    break;
                case ResultPieceKind.Average:
                    to.Append(language, $"{piece.Average:0.000}");
                    break;
                case ResultPieceKind.Tally:
                    AppendNumber(to, piece.Number, language);
                    to.Append(piece.Text);
                    break;
            }
        }
        return to;
    }

    /// <summary>A face text is the player's own: whatever it holds shows as written, never as markup.</summary>
    private static StringBuilder AppendValue(StringBuilder to, string value, int count, CultureInfo language)
    {
        if (value != DIE_VALUE_UNKNOWN) return AppendCount(to.Append(RichText.Escape(value)), count, language);
        return AppendCount(to.Append(UNKNOWN_OPEN), count, language).Append(UNKNOWN_CLOSE);
    }

    private static StringBuilder AppendCount(StringBuilder to, int count, CultureInfo language)
    {
        if (count < 2) return to;
        to.Append(DIE_VALUE_MULTIPLIER);
        AppendNumber(to, count, language);
        return to;
    }

    /// <summary>Decimal, in the user's language settings.</summary>
    private static void AppendNumber(StringBuilder to, long number, CultureInfo language)
    {
        // Formatted in place: the line is formed many times a second and must not allocate.
        Span<char> digits = stackalloc char[32];
        to.Append(number.TryFormat(digits, out var written, default, language) ? digits[..written] : number.ToString(language));
    }
}
