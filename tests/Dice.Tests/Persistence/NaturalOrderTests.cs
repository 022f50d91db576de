/*
 * Fixes the order StringLogicalComparer gives to names, first pair by pair, then with the
 * zeroesFirst option, then through a whole sort. Each test makes a TestApp for the culture and
 * passes its host to the comparer, because the host is what the comparer is built on.
 */
using Dice.Persistence;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

public class NaturalOrderTests
{
    [Theory]
    [InlineData("Dice 2", "Dice 9", -1)]
    [InlineData("Dice 9", "Dice 10", -1)]
    [InlineData("9", "10", -1)]
    [InlineData("007", "7", -1)]
    [InlineData("7", "8", -1)]
    [InlineData("a01", "a1", -1)]
    [InlineData("x0", "x00", 1)]
    [InlineData("abc", "ABC", 0)]
    [InlineData("Dice 007b", "dice 007B", 0)]
    [InlineData("abc", "abd", -1)]
    [InlineData("abc", "ABD", -1)]
    [InlineData("_abc", "abc", -1)]
    [InlineData(" abc", "1abc", -1)]
    [InlineData("_z", "0", -1)]
    [InlineData("1abc", "abc", -1)]
    [InlineData("a1", "a-", -1)]
    [InlineData("a-", "ab", -1)]
    [InlineData("a!", "a#", -1)]
    [InlineData("ab", "abc", -1)]
    [InlineData("", "a", -1)]
    [InlineData("", "", 0)]
    [InlineData(null, "", -1)]
    [InlineData(null, null, 0)]
    [InlineData("a\u0662", "a10", -1)]
    [InlineData("é", "É", 0)]
    [InlineData("e", "É", -1)]
    [InlineData("É", "f", -1)]
    [InlineData("Zèbre", "zebre", 1)]
    public void Default_orders_pairs_naturally_in_both_directions(string? first, string? second, int sign)
    {
        using var app = new TestApp("fr-FR");
        Assert.Equal(sign, Math.Sign(new StringLogicalComparer(app.Host).Compare(first, second)));
        // Swapping the arguments must flip the sign; a row expecting 0 must give 0 both ways.
        Assert.Equal(-sign, Math.Sign(new StringLogicalComparer(app.Host).Compare(second, first)));
    }

    [Fact]
    public void Zeroes_first_puts_more_leading_zeros_ahead_whatever_the_value()
    {
        using var app = new TestApp();
        var zeroesFirst = new StringLogicalComparer(app.Host, zeroesFirst: true);
        Assert.True(zeroesFirst.Compare("02", "1") < 0);
        Assert.True(StringLogicalComparer.Compare(app.Host, "02", "1", true) < 0);
        Assert.True(new StringLogicalComparer(app.Host).Compare("1", "02") < 0);
        Assert.True(zeroesFirst.Compare("a001", "a01") < 0);
        // With equally many leading zeros the value decides again, so 1 comes before 2.
        Assert.True(zeroesFirst.Compare("a01", "a02") < 0);
        Assert.False(new StringLogicalComparer(app.Host).zeroesFirst);
    }

    [Fact]
    public void A_list_of_names_sorts_symbols_then_numbers_then_words_with_numbers_by_value()
    {
        using var app = new TestApp();
        List<string?> names = ["Dice 10", "dice 2", "Config B", "_setup", "Dice 1", "7", "config a", null, "007"];
        names.Sort(new StringLogicalComparer(app.Host));
        // "007" and "7" have the same value, so the zeros decide. "Dice 10" comes last because 10
        // > 2, although as plain text "1" sorts before "2".
        Assert.Equal([null, "_setup", "007", "7", "config a", "Config B", "Dice 1", "dice 2", "Dice 10"], names);
        // No two of these names compare equal, so sorting them from reversed input must give the
        // same list.
        Assert.Equal(names.Skip(1), names.Skip(1).Reverse().OrderBy(name => name, new StringLogicalComparer(app.Host)));
    }
}
