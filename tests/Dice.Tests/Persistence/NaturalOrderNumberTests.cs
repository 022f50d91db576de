/*
 * Pins how StringLogicalComparer handles digit runs inside names. ScanNumEnd finds where a run
 * ends and where its significant digits start, CompareNum compares two runs and moves both
 * indexes, and the last test goes through Compare itself.
 */
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Tests.Persistence;

public class NaturalOrderNumberTests
{
    /// <summary>
    /// When a run is all zeros the significant start equals the end, as in "000" with 3 and 3. A
    /// start that is not on a digit gives an empty run.
    /// </summary>
    [Theory]
    [InlineData("ab00120x", 2, 7, 4)]
    [InlineData("000", 0, 3, 3)]
    [InlineData("12", 0, 2, 0)]
    [InlineData("x", 0, 0, 0)]
    [InlineData("9", 1, 1, 1)]
    [InlineData("0\u0663", 0, 2, 1)]
    public void Scan_finds_the_end_of_the_digit_run_and_its_first_significant_digit(string text, int start, int end, int nzStart)
    {
        Assert.Equal(end, StringLogicalComparer.ScanNumEnd(text, start, out var nz));
        Assert.Equal(nzStart, nz);
    }

    /// <summary>
    /// "02" against "1" shows the flag: by value 2 &gt; 1 gives 1, while zeroesFirst lets the extra
    /// zero win and gives -1. The indexes stop on the last digit, not after it.
    /// </summary>
    [Theory]
    [InlineData("a0012b", 1, "12", 0, false, -1, 4, 1)]
    [InlineData("12", 0, "a0012b", 1, false, 1, 1, 4)]
    [InlineData("x120", 1, "x99", 1, false, 1, 3, 2)]
    [InlineData("x123", 1, "x129", 1, false, -1, 3, 3)]
    [InlineData("5", 0, "5", 0, false, 0, 0, 0)]
    [InlineData("00", 0, "0", 0, false, -1, 1, 0)]
    [InlineData("02", 0, "1", 0, true, -1, 1, 0)]
    [InlineData("02", 0, "1", 0, false, 1, 1, 0)]
    public void CompareNum_compares_by_value_then_leading_zeros_and_moves_to_the_last_digits(
        string s1, int i1, string s2, int i2, bool zeroesFirst, int sign, int last1, int last2)
    {
        Assert.Equal(sign, Math.Sign(StringLogicalComparer.CompareNum(s1, ref i1, s2, ref i2, zeroesFirst)));
        Assert.Equal(last1, i1);
        Assert.Equal(last2, i2);
    }

    [Fact]
    public void Numbers_longer_than_any_integer_still_compare_by_value()
    {
        // 40 nines against 10 to the 40th, which has 41 digits: the values differ by one.
        var small = "n" + new string('9', 40);
        var large = "n1" + new string('0', 40);
        Assert.True(new StringLogicalComparer(new Host()).Compare(small, large) < 0);
    }
}
