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
    /// <summary>A dice expression as it is thrown (<see cref="ResultPiece.Text"/>), before how it came to its total.</summary>
    Roll,
    /// <summary>One die of an expression: the value it counts in <see cref="ResultPiece.Number"/>, what became of it in <see cref="ResultPiece.Marks"/>.</summary>
    Die,
    /// <summary>A sign or bracket of an expression's working: + − × ÷ ( ) [ ].</summary>
    Operator,
    /// <summary>A number written in an expression.</summary>
    Constant,
    /// <summary>What an expression that counts successes comes to (less its failures), with its word, "success" or "successes", in <see cref="ResultPiece.Text"/>.</summary>
    Successes,
}

/// <summary>What became of one die of an expression.</summary>
[Flags]
public enum DieMarks
{
    None = 0,
    /// <summary>Left out by keep or drop.</summary>
    Dropped = 1,
    /// <summary>Replaced by a reroll, which follows it.</summary>
    Rerolled = 2,
    /// <summary>Added a further die.</summary>
    Exploded = 4,
    Success = 8,
    Failure = 16,
    /// <summary>An extra roll that adds into the die before it.</summary>
    Compounded = 32,
}

/// <summary>One part of a result line, kept apart from how the label, a voice or the records write it.</summary>
public readonly record struct ResultPiece(ResultPieceKind Kind, long Number = 0, int Count = 1, string Text = "", double Average = 0, DieMarks Marks = DieMarks.None);

/// <summary>A result line as its parts, in the order the line shows them, and the language its numbers are written in.</summary>
public sealed class ResultLine(IReadOnlyList<ResultPiece> pieces, CultureInfo language)
{
    public IReadOnlyList<ResultPiece> Pieces => pieces;

    /// <summary>The line as the result panel shows it, in label markup; the player's texts are never read as markup.</summary>
    public string Label => DieValueService.LabelOf(language, pieces);
}
