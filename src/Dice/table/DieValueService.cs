using System.Runtime.InteropServices;
using System.Text;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>Turns the readings of every slot on the table into the one result line of a result mode.</summary>
public sealed partial class DieValueService
{
    public const string DIE_VALUE_UNSTABLE = Utils.DIE_VALUE_UNSTABLE;
    public const string DIE_VALUE_UNKNOWN = Utils.DIE_VALUE_UNKNOWN;
    public const string DIE_VALUE_SEPARATOR = "|";
    public const string DIE_VALUE_MULTIPLIER = "\u00D7";
    public const string DIE_VALUE_PLUS = "+";
    public const string DIE_VALUE_EQUAL = "=";

    private readonly Host host;

    // Fixed at first use, so they follow the language in force then.
    private string? oddString;
    private string? evenString;
    // The result panel asks ten times a second: these live for the whole run and are emptied at
    // the start of each call, so a call allocates nothing but a line that changed.
    private readonly List<int> allNumbers = new(Utils.MAX_DICE);
    private readonly List<string> allStrings = new(Utils.MAX_DICE);
    private readonly List<(int Value, int Count)> resultNumbers = new(Utils.MAX_DICE);
    private readonly List<(string Text, int Count)> resultStrings = new(Utils.MAX_DICE);
    private readonly Dictionary<string, int> resultStringIndexes = new(Utils.MAX_DICE, StringComparer.Ordinal);
    private readonly List<PositionedValue> valuesByPosition = new(Utils.MAX_DICE);
    private readonly List<ResultPiece> pieces = new(2 * Utils.MAX_DICE + 2);
    private readonly StringBuilder line = new(256);
    private string? lastLine;

    public DieValueService(Host host) => this.host = host;

    /// <summary>One value read from a slot, kept with where the slot lies; a text, or a number when <see cref="Text"/> is null.</summary>
    private readonly record struct PositionedValue(double X, int Number, string? Text);

    /// <summary>The result line of the mode for the readings of <paramref name="dieContainers"/>, in their order, as the label shows it.</summary>
    public string GetDieValue(ResultMode resultMode, int modifier, IReadOnlyList<IDieSlotReading> dieContainers)
    {
        Evaluate(resultMode, modifier, dieContainers);
        line.Clear();
        AppendLabel(line, pieces, host.Language);
        // A table at rest reads the same line many times a second: hand back the same string then.
        if (lastLine is null || !line.Equals(lastLine.AsSpan())) lastLine = line.ToString();
        return lastLine;
    }

    /// <summary>The same line as its parts, kept apart from the next evaluation.</summary>
    public ResultLine GetResult(ResultMode resultMode, int modifier, IReadOnlyList<IDieSlotReading> dieContainers)
    {
        Evaluate(resultMode, modifier, dieContainers);
        return new ResultLine([.. pieces], host.Language);
    }

    private void Evaluate(ResultMode resultMode, int modifier, IReadOnlyList<IDieSlotReading> dieContainers)
    {
        pieces.Clear();
        if (resultMode == ResultMode.None) return;
        LoadLabels();
        Clear();
        var positioned = resultMode == ResultMode.LeftToRight;
        for (var i = 0; i < dieContainers.Count; i++)
        {
            var slot = dieContainers[i];
            var value = slot.GetValue();
            if (value.Kind == FaceValueKind.Empty || value.IsUnstable) continue;
            var x = positioned ? slot.GetLeftmostX() : 0;
            if (value.Kind == FaceValueKind.List)
                foreach (var item in value.Items) Take(item, x);
            else
                Take(value, x);
        }
        Order(resultMode);
        FormLine(resultMode, modifier);
    }

    private void LoadLabels()
    {
        if (oddString is not null && evenString is not null) return;
        oddString = host.Get<LocalizationService>().GetString("result.odd") ?? "";
        evenString = host.Get<LocalizationService>().GetString("result.even") ?? "";
    }

    private void Clear()
    {
        allNumbers.Clear();
        allStrings.Clear();
        resultNumbers.Clear();
        resultStrings.Clear();
        resultStringIndexes.Clear();
        valuesByPosition.Clear();
    }

    /// <summary>Takes in an integer or a text; the empty text, the unstable marker and nested lists are skipped.</summary>
    private void Take(FaceValue value, double x)
    {
        switch (value.Kind)
        {
            case FaceValueKind.Number:
                allNumbers.Add(value.Number);
                valuesByPosition.Add(new PositionedValue(x, value.Number, null));
                break;
            case FaceValueKind.Text when !value.IsUnstable:
                CountText(value.Text);
                valuesByPosition.Add(new PositionedValue(x, 0, value.Text));
                break;
        }
    }

    private void CountText(string text)
    {
        ref var index = ref CollectionsMarshal.GetValueRefOrAddDefault(resultStringIndexes, text, out var known);
        if (known)
        {
            CollectionsMarshal.AsSpan(resultStrings)[index].Count++;
            return;
        }
        index = resultStrings.Count;
        resultStrings.Add((text, 1));
    }

    /// <summary>
    /// Numbers ascending with their counts; texts in the user's collation (only for the modes that
    /// show them in that order, since collation is the costly part), repeats kept in the kept texts for the list.
    /// </summary>
    private void Order(ResultMode resultMode)
    {
        var numbers = CollectionsMarshal.AsSpan(allNumbers);
        numbers.Sort();
        foreach (var n in numbers)
        {
            if (resultNumbers.Count > 0 && resultNumbers[^1].Value == n)
                CollectionsMarshal.AsSpan(resultNumbers)[^1].Count++;
            else
                resultNumbers.Add((n, 1));
        }
        if (resultMode == ResultMode.LeftToRight) return;
        // Texts are distinct here, and seen-first order settles texts the collation calls equal.
        StableSort.Sort(CollectionsMarshal.AsSpan(resultStrings), new TextOrder(host.Language.CompareInfo));
        if (resultMode != ResultMode.List) return;
        foreach (var (text, count) in resultStrings)
            for (var i = 0; i < count; i++) allStrings.Add(text);
    }

    private readonly struct TextOrder(System.Globalization.CompareInfo compareInfo) : IComparer<(string Text, int Count)>
    {
        public int Compare((string Text, int Count) x, (string Text, int Count) y) => compareInfo.Compare(x.Text, y.Text);
    }

    private readonly struct LeftToRightOrder : IComparer<PositionedValue>
    {
        public int Compare(PositionedValue a, PositionedValue b) => a.X.CompareTo(b.X);
    }
}
