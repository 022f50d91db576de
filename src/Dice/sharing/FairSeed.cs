using System.Security.Cryptography;
using System.Text;

namespace Dice.Sharing;

/// <summary>
/// The seed of a shared throw, which no player can choose: the thrower commits to a nonce by its hash,
/// the others answer with nonces of their own before they see it, and the seed is the hash of them all.
/// Nonces come from the system's cryptographic source, never from the table's repeatable one.
/// </summary>
public static class FairSeed
{
    public static string NewNonce() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string Commitment(string nonce) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(nonce)));

    public static bool Keeps(string commitment, string nonce) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Commitment(nonce)), Encoding.ASCII.GetBytes(commitment));

    /// <summary>The seed of the nonces, player by player in ordinal order of their ids, so every player gets the same.</summary>
    public static int Seed(string throwId, IReadOnlyDictionary<string, string> nonces)
    {
        var text = new StringBuilder(throwId);
        foreach (var (player, nonce) in nonces.OrderBy(n => n.Key, StringComparer.Ordinal)) text.Append('\n').Append(player).Append(':').Append(nonce);
        return BitConverter.ToInt32(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToString())), 0);
    }
}
