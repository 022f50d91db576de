using System.Text.RegularExpressions;

namespace Dice.Sharing;

/// <summary>
/// Ids that come over the network (rooms, players, throws, slots, designs) are plain names: letters,
/// digits, '-' and '_', at most 64 of them, so none can reach into a topic, a path or markup.
/// </summary>
public static partial class PlainName
{
    public const int MAX_LENGTH = 64;

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Pattern();

    public static bool IsPlain(string? text) => text != null && Pattern().IsMatch(text);
}
