/*
 * Builds the one-line text of a roll for the chosen result mode. FormLine derives count, sum,
 * lowest and highest from the collected numbers, and the mode's case appends pieces to the shared
 * builder, mostly through the helpers below. All of them work on static collections and that one
 * builder, so calls must not overlap. The collections must be filled, with the numbers in
 * ascending order, and the builder must be empty before FormLine runs, because nothing here clears
 * or sorts the numbers.
 */
using System.Runtime.InteropServices;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

public static partial class DieValueService
{
    /// <summary>Forms the line of the mode from the ordered collections; sums are 64-bit so that large faces cannot overflow.</summary>
    private static string FormLine(ResultMode resultMode, int modifier)
    {
        var count = allNumbers.Count;
        // Stays null without numbers, so the helpers that take it write neither a modifier nor a
        // total for a text-only roll.
        long? sum = null;
        if (count > 0)
        {
            long total = 0;
            foreach (var n in allNumbers) total += n;
            sum = total;
        }
        // Reads the ends of the list instead of searching, which holds only while allNumbers is
        // ascending.
        int? min = count > 0 ? allNumbers[0] : null;
        int? max = count > 0 ? allNumbers[^1] : null;
        var distinctNumbers = resultNumbers.Count;

        switch (resultMode)
        {
            case ResultMode.List:
                foreach (var n in allNumbers) AppendPiece(n, 1);
                foreach (var text in allStrings) AppendPiece(text, 1);
                AppendTotal(line, distinctNumbers, modifier, sum);
                break;
            case ResultMode.Combined:
                foreach (var (n, c) in resultNumbers) AppendPiece(n, c);
                AppendTextTail();
                AppendTotal(line, distinctNumbers, modifier, sum);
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
                // For 2, 3 and 5 this is 10 - 2 = 8; a single number leaves 0, and no numbers
                // leave null, so only texts are written.
                AppendReduced(modifier, sum - min);
                break;
            case ResultMode.DropHighest:
                AppendReduced(modifier, sum - max);
                break;
            case ResultMode.Middle:
                AppendMiddle(modifier);
                break;
            case ResultMode.Average:
                // The cast keeps the fraction: 2, 3 and 5 give 10 / 3, written as 3.333 with the
                // culture's decimal sign.
                if (sum is long s) line.Append(DeviceLanguage.Culture, $"{(double)s / count:0.000}");
                AppendTextTail();
                AppendModifier(line, modifier, sum);
                break;
            case ResultMode.LeftToRight:
                // Sorts the list itself through a span over its storage, so the list must not grow
                // or shrink meanwhile; values that compare equal keep their order.
                StableSort.Sort(CollectionsMarshal.AsSpan(valuesByPosition), new LeftToRightOrder());
                foreach (var value in valuesByPosition)
                {
                    if (value.Text is null) AppendPiece(value.Number, 1);
                    else AppendPiece(value.Text, 1);
                }
                AppendTotal(line, distinctNumbers, modifier, sum);
                break;
            case ResultMode.OddEven:
                AppendOddEven();
                AppendTextTail();
                AppendModifier(line, modifier, sum);
                break;
        }
        // A table at rest reads the same line many times a second: hand back the same string then.
        if (lastLine is null || !line.Equals(lastLine.AsSpan())) lastLine = line.ToString();
        return lastLine;
    }

    /// <summary>One number, then the texts, then the modifier with the total of that number.</summary>
    private static void AppendReduced(int modifier, long? value)
    {
        if (value is long v) AppendNumber(line, v);
        AppendTextTail();
        AppendModifier(line, modifier, value);
    }

    /// <summary>
    /// An odd count has one middle number; an even count has two, so 1, 3, 4, 6 writes 3 and 4 with
    /// the total 7.
    /// </summary>
    private static void AppendMiddle(int modifier)
    {
        var count = allNumbers.Count;
        long sum = 0;
        var taken = 0;
        if (count % 2 == 1)
        {
            sum = allNumbers[count / 2];
            AppendNumber(line, sum);
            taken = 1;
        }
        else if (count > 0)
        {
            int low = allNumbers[count / 2 - 1], high = allNumbers[count / 2];
            AppendNumber(line, low);
            line.Append(DIE_VALUE_SEPARATOR);
            AppendNumber(line, high);
            // Widened before adding, so two large faces cannot overflow int.
            sum = (long)low + high;
            taken = 2;
        }
        AppendTextTail();
        // With one number taken and no modifier, AppendTotal adds nothing, since the total would
        // repeat that number.
        AppendTotal(line, taken, modifier, sum);
    }

    private static void AppendOddEven()
    {
        var odd = 0;
        // Compares with 0 rather than 1 because the remainder of a negative odd number is -1; zero
        // counts as even.
        foreach (var n in allNumbers)
            if (n % 2 != 0) odd++;
        AppendNumber(line, odd);
        line.Append(oddString).Append(DIE_VALUE_SEPARATOR);
        AppendNumber(line, allNumbers.Count - odd);
        line.Append(evenString);
    }

    /// <summary>Each text with how many dice show it, in text order.</summary>
    private static void AppendTextTail()
    {
        foreach (var (text, count) in resultStrings) AppendPiece(text, count);
    }

    private static void AppendPiece(string text, int count)
    {
        // The separator goes before each piece except the first, which is recognised by the
        // builder still being empty.
        if (line.Length > 0) line.Append(DIE_VALUE_SEPARATOR);
        AppendValue(line, text, count);
    }

    private static void AppendPiece(int number, int count)
    {
        if (line.Length > 0) line.Append(DIE_VALUE_SEPARATOR);
        AppendNumber(line, number);
        AppendCount(line, count);
    }
}
