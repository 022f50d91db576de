/*
 * Turns the arguments of one library declaration into read-only fields: colour strings are parsed,
 * and for name, long name and face texts one language is picked from the host. The choice is made
 * once, in the constructor, so a later change of the host's language does not reach an existing
 * instance. Die's library constructor then copies the fields it needs.
 */
using Dice.Platform;

namespace Dice.Model;

/// <summary>A built-in design as the library declares it, with texts in its game's language.</summary>
public sealed class LibraryDie
{
    public readonly string id;
    public readonly DieShape shape;
    public readonly DieType type;
    public readonly Color colorBackground;
    public readonly Color colorForeground;
    public readonly Color colorOther;
    public readonly bool color;
    public readonly string name;
    public readonly string longName;
    /// <summary>
    /// Null when neither the language nor the default supplies texts. Die shares this array, so
    /// writing to an element would change each design made from the entry, and Die.GetHash, which
    /// goes by array identity, would not notice.
    /// </summary>
    public readonly string[]? values;

    public LibraryDie(Host host, string id, DieShape shape, DieType type,
        string colorBackground, string colorForeground, string colorOther, bool color,
        string nameDefault, string? nameFrench, string? nameSpanish, string? nameChinese, string? namePortuguese,
        string? longNameDefault, string? longNameFrench, string? longNameSpanish, string? longNameChinese, string? longNamePortuguese,
        string[]? valuesDefault, string[]? valuesFrench, string[]? valuesSpanish, string[]? valuesChinese, string[]? valuesPortuguese)
    {
        this.id = id;
        this.shape = shape;
        this.type = type;
        this.colorBackground = Color.ParseHex(colorBackground);
        this.colorForeground = Color.ParseHex(colorForeground);
        this.colorOther = Color.ParseHex(colorOther);
        this.color = color;

        var language = SystemLanguages.FromCulture(host.Language);
        var localName = Pick(language, nameFrench, nameSpanish, nameChinese, namePortuguese);
        var localLongName = Pick(language, longNameFrench, longNameSpanish, longNameChinese, longNamePortuguese);
        name = localName ?? nameDefault;
        // A default long name wins over a translated short one: with nameFrench and
        // longNameDefault but no longNameFrench, a French game gets longNameDefault.
        longName = localLongName ?? longNameDefault ?? localName ?? nameDefault;
        // Picked as a whole array, never face by face, so a translation has to carry the texts of
        // all faces.
        values = Pick(language, valuesFrench, valuesSpanish, valuesChinese, valuesPortuguese) ?? valuesDefault;
    }

    // Any Chinese variant, simplified or traditional, reads the Chinese texts.
    private static T? Pick<T>(SystemLanguage language, T? french, T? spanish, T? chinese, T? portuguese) where T : class =>
        SystemLanguages.IsChinese(language) ? chinese : language switch
        {
            SystemLanguage.French => french,
            SystemLanguage.Spanish => spanish,
            SystemLanguage.Portuguese => portuguese,
            _ => null,
        };
}
