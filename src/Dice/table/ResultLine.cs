using System.Globalization;

namespace Dice.Table;

public enum ResultPieceKind
{
    /// <summary>A number the dice show, <see cref="ResultPiece.Count"/> times.</summary>
    Number,
    /// <summary>A face text of the player's own, <see cref="ResultPiece.Count"/> times.</summary>
    Text,
    /// <summary>Dice at rest with no face up, <see cref="ResultPiece.Count"/> of them.</summary>
    Unknown,
    /// <summary>The mean of the numbers, in <see cref="ResultPiece.Average"/>.</summary>
    Average,
    /// <summary>How many numbers are odd, or even: <see cref="ResultPiece.Number"/> and the word in <see cref="ResultPiece.Text"/>.</summary>
    Tally,
    /// <summary>The configuration's modifier, signed.</summary>
    Modifier,
    /// <summary>What the line adds up to, the modifier included.</summary>
    Total,
}

/// <summary>One part of a result line, kept apart from how the label, a voice or the records write it.</summary>
public readonly record struct ResultPiece(ResultPieceKind Kind, long Number = 0, int Count = 1, string Text = "", double Average = 0);

/// <summary>A result line as its parts, in the order the line shows them, and the language its numbers are written in.</summary>
public sealed class ResultLine(IReadOnlyList<ResultPiece> pieces, CultureInfo language)
{
    public IReadOnlyList<ResultPiece> Pieces => pieces;

    /// <summary>The line as the result panel shows it, in label markup; the player's texts are never read as markup.</summary>
    public string Label => DieValueService.LabelOf(language, pieces);
}
