namespace Dice.Appearance;

/// <summary>
/// A die whose faces read both 6 and 9 looks the same for both when turned over: like real dice, it
/// marks them with a dot after the digit ("6.", "9."), which tells which way up the number stands.
/// </summary>
public static class TurnMarks
{
    /// <summary>The face texts to draw: <paramref name="texts"/> itself when no face needs a mark, else a copy with the marks.</summary>
    public static string[] Apply(string[] texts)
    {
        if (!texts.Any(t => t.Trim() == "6") || !texts.Any(t => t.Trim() == "9")) return texts;
        return [.. texts.Select(t => t.Trim() is "6" or "9" ? t.Trim() + "." : t)];
    }
}
