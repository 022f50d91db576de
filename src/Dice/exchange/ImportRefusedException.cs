using System.Globalization;
using Dice.Catalogues;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>An import file that cannot be taken as a whole; the message, in the player's language, says why.</summary>
public sealed class ImportRefusedException(Host host, string key, params object[] details)
    : Exception(Localized(host, key, details))
{
    /// <summary>The localization key of the reason.</summary>
    public string Key { get; } = key;

    private static string Localized(Host host, string key, object[] details)
    {
        var text = host.Get<LocalizationService>().GetString(key) ?? key;
        return details.Length == 0 ? text : string.Format(CultureInfo.CurrentCulture, text, details);
    }
}
