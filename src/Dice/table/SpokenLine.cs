using System.Text;
using System.Text.RegularExpressions;
using Dice.Catalogues;

namespace Dice.Table;

/// <summary>A result line as a voice should say it: no markup, and its signs said as words of the user's language.</summary>
public static partial class SpokenLine
{
    public static string From(string line)
    {
        var plain = Markup().Replace(line, "");
        var spoken = new StringBuilder();
        foreach (var piece in plain.Split(DieValueService.DIE_VALUE_SEPARATOR, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (spoken.Length > 0) spoken.Append(", ");
            spoken.Append(Piece(piece));
        }
        return spoken.ToString();
    }

    private static string Piece(string piece)
    {
        var lead = piece[0] switch
        {
            '=' => Word("app.speech.equals"),
            '+' => Word("app.speech.plus"),
            '-' when piece.Length > 1 && char.IsDigit(piece[1]) => Word("app.speech.minus"),
            _ => null,
        };
        var rest = lead == null ? piece : piece[1..];
        rest = rest.Replace("?", Word("app.speech.unknown"), StringComparison.Ordinal)
            .Replace(DieValueService.DIE_VALUE_MULTIPLIER, " " + Word("app.speech.times") + " ", StringComparison.Ordinal);
        // "2odd" reads as one strange word; a number and a word side by side are said apart.
        rest = NumberThenWord().Replace(rest, "$1 $2");
        return lead == null ? rest.Trim() : lead + " " + rest.Trim();
    }

    private static string Word(string key) => LocalizationService.GetString(key) ?? "";

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Markup();

    [GeneratedRegex(@"(\d)(\p{L})")]
    private static partial Regex NumberThenWord();
}
