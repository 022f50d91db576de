using Dice.Persistence;
using Dice.Platform;

namespace Dice.Table;

/// <summary>Says each throw's result aloud when the player asked for it and the desktop has a voice; a new throw cuts the last sentence short.</summary>
public sealed class ResultSpeaker : Component
{
    public Main? main;
    public ThrowCompletion? completion;

    public override int UpdateOrder => TableUpdateOrder.READERS;

    private ConfigurationService ConfigurationService => Host.Get<ConfigurationService>();

    protected internal override void Start()
    {
        if (main != null) main.Thrown += Stop;
        if (completion != null) completion.Completed += Speak;
    }

    // Only a player who hears results has a sentence to cut; for the others a throw starts no process.
    private void Stop()
    {
        if (ConfigurationService.GetPreferences().speakResults && Scene.Host.Devices.Speech.IsAvailable) Scene.Host.Devices.Speech.Stop();
    }

    private void Speak(ResultLine line)
    {
        if (!ConfigurationService.GetPreferences().speakResults || !Scene.Host.Devices.Speech.IsAvailable) return;
        var text = SpokenLine.From(Host, line);
        if (text.Length > 0) Scene.Host.Devices.Speech.Speak(text, Scene.Host.Language.TwoLetterISOLanguageName);
    }
}
