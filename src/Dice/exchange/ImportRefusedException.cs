using System.Globalization;
using Dice.Catalogues;

namespace Dice.Exchange;

/// <summary>An import file that cannot be taken as a whole; the message, in the player's language, says why.</summary>
public sealed class ImportRefusedException(string key, params object[] details)
    : Exception(Localized(key, details))
{
    /// <summary>The localization key of the reason.</summary>
    public string Key { get; } = key;

    private static string Localized(string key, object[] details)
    {
        var text = LocalizationService.GetString(key) ?? key;
        return details.Length == 0 ? text : string.Format(CultureInfo.CurrentCulture, text, details);
    }
}
