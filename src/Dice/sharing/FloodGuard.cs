namespace Dice.Sharing;

/// <summary>
/// How many messages of one kind a player may send: a bucket of <paramref name="burst"/> that fills
/// again at <paramref name="perSecond"/>; what comes beyond it is dropped.
/// </summary>
public sealed class FloodGuard(int burst, double perSecond)
{
    private const int MAX_PLAYERS_KEPT = 1024;

    private readonly Dictionary<string, (double Tokens, double At)> buckets = new(StringComparer.Ordinal);

    /// <summary>Whether the player's message at <paramref name="now"/> seconds may pass; counts it when it does.</summary>
    public bool Allows(string player, double now)
    {
        // Ids are cheap to make up: a flood of new ones forgets all rather than growing without end.
        if (buckets.Count >= MAX_PLAYERS_KEPT && !buckets.ContainsKey(player)) buckets.Clear();
        var (tokens, at) = buckets.TryGetValue(player, out var b) ? b : (burst, now);
        tokens = Math.Min(burst, tokens + Math.Max(0, now - at) * perSecond);
        var allowed = tokens >= 1;
        buckets[player] = (allowed ? tokens - 1 : tokens, now);
        return allowed;
    }

    public void Forget(string player) => buckets.Remove(player);
}
