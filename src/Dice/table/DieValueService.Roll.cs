using System.Globalization;
using System.Text;
using Dice.Catalogues;
using Dice.Notation;
using Dice.Platform.Ui;

namespace Dice.Table;

public sealed partial class DieValueService
{
    /// <summary>The colour of what does not count: a dropped die, a value a reroll replaced.</summary>
    private const string UNCOUNTED_OPEN = "<color=#808080>";
    private const string FAILURE_OPEN = "<color=#d04030>";
    private const string REROLLED = "\u2192";

    /// <summary>
    /// The line of a dice expression: the expression, then how it came to its total (each die as it
    /// counts, in brackets where a roll of several dice meets other parts), then the total, or the
    /// successes where it counts them. While dice are still asked for, the landed ones and no total.
    /// </summary>
    public ResultLine GetRollResult(RollEvaluation evaluation, RollOutcome? outcome)
    {
        var pieces = new List<ResultPiece> { new(ResultPieceKind.Roll, Text: RollWriter.Write(evaluation.Expression)) };
        var bracket = evaluation.Expression is not DiceNode;
        AppendWorking(pieces, evaluation, evaluation.Expression, bracket);
        if (outcome != null)
            pieces.Add(outcome.Successes is not null && evaluation.Expression is DiceNode { Success: not null }
                ? new ResultPiece(ResultPieceKind.Successes, outcome.Total, Text: SuccessesWord(outcome.Total))
                : new ResultPiece(ResultPieceKind.Total, outcome.Total));
        return new ResultLine(pieces, host.Language);
    }

    private static void AppendWorking(List<ResultPiece> to, RollEvaluation evaluation, RollNode node, bool bracket)
    {
        switch (node)
        {
            case NumberNode n:
                to.Add(new ResultPiece(ResultPieceKind.Constant, n.Value));
                break;
            case NegateNode m:
                to.Add(new ResultPiece(ResultPieceKind.Operator, Text: "-"));
                AppendWorking(to, evaluation, m.Operand, bracket);
                break;
            case GroupNode g:
                to.Add(new ResultPiece(ResultPieceKind.Operator, Text: "("));
                AppendWorking(to, evaluation, g.Inner, bracket);
                to.Add(new ResultPiece(ResultPieceKind.Operator, Text: ")"));
                break;
            case BinaryNode b:
                AppendWorking(to, evaluation, b.Left, bracket);
                to.Add(new ResultPiece(ResultPieceKind.Operator, Text: b.Operator switch { '*' => DIE_VALUE_MULTIPLIER, '/' => "\u00F7", var c => c.ToString() }));
                AppendWorking(to, evaluation, b.Right, bracket);
                break;
            case DiceNode d:
                var dice = DiceOf(evaluation, d);
                var open = bracket && d.Count > 1;
                if (open) to.Add(new ResultPiece(ResultPieceKind.Operator, Text: "["));
                foreach (var die in dice) to.Add(new ResultPiece(ResultPieceKind.Die, die.Counted, Marks: MarksOf(die, dice)));
                if (open) to.Add(new ResultPiece(ResultPieceKind.Operator, Text: "]"));
                break;
        }
    }

    /// <summary>The landed dice of one roll, die by die of its count: a die's rerolled values and compounded rolls right after it.</summary>
    private static List<ThrownDie> DiceOf(RollEvaluation evaluation, DiceNode term)
    {
        var landed = evaluation.Dice.Where(d => ReferenceEquals(d.Term, term) && d.Value is not null);
        return [.. landed.GroupBy(d => d.Group).SelectMany(g => g)];
    }

