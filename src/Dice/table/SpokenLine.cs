using System.Text;
using Dice.Catalogues;
using Dice.Platform;

namespace Dice.Table;

/// <summary>A result line as a voice should say it: its signs said as words of the user's language, the player's texts as written.</summary>
public static class SpokenLine
{
    public static string From(Host host, ResultLine line)
    {
        var spoken = new StringBuilder();
        foreach (var piece in line.Pieces)
        {
            if (spoken.Length > 0) spoken.Append(", ");
            spoken.Append(Piece(host, piece));
        }
        return spoken.ToString();
    }

    private static string Piece(Host host, ResultPiece piece) => piece.Kind switch
    {
        ResultPieceKind.Number => Signed(host, Decimal(host, piece.Number)) + Times(host, piece.Count),
        ResultPieceKind.Text => piece.Text + Times(host, piece.Count),
        ResultPieceKind.Unknown => Word(host, "app.speech.unknown") + Times(host, piece.Count),
        ResultPieceKind.Average => Signed(host, piece.Average.ToString("0.000", host.Language)),
        // "2odd" reads as one strange word; the count and its word are said apart.
        ResultPieceKind.Tally => Decimal(host, piece.Number) + " " + piece.Text,
        ResultPieceKind.Modifier => Word(host, piece.Number > 0 ? "app.speech.plus" : "app.speech.minus") + " " + Decimal(host, Math.Abs(piece.Number)),
        ResultPieceKind.Total => Word(host, "app.speech.equals") + " " + Decimal(host, piece.Number),
        _ => "",
    };

    private static string Signed(Host host, string number) =>
        number.Length > 1 && number[0] == '-' ? Word(host, "app.speech.minus") + " " + number[1..] : number;

    private static string Times(Host host, int count) => count < 2 ? "" : " " + Word(host, "app.speech.times") + " " + Decimal(host, count);

    private static string Decimal(Host host, long number) => number.ToString(host.Language);

    private static string Word(Host host, string key) => host.Get<LocalizationService>().GetString(key) ?? "";
}
