/*
 * Sorts a .NET culture into one of a fixed set of languages. FromCulture takes the culture's ISO
 * language code and looks it up in a table; Chinese takes a separate path, where ChineseScript
 * walks up the culture's parents to find the script. A language outside the table becomes Unknown,
 * so callers get a value for any culture. Nothing changes after the table is built.
 */
using System.Globalization;

namespace Dice.Platform;

/// <summary>The device's language as the program classifies it; what the localised catalogues are chosen by.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Numbering is implicit from 0, so a variable left at its default reads as Afrikaans, not
    /// Unknown; inserting a member shifts the numbers of those after it.
    /// </summary>
    Afrikaans,
    Arabic,
    Basque,
    Belarusian,
    Bulgarian,
    Catalan,
    Chinese,
    Czech,
    Danish,
    Dutch,
    English,
    Estonian,
    Faroese,
    Finnish,
    French,
    German,
    Greek,
    Hebrew,
    Hungarian,
    Icelandic,
    Indonesian,
    Italian,
    Japanese,
    Korean,
    Latvian,
    Lithuanian,
    Norwegian,
    Polish,
    Portuguese,
    Romanian,
    Russian,
    SerboCroatian,
    Slovak,
    Slovenian,
    Spanish,
    Swedish,
    Thai,
    Turkish,
    Ukrainian,
    Vietnamese,
    ChineseSimplified,
    ChineseTraditional,
    Hindi,
    Unknown,
}

public static class SystemLanguages
{
    /// <summary>
    /// Several codes may share a language: "nb", "nn" and "no" give Norwegian; "hr", "sr" and "bs"
    /// give SerboCroatian. "zh" is absent because FromCulture handles it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> byIsoCode = new()
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>
    /// The language of a culture; Chinese cultures tell their script (Taiwan, Hong Kong and Macau
    /// use traditional characters), a bare "zh" stays plain Chinese.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        // The region plays no part here: "de-AT" and "de-DE" both yield "de".
        var code = culture.TwoLetterISOLanguageName;
        if (code == "zh") return ChineseScript(culture);
        // A failed lookup sets language to the enum's zero value, Afrikaans, so the result of
        // TryGetValue has to decide.
        return byIsoCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>True for plain, simplified and traditional Chinese alike.</summary>
    public static bool IsChinese(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    /// <summary>
    /// Expects a culture whose language is "zh"; the nearest ancestor naming a script wins.
    /// </summary>
    private static SystemLanguage ChineseScript(CultureInfo culture)
    {
        // The invariant culture has an empty name and is its own parent, so the name test is what
        // ends the walk. For example, "zh-TW" has the parent "zh-Hant" and returns traditional on
        // the second pass.
        for (var c = culture; c.Name.Length > 0; c = c.Parent)
        {
            if (c.Name is "zh-Hant" or "zh-CHT") return SystemLanguage.ChineseTraditional;
            if (c.Name is "zh-Hans" or "zh-CHS") return SystemLanguage.ChineseSimplified;
        }
        // Reached when no name on the way up tells a script, as with "zh", whose parent is the
        // invariant culture.
        return SystemLanguage.Chinese;
    }
}
