using System.Globalization;
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>
/// The natural order of names the user sees: runs of digits compare by value ("Dice 2" before
/// "Dice 10"), letters without regard to case, and a name that starts with a symbol comes first.
/// Only the sign of a result means anything. Letters compare in the language of the game the
/// comparer is made for; the program sorts with one that counts leading zeros only as a tie-break.
/// </summary>
public sealed class StringLogicalComparer(Host host, bool zeroesFirst = false) : IComparer<string?>
{
    /// <summary>When on, a number with more leading zeros sorts first, whatever the values.</summary>
    public readonly bool zeroesFirst = zeroesFirst;

    public int Compare(string? x, string? y) => Compare(host, x, y, zeroesFirst);

    /// <summary>The order of the two names in the game's language.</summary>
    public static int Compare(Host host, string? s1, string? s2, bool zeroesFirst)
    {
        if (s1 is null) return s2 is null ? 0 : -1;
        if (s2 is null) return 1;
        if (s1.Length == 0) return s2.Length == 0 ? 0 : -1;
        if (s2.Length == 0) return 1;

        var leads1 = char.IsLetterOrDigit(s1[0]);
        var leads2 = char.IsLetterOrDigit(s2[0]);
        if (leads1 != leads2) return leads1 ? 1 : -1;

        var culture = host.Language;
        var i1 = 0;
        var i2 = 0;
        while (true)
        {
            var c1 = s1[i1];
            // Equal letters and symbols decide nothing; equal digits still belong to a number.
            if (c1 != s2[i2] || char.IsDigit(c1))
            {
                var r = CompareAt(s1, ref i1, s2, ref i2, zeroesFirst, culture);
                if (r != 0) return r;
            }
            i1++;
            i2++;
            if (i1 >= s1.Length) return i2 >= s2.Length ? 0 : -1;
            if (i2 >= s2.Length) return 1;
        }
    }

    /// <summary>One step of the walk: a number against a number, else one character against another.</summary>
    private static int CompareAt(string s1, ref int i1, string s2, ref int i2, bool zeroesFirst, CultureInfo culture)
    {
        var c1 = s1[i1];
        var c2 = s2[i2];
        var digit1 = char.IsDigit(c1);
        var digit2 = char.IsDigit(c2);
        if (digit1 && digit2) return CompareNum(s1, ref i1, s2, ref i2, zeroesFirst);
        if (digit1 || digit2) return digit1 ? -1 : 1;

        var letter1 = char.IsLetter(c1);
        var letter2 = char.IsLetter(c2);
        if (letter1 && letter2) return CompareLetters(c1, c2, culture);
        if (letter1 || letter2) return letter1 ? 1 : -1;
        return c1 - c2;
    }

    /// <summary>
    /// Compares the numbers that start at <paramref name="i1"/> and <paramref name="i2"/>, and
    /// leaves each position on the last digit of its number.
    /// </summary>
    public static int CompareNum(string s1, ref int i1, string s2, ref int i2, bool zeroesFirst)
    {
        var start1 = i1;
        var start2 = i2;
        var end1 = ScanNumEnd(s1, start1, out var nz1);
        var end2 = ScanNumEnd(s2, start2, out var nz2);
        i1 = end1 - 1;
        i2 = end2 - 1;

        if (zeroesFirst)
        {
            var zeros1 = nz1 - start1;
            var zeros2 = nz2 - start2;
            if (zeros1 != zeros2) return zeros1 > zeros2 ? -1 : 1;
        }

        var significant1 = end1 - nz1;
        var significant2 = end2 - nz2;
        if (significant1 != significant2) return significant1 < significant2 ? -1 : 1;

        for (var k = 0; k < significant1; k++)
        {
            var d1 = s1[nz1 + k];
            var d2 = s2[nz2 + k];
            if (d1 != d2) return d1 - d2;
        }

        var length1 = end1 - start1;
        var length2 = end2 - start2;
        if (length1 == length2) return 0;
        return length1 > length2 ? -1 : 1;
    }

    /// <summary>
    /// The position after the run of digits that starts at <paramref name="start"/>, and in
    /// <paramref name="nzStart"/> the position of its first digit other than "0" (the end when
    /// the run holds only zeros).
    /// </summary>
    public static int ScanNumEnd(string s, int start, out int nzStart)
    {
        var end = start;
        nzStart = start;
        var leading = true;
        while (end < s.Length && char.IsDigit(s[end]))
        {
            if (leading && s[end] == '0') nzStart++;
            else leading = false;
            end++;
        }
        return end;
    }

    /// <summary>
    /// Letters compare by their upper-case forms in the user's culture. A to Z, and any two equal
    /// forms, need no collation: alphabetical order is their code order.
    /// </summary>
    private static int CompareLetters(char c1, char c2, CultureInfo culture)
    {
        var upper1 = culture.TextInfo.ToUpper(c1);
        var upper2 = culture.TextInfo.ToUpper(c2);
        if (upper1 == upper2) return 0;
        if (char.IsAsciiLetterUpper(upper1) && char.IsAsciiLetterUpper(upper2)) return upper1 < upper2 ? -1 : 1;
        return Math.Sign(culture.CompareInfo.Compare(new ReadOnlySpan<char>(in upper1), new ReadOnlySpan<char>(in upper2), CompareOptions.None));
    }
}