    private static DieMarks MarksOf(ThrownDie die, List<ThrownDie> dice)
    {
        var marks = DieMarks.None;
        if (!die.Kept) marks |= DieMarks.Dropped;
        if (die.Rerolled) marks |= DieMarks.Rerolled;
        if (die.Exploded) marks |= DieMarks.Exploded;
        if (die.Success) marks |= DieMarks.Success;
        if (die.Failure) marks |= DieMarks.Failure;
        var at = dice.IndexOf(die);
        // An extra roll of a compounding die adds into the roll before it; a reroll replaces it instead.
        if (at > 0 && dice[at - 1].Group == die.Group && !dice[at - 1].Rerolled) marks |= DieMarks.Compounded;
        return marks;
    }

    /// <summary>A roll's line in label markup: "4d6kh3: 6 4 3 (2) = 13", the dice that do not count in grey.</summary>
    private static StringBuilder AppendRollLabel(StringBuilder to, IReadOnlyList<ResultPiece> pieces, CultureInfo language)
    {
        var spaced = false;
        var afterReroll = false;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            switch (piece.Kind)
            {
                case ResultPieceKind.Roll:
                    to.Append(RichText.Escape(piece.Text)).Append(':');
                    spaced = true;
                    break;
                case ResultPieceKind.Operator when piece.Text is "(" or "[":
                    if (spaced) to.Append(' ');
                    to.Append(piece.Text);
                    spaced = false;
                    break;
                case ResultPieceKind.Operator when piece.Text is ")" or "]":
                    to.Append(piece.Text);
                    spaced = true;
                    break;
                case ResultPieceKind.Operator:
                    to.Append(' ').Append(piece.Text);
                    spaced = piece.Text != "-" || (i > 0 && pieces[i - 1].Kind is not (ResultPieceKind.Roll or ResultPieceKind.Operator));
                    break;
                case ResultPieceKind.Constant:
                    if (spaced) to.Append(' ');
                    AppendNumber(to, piece.Number, language);
                    spaced = true;
                    break;
                case ResultPieceKind.Die:
                    // A reroll's value follows the arrow of the one it replaced.
                    if ((piece.Marks & DieMarks.Compounded) != 0 && !afterReroll) to.Append('+');
                    else if (spaced && !afterReroll) to.Append(' ');
                    AppendDie(to, piece, language);
                    afterReroll = (piece.Marks & DieMarks.Rerolled) != 0;
                    spaced = true;
                    break;
                case ResultPieceKind.Total:
                    to.Append(' ').Append(DIE_VALUE_EQUAL).Append(' ');
                    AppendNumber(to, piece.Number, language);
                    break;
                case ResultPieceKind.Successes:
                    to.Append(' ').Append(DIE_VALUE_EQUAL).Append(' ');
                    AppendNumber(to, piece.Number, language);
                    to.Append(' ').Append(piece.Text);
                    break;
            }
        }
        return to;
    }

    /// <summary>"success" for one (or minus one), "successes" otherwise, in the user's language.</summary>
    private string SuccessesWord(long count) =>
        host.Get<LocalizationService>().GetString(Math.Abs(count) == 1 ? "app.result.success" : "app.result.successes") ?? "";

    private static void AppendDie(StringBuilder to, ResultPiece piece, CultureInfo language)
    {
        var marks = piece.Marks;
        if ((marks & DieMarks.Rerolled) != 0)
        {
            to.Append(UNCOUNTED_OPEN);
            AppendNumber(to, piece.Number, language);
            to.Append(REROLLED).Append(UNKNOWN_CLOSE);
            return;
        }
        var dropped = (marks & DieMarks.Dropped) != 0;
        if (dropped) to.Append(UNCOUNTED_OPEN).Append('(');
        else if ((marks & DieMarks.Success) != 0) to.Append("<b>");
        else if ((marks & DieMarks.Failure) != 0) to.Append(FAILURE_OPEN);
        AppendNumber(to, piece.Number, language);
        if ((marks & DieMarks.Exploded) != 0) to.Append('!');
        if (dropped) to.Append(')').Append(UNKNOWN_CLOSE);
        else if ((marks & DieMarks.Success) != 0) to.Append("</b>");
        else if ((marks & DieMarks.Failure) != 0) to.Append(UNKNOWN_CLOSE);
    }
}
