namespace Dice.Appearance;

/// <summary>
/// Where a single long word breaks in two, without a dictionary: near its middle, between two consonants
/// that do not make one sound ("Thunder-storm", "Hail-storm"), else after a vowel before a consonant, else
/// at the middle itself.
/// </summary>
internal static class Hyphenation
{
    /// <summary>Letters each part keeps at least.</summary>
    private const int LEAST_PART = 3;

    private static readonly string[] digraphs = ["ch", "ck", "gh", "ph", "qu", "sh", "th", "wh"];

    /// <summary>The index the second part starts at; null when the word is too short to break.</summary>
    public static int? Break(string word)
    {
        if (word.Length < 2 * LEAST_PART) return null;
        var middle = word.Length / 2;
        int? best = null;
        var bestRank = int.MaxValue;
        for (var at = LEAST_PART; at <= word.Length - LEAST_PART; at++)
        {
            if (!char.IsLetter(word[at - 1]) || !char.IsLetter(word[at])) continue;
            var kind = Consonant(word[at - 1]) && Consonant(word[at]) && !IsDigraph(word, at) ? 0
                : !Consonant(word[at - 1]) && Consonant(word[at]) ? 1 : 2;
            // Nearness to the middle counts first within a step or two; past that, a better kind of break wins.
            var rank = Math.Max(0, Math.Abs(at - middle) - 1) * 3 + kind;
            if (rank < bestRank) (best, bestRank) = (at, rank);
        }
        return best ?? middle;
    }

    private static bool Consonant(char c) => char.IsLetter(c) && "aeiouyàáâäæèéêëìíîïòóôöøœùúûüÿå".IndexOf(char.ToLowerInvariant(c)) < 0;

    private static bool IsDigraph(string word, int at) =>
        digraphs.Contains(string.Concat(char.ToLowerInvariant(word[at - 1]), char.ToLowerInvariant(word[at])), StringComparer.Ordinal);
}
