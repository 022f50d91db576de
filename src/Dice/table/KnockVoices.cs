namespace Dice.Table;

/// <summary>
/// The knocks sounding at once on one table: at most <see cref="MAX_VOICES"/>, and their volumes together
/// at most <see cref="HEADROOM"/>, so forty dice landing together neither roar nor clip. Each game's
/// <see cref="RunningTable"/> keeps one.
/// </summary>
public sealed class KnockVoices
{
    public const int MAX_VOICES = 6;

    /// <summary>Sum of the volumes of the knocks sounding together; with every clip's peak below −1 dBFS, so is the mix's.</summary>
    public const float HEADROOM = 1;

    private readonly List<(double Ends, float Volume)> sounding = [];

    /// <summary>
    /// The volume a knock asked for at the moment may have, from what still sounds (none when every voice is
    /// taken), and notes it as sounding for its length.
    /// </summary>
    public float Admit(double now, float volume, float seconds)
    {
        sounding.RemoveAll(k => k.Ends <= now);
        if (sounding.Count >= MAX_VOICES) return 0;
        var admitted = Math.Min(volume, HEADROOM - sounding.Sum(k => k.Volume));
        if (admitted <= 0) return 0;
        sounding.Add((now + seconds, admitted));
        return admitted;
    }
}
