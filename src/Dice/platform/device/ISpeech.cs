namespace Dice.Platform;

/// <summary>A text-to-speech voice of the desktop, when one is installed.</summary>
public interface ISpeech
{
    /// <summary>Whether the desktop has a voice to speak with.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts saying the text in the language (a two-letter code such as "fr") and returns at once; what was being said stops.</summary>
    void Speak(string text, string language);

    /// <summary>Stops what is being said, if anything.</summary>
    void Stop();
}

/// <summary>A voice for tests and headless runs: it remembers what it was asked to say and to stop.</summary>
public sealed class RecordingSpeech : ISpeech
{
    public bool IsAvailable { get; set; } = true;

    public List<(string Text, string Language)> Spoken { get; } = [];

    public int Stops { get; private set; }

    public void Speak(string text, string language) => Spoken.Add((text, language));

    public void Stop() => Stops++;
}
