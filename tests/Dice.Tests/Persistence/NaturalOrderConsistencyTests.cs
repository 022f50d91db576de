/*
 * Runs StringLogicalComparer over randomly built names under several cultures, looking for a pair
 * or triple that breaks a rule sorting relies on. RandomNames builds the names from a fixed seed,
 * so a failing case comes back on the next run, and each test compares through the host of a
 * TestApp set to the culture.
 */
using Dice.Persistence;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

/// <summary>Sorting is only sound if the order is a total order; random names look for a broken case.</summary>
public class NaturalOrderConsistencyTests
{
    /// <summary>
    /// Mixes case pairs, accents, dotted and dotless i, Chinese characters, symbols and a non-ASCII
    /// digit; 0 stands twice so that leading zeros come up more often.
    /// </summary>
    private const string ALPHABET = "aAbBzZéÉèçÇñÑøßıİ龙骰0012 9_-.!٣";

    private static string[] RandomNames(int seed, int count)
    {
        var random = new Random(seed);
        // Lengths run from 0 to 5, so empty and repeated names occur too.
        return [.. Enumerable.Range(0, count).Select(_ =>
            new string([.. Enumerable.Range(0, random.Next(0, 6)).Select(_ => ALPHABET[random.Next(ALPHABET.Length)])]))];
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("fr-FR")]
    [InlineData("zh-CN")]
    [InlineData("tr-TR")]
    public void The_order_is_reflexive_antisymmetric_and_transitive(string culture)
    {
        using var app = new TestApp(culture);
        var comparer = new StringLogicalComparer(app.Host);
        // The seed differs by culture: "en-US" gives 5 * 31 + 101 = 256, "fr-FR" gives 257.
        var names = RandomNames(culture.Length * 31 + culture[0], 80);
        foreach (var a in names)
        {
            // A non-empty name is copied into a new instance, so equality cannot come from
            // comparing references.
            Assert.Equal(0, comparer.Compare(a, new string(a.AsSpan())));
            foreach (var b in names)
            {
                var ab = Math.Sign(comparer.Compare(a, b));
                Assert.True(ab == -Math.Sign(comparer.Compare(b, a)), $"'{a}' and '{b}' disagree");
                // Transitivity is checked only from a ≤ b; the opposite pair gets its own turn in
                // the loops.
                if (ab > 0) continue;
                foreach (var c in names)
                {
                    if (comparer.Compare(b, c) <= 0)
                        Assert.True(comparer.Compare(a, c) <= 0, $"'{a}' ≤ '{b}' ≤ '{c}' but not '{a}' ≤ '{c}'");
                }
            }
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("fr-FR")]
    [InlineData("pt-BR")]
    public void A_name_and_its_upper_case_form_compare_equal(string culture)
    {
        using var app = new TestApp(culture);
        foreach (var name in RandomNames(7, 300))
            Assert.Equal(0, new StringLogicalComparer(app.Host).Compare(name, name.ToUpper(System.Globalization.CultureInfo.GetCultureInfo(culture))));
    }
}
