using System.Text;
using Dice.Catalogues;
using Dice.Platform;

namespace Dice.Table;

/// <summary>A result line as a voice should say it: its signs said as words of the user's language, the player's texts as written.</summary>
public static class SpokenLine
{
    public static string From(ResultLine line)
    {
        if (line.Pieces is [{ Kind: ResultPieceKind.Roll }, ..]) return FromRoll(line.Pieces);
        var spoken = new StringBuilder();
        foreach (var piece in line.Pieces)
        {
            if (spoken.Length > 0) spoken.Append(", ");
            spoken.Append(Piece(piece));
        }
        return spoken.ToString();
    }

    /// <summary>A roll's total first, then the roll and the values of the dice that count.</summary>
    private static string FromRoll(IReadOnlyList<ResultPiece> pieces)
    {
        var parts = new List<string>();
        foreach (var piece in pieces)
        {
            if (piece.Kind == ResultPieceKind.Total) parts.Insert(0, Signed(Decimal(piece.Number)));
            else if (piece.Kind == ResultPieceKind.Successes) parts.Insert(0, Signed(Decimal(piece.Number)) + " " + DieValueService.SuccessesWord(piece.Number));
        }
        foreach (var piece in pieces)
        {
            if (piece.Kind == ResultPieceKind.Roll) parts.Add(piece.Text);
            else if (piece.Kind == ResultPieceKind.Die && (piece.Marks & (DieMarks.Dropped | DieMarks.Rerolled)) == 0) parts.Add(Signed(Decimal(piece.Number)));
        }
        return string.Join(", ", parts);
    }

    private static string Piece(ResultPiece piece) => piece.Kind switch
    {
        ResultPieceKind.Number => Signed(Decimal(piece.Number)) + Times(piece.Count),
        ResultPieceKind.Text => piece.Text + Times(piece.Count),
        ResultPieceKind.Unknown => Word("app.speech.unknown") + Times(piece.Count),
        ResultPieceKind.Average => Signed(piece.Average.ToString("0.000", DeviceLanguage.Culture)),
        // "2odd" reads as one strange word; the count and its word are said apart.
        ResultPieceKind.Tally => Decimal(piece.Number) + " " + piece.Text,
        ResultPieceKind.Modifier => Word(piece.Number > 0 ? "app.speech.plus" : "app.speech.minus") + " " + Decimal(Math.Abs(piece.Number)),
        ResultPieceKind.Total => Word("app.speech.equals") + " " + Decimal(piece.Number),
        _ => "",
    };

    private static string Signed(string number) =>
        number.Length > 1 && number[0] == '-' ? Word("app.speech.minus") + " " + number[1..] : number;

    private static string Times(int count) => count < 2 ? "" : " " + Word("app.speech.times") + " " + Decimal(count);

    private static string Decimal(long number) => number.ToString(DeviceLanguage.Culture);

    private static string Word(string key) => LocalizationService.GetString(key) ?? "";
}
