using System.Runtime.InteropServices;
using Dice.Model;

namespace Dice.Table;

public static partial class DieValueService
{
    /// <summary>Forms the line of the mode from the ordered collections; sums are 64-bit so that large faces cannot overflow.</summary>
    private static void FormLine(ResultMode resultMode, int modifier)
    {
        var count = Kept.allNumbers.Count;
        long? sum = null;
        if (count > 0)
        {
            long total = 0;
            foreach (var n in Kept.allNumbers) total += n;
            sum = total;
        }
        int? min = count > 0 ? Kept.allNumbers[0] : null;
        int? max = count > 0 ? Kept.allNumbers[^1] : null;
        var distinctNumbers = Kept.resultNumbers.Count;

        switch (resultMode)
        {
            case ResultMode.List:
                foreach (var n in Kept.allNumbers) AppendPiece(n, 1);
                foreach (var text in Kept.allStrings) AppendPiece(text, 1);
                AddTotal(distinctNumbers, modifier, sum);
                break;
            case ResultMode.Combined:
                foreach (var (n, c) in Kept.resultNumbers) AppendPiece(n, c);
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
                AppendReduced(modifier, sum - min);
                break;
            case ResultMode.DropHighest:
                AppendReduced(modifier, sum - max);
                break;
            case ResultMode.Middle:
                AppendMiddle(modifier);
                break;
            case ResultMode.Average:
                if (sum is long s) Kept.pieces.Add(new ResultPiece(ResultPieceKind.Average, Average: (double)s / count));
                AppendTextTail();
                AddModifier(modifier, sum);
                break;
            case ResultMode.LeftToRight:
                StableSort.Sort(CollectionsMarshal.AsSpan(Kept.valuesByPosition), new LeftToRightOrder());
                foreach (var value in Kept.valuesByPosition)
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
    private static void AppendReduced(int modifier, long? value)
    {
        if (value is long v) AppendPiece(v, 1);
        AppendTextTail();
        AddModifier(modifier, value);
    }

    private static void AppendMiddle(int modifier)
    {
        var count = Kept.allNumbers.Count;
        long sum = 0;
        var taken = 0;
        if (count % 2 == 1)
        {
            sum = Kept.allNumbers[count / 2];
            AppendPiece(sum, 1);
            taken = 1;
        }
        else if (count > 0)
        {
            int low = Kept.allNumbers[count / 2 - 1], high = Kept.allNumbers[count / 2];
            AppendPiece(low, 1);
            AppendPiece(high, 1);
            sum = (long)low + high;
            taken = 2;
        }
        AppendTextTail();
        AddTotal(taken, modifier, sum);
    }

    private static void AppendOddEven()
    {
        var odd = 0;
        foreach (var n in Kept.allNumbers)
            if (n % 2 != 0) odd++;
        Kept.pieces.Add(new ResultPiece(ResultPieceKind.Tally, odd, Text: Kept.oddString!));
        Kept.pieces.Add(new ResultPiece(ResultPieceKind.Tally, Kept.allNumbers.Count - odd, Text: Kept.evenString!));
    }

    /// <summary>Each text with how many dice show it, in text order.</summary>
    private static void AppendTextTail()
    {
        foreach (var (text, count) in Kept.resultStrings) AppendPiece(text, count);
    }

    private static void AppendPiece(string text, int count) =>
        Kept.pieces.Add(text == DIE_VALUE_UNKNOWN ? new ResultPiece(ResultPieceKind.Unknown, Count: count) : new ResultPiece(ResultPieceKind.Text, Count: count, Text: text));

    private static void AppendPiece(long number, int count) => Kept.pieces.Add(new ResultPiece(ResultPieceKind.Number, number, count));

    private static void AddModifier(int modifier, long? value) => AddModifier(Kept.pieces, modifier, value);

    private static void AddTotal(int diceCount, int modifier, long? value) => AddTotal(Kept.pieces, diceCount, modifier, value);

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
        if (diceCount <= 1 && modifier == 0) return to;
        to.Add(new ResultPiece(ResultPieceKind.Total, v + modifier));
        return to;
    }
}
