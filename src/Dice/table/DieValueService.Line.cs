using System.Runtime.InteropServices;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

public static partial class DieValueService
{
    /// <summary>Forms the line of the mode from the ordered collections; sums are 64-bit so that large faces cannot overflow.</summary>
    private static string FormLine(ResultMode resultMode, int modifier)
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
                AppendTotal(Kept.line, distinctNumbers, modifier, sum);
                break;
            case ResultMode.Combined:
                foreach (var (n, c) in Kept.resultNumbers) AppendPiece(n, c);
                AppendTextTail();
                AppendTotal(Kept.line, distinctNumbers, modifier, sum);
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
                if (sum is long s) Kept.line.Append(DeviceLanguage.Culture, $"{(double)s / count:0.000}");
                AppendTextTail();
                AppendModifier(Kept.line, modifier, sum);
                break;
            case ResultMode.LeftToRight:
                StableSort.Sort(CollectionsMarshal.AsSpan(Kept.valuesByPosition), new LeftToRightOrder());
                foreach (var value in Kept.valuesByPosition)
                {
                    if (value.Text is null) AppendPiece(value.Number, 1);
                    else AppendPiece(value.Text, 1);
                }
                AppendTotal(Kept.line, distinctNumbers, modifier, sum);
                break;
            case ResultMode.OddEven:
                AppendOddEven();
                AppendTextTail();
                AppendModifier(Kept.line, modifier, sum);
                break;
        }
        // A table at rest reads the same line many times a second: hand back the same string then.
        if (Kept.lastLine is null || !Kept.line.Equals(Kept.lastLine.AsSpan())) Kept.lastLine = Kept.line.ToString();
        return Kept.lastLine;
    }

    /// <summary>One number, then the texts, then the modifier with the total of that number.</summary>
    private static void AppendReduced(int modifier, long? value)
    {
        if (value is long v) AppendNumber(Kept.line, v);
        AppendTextTail();
        AppendModifier(Kept.line, modifier, value);
    }

    private static void AppendMiddle(int modifier)
    {
        var count = Kept.allNumbers.Count;
        long sum = 0;
        var taken = 0;
        if (count % 2 == 1)
        {
            sum = Kept.allNumbers[count / 2];
            AppendNumber(Kept.line, sum);
            taken = 1;
        }
        else if (count > 0)
        {
            int low = Kept.allNumbers[count / 2 - 1], high = Kept.allNumbers[count / 2];
            AppendNumber(Kept.line, low);
            Kept.line.Append(DIE_VALUE_SEPARATOR);
            AppendNumber(Kept.line, high);
            sum = (long)low + high;
            taken = 2;
        }
        AppendTextTail();
        AppendTotal(Kept.line, taken, modifier, sum);
    }

    private static void AppendOddEven()
    {
        var odd = 0;
        foreach (var n in Kept.allNumbers)
            if (n % 2 != 0) odd++;
        AppendNumber(Kept.line, odd);
        Kept.line.Append(Kept.oddString).Append(DIE_VALUE_SEPARATOR);
        AppendNumber(Kept.line, Kept.allNumbers.Count - odd);
        Kept.line.Append(Kept.evenString);
    }

    /// <summary>Each text with how many dice show it, in text order.</summary>
    private static void AppendTextTail()
    {
        foreach (var (text, count) in Kept.resultStrings) AppendPiece(text, count);
    }

    private static void AppendPiece(string text, int count)
    {
        if (Kept.line.Length > 0) Kept.line.Append(DIE_VALUE_SEPARATOR);
        AppendValue(Kept.line, text, count);
    }

    private static void AppendPiece(int number, int count)
    {
        if (Kept.line.Length > 0) Kept.line.Append(DIE_VALUE_SEPARATOR);
        AppendNumber(Kept.line, number);
        AppendCount(Kept.line, count);
    }
}
