using System.Globalization;

namespace Dice.Model;

public enum FaceValueKind
{
    /// <summary>The empty text, or a face with no text: the result line ignores it.</summary>
    Empty,
    Number,
    Text,
    List,
}

/// <summary>
/// What reading a die yields: an integer, a text (the unstable and unknown markers included),
/// a list of values for a face that carries several, or nothing. A value type, so reading the
/// table many times a second allocates nothing.
/// </summary>
public readonly struct FaceValue : IEquatable<FaceValue>
{
    private readonly FaceValue[]? items;

    public FaceValueKind Kind { get; }
    public int Number { get; }

    /// <summary>The text of a <see cref="FaceValueKind.Text"/> value; empty otherwise.</summary>
    public string Text { get; }

    /// <summary>The parts of a <see cref="FaceValueKind.List"/> value; empty otherwise.</summary>
    public ReadOnlySpan<FaceValue> Items => items;

    private FaceValue(FaceValueKind kind, int number, string text, FaceValue[]? items)
    {
        Kind = kind;
        Number = number;
        Text = text;
        this.items = items;
    }

    public static readonly FaceValue EMPTY = new(FaceValueKind.Empty, 0, "", null);
    public static readonly FaceValue UNSTABLE = new(FaceValueKind.Text, 0, Utils.DIE_VALUE_UNSTABLE, null);
    public static readonly FaceValue UNKNOWN = new(FaceValueKind.Text, 0, Utils.DIE_VALUE_UNKNOWN, null);

    public static FaceValue Of(int number) => new(FaceValueKind.Number, number, "", null);

    /// <summary>A text value; the empty text gives <see cref="EMPTY"/>.</summary>
    public static FaceValue Of(string text) => text.Length == 0 ? EMPTY : new(FaceValueKind.Text, 0, text, null);

    public static FaceValue Of(params FaceValue[] list) => new(FaceValueKind.List, 0, "", list);

    public bool IsUnstable => Kind == FaceValueKind.Text && Text == Utils.DIE_VALUE_UNSTABLE;

    /// <summary>
    /// Reads a face text: full stops around a number are ignored ("6." is 6), "######" splits a
    /// face into several values, anything else is the text itself.
    /// </summary>
    public static FaceValue Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return EMPTY;
        if (int.TryParse(text.AsSpan().Trim('.'), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var number))
            return Of(number);
        if (text.Contains(Utils.MULTIPLE_VALUE_DELIMITER, StringComparison.Ordinal))
        {
            var pieces = text.Split(Utils.MULTIPLE_VALUE_DELIMITER);
            var list = new FaceValue[pieces.Length];
            for (var i = 0; i < pieces.Length; i++) list[i] = Parse(pieces[i]);
            return Of(list);
        }
        return Of(text);
    }

    public bool Equals(FaceValue other)
    {
        if (Kind != other.Kind || Number != other.Number || Text != other.Text) return false;
        return Kind != FaceValueKind.List || Items.SequenceEqual(other.Items);
    }

    public override bool Equals(object? obj) => obj is FaceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Number, Text);

    public static bool operator ==(FaceValue left, FaceValue right) => left.Equals(right);
    public static bool operator !=(FaceValue left, FaceValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        FaceValueKind.Number => Number.ToString(CultureInfo.InvariantCulture),
        FaceValueKind.Text => Text,
        FaceValueKind.List => "[" + string.Join(", ", items!) + "]",
        _ => "",
    };
}
