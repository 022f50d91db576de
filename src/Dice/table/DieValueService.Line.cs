/*
 * Turns the collected dice readings into the result pieces of one mode. FormLine runs last in
 * Evaluate, after pieces has been emptied, the readings gathered and Order has sorted allNumbers
 * ascending and counted repeats into resultNumbers. It picks a branch per mode, and the Append
 * helpers add value pieces to the shared pieces list, with the modifier and total coming after
 * them. GetDieValue and GetResult then read that list, so the order of adding is the order shown.
 */
using System.Runtime.InteropServices;
using Dice.Model;

namespace Dice.Table;

public sealed partial class DieValueService
{
    /// <summary>Forms the line of the mode from the ordered collections; sums are 64-bit so that large faces cannot overflow.</summary>
    private void FormLine(ResultMode resultMode, int modifier)
    {
        var count = allNumbers.Count;
        // Stays null when no die shows a number, which makes the reduced modes and both total
        // helpers add nothing for it; a real sum of 0 still counts as a value.
        long? sum = null;
        if (count > 0)
        {
            long total = 0;
            foreach (var n in allNumbers) total += n;
            sum = total;
        }
        // Relies on the ascending order: the first entry is the lowest and the last the highest.
        int? min = count > 0 ? allNumbers[0] : null;
        int? max = count > 0 ? allNumbers[^1] : null;
        var distinctNumbers = resultNumbers.Count;

        switch (resultMode)
        {
            case ResultMode.List:
                foreach (var n in allNumbers) AppendPiece(n, 1);
                // Order fills allStrings for this mode only, with repeats, so each text gets its
                // own piece here.
                foreach (var text in allStrings) AppendPiece(text, 1);
                AddTotal(distinctNumbers, modifier, sum);
                break;
            case ResultMode.Combined:
                foreach (var (n, c) in resultNumbers) AppendPiece(n, c);
                AppendTextTail();
                AddTotal(distinctNumbers, modifier, sum);
                break;
            case ResultMode.Sum:
                AppendReduced(modifier, sum);
                break;
            case ResultMode.Best:
                AppendReduced(modifier, max);
                break;
            case ResultMode.Worst:
                AppendReduced(modifier, min);
                break;
            case ResultMode.DropLowest:
                // Takes off one die only, even on a tie: 2, 2, 5 gives 9 - 2 = 7. A lone die
                // leaves 0, and without numbers the null carries through the subtraction.
                AppendReduced(modifier, sum - min);
                break;
            case ResultMode.DropHighest:
                AppendReduced(modifier, sum - max);
                break;
            case ResultMode.Middle:
                AppendMiddle(modifier);
                break;
            case ResultMode.Average:
                // A non-null sum means count is at least 1, so this cannot divide by zero; the
                // cast keeps the fraction, so 7 over 2 dice gives 3.5.
                if (sum is long s) pieces.Add(new ResultPiece(ResultPieceKind.Average, Average: (double)s / count));
                AppendTextTail();
                AddModifier(modifier, sum);
                break;
            case ResultMode.LeftToRight:
                // Sorts the list's own storage in place. Values with an equal X, such as those of
                // one slot's list, keep the order they were read in.
                StableSort.Sort(CollectionsMarshal.AsSpan(valuesByPosition), new LeftToRightOrder());
                foreach (var value in valuesByPosition)
                {
                    if (value.Text is null) AppendPiece(value.Number, 1);
                    else AppendPiece(value.Text, 1);
                }
                AddTotal(distinctNumbers, modifier, sum);
                break;
            case ResultMode.OddEven:
                AppendOddEven();
                AppendTextTail();
                AddModifier(modifier, sum);
                break;
        }
    }

    /// <summary>One number, then the texts, then the modifier with the total of that number.</summary>
    private void AppendReduced(int modifier, long? value)
    {
        if (value is long v) AppendPiece(v, 1);
        AppendTextTail();
        AddModifier(modifier, value);
    }

    private void AppendMiddle(int modifier)
    {
        var count = allNumbers.Count;
        long sum = 0;
        var taken = 0;
        // An odd count has one middle value: 1, 4, 6 gives 4. An even count shows the two around
        // the centre: 1, 3, 4, 6 gives 3 and 4, with total 7.
        if (count % 2 == 1)
        {
            sum = allNumbers[count / 2];
            AppendPiece(sum, 1);
            taken = 1;
        }
        else if (count > 0)
        {
            int low = allNumbers[count / 2 - 1], high = allNumbers[count / 2];
            AppendPiece(low, 1);
            AppendPiece(high, 1);
            // Widened before adding, so two large faces cannot overflow an int.
            sum = (long)low + high;
            taken = 2;
        }
        AppendTextTail();
        AddTotal(taken, modifier, sum);
    }

    private void AppendOddEven()
    {
        var odd = 0;
        foreach (var n in allNumbers)
            if (n % 2 != 0) odd++;
        // Evaluate loads both labels before forming the line, so they are not null here. Both
        // tallies are added even when they are 0.
        pieces.Add(new ResultPiece(ResultPieceKind.Tally, odd, Text: oddString!));
        pieces.Add(new ResultPiece(ResultPieceKind.Tally, allNumbers.Count - odd, Text: evenString!));
    }

    /// <summary>Each text with how many dice show it, in text order.</summary>
    private void AppendTextTail()
    {
        foreach (var (text, count) in resultStrings) AppendPiece(text, count);
    }

    private void AppendPiece(string text, int count) =>
        pieces.Add(text == DIE_VALUE_UNKNOWN ? new ResultPiece(ResultPieceKind.Unknown, Count: count) : new ResultPiece(ResultPieceKind.Text, Count: count, Text: text));

    private void AppendPiece(long number, int count) => pieces.Add(new ResultPiece(ResultPieceKind.Number, number, count));

    private void AddModifier(int modifier, long? value) => AddModifier(pieces, modifier, value);

    private void AddTotal(int diceCount, int modifier, long? value) => AddTotal(pieces, diceCount, modifier, value);

    /// <summary>The modifier and the total of that value, or nothing without a value or a modifier.</summary>
    private static List<ResultPiece> AddModifier(List<ResultPiece> to, int modifier, long? value)
    {
        if (value is not long v || modifier == 0) return to;
        to.Add(new ResultPiece(ResultPieceKind.Modifier, modifier));
        to.Add(new ResultPiece(ResultPieceKind.Total, v + modifier));
        return to;
    }

    /// <summary>The modifier, when there is one, and the total of <paramref name="diceCount"/> values; a single value with no modifier needs no total.</summary>
    private static List<ResultPiece> AddTotal(List<ResultPiece> to, int diceCount, int modifier, long? value)
    {
        if (value is not long v) return to;
        if (modifier != 0) to.Add(new ResultPiece(ResultPieceKind.Modifier, modifier));
        // One value of 5 with modifier 2 gives +2 and =7; with modifier 0 it adds nothing, as the
        // total would repeat the 5.
        if (diceCount <= 1 && modifier == 0) return to;
        to.Add(new ResultPiece(ResultPieceKind.Total, v + modifier));
        return to;
    }
}
