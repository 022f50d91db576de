using System.Collections.ObjectModel;
using Dice.Platform;

namespace Dice.Catalogues;

/// <summary>Every text the user reads, by key, in the game's language with English as the fallback.</summary>
public sealed class LocalizationService(Host host)
{
    private static readonly Lazy<IReadOnlyDictionary<SystemLanguage, IReadOnlyDictionary<string, string>>> translations =
        new(Build);

    /// <summary>The text of a key in the game's language.</summary>
    public string? GetString(string key) => GetString(key, SystemLanguages.FromCulture(host.Language));

    /// <summary>The text of a key in a language, else its English text, else nothing (see <see cref="debug"/>).</summary>
    public string? GetString(string key, SystemLanguage language)
    {
        if (SystemLanguages.IsChinese(language)) language = SystemLanguage.Chinese;
        var tables = translations.Value;
        if (tables.TryGetValue(language, out var table) && table.TryGetValue(key, out var text)) return text;
        if (tables.TryGetValue(SystemLanguage.Unknown, out var fallback) && fallback.TryGetValue(key, out text)) return text;
        var marker = "{" + key + "}";
        host.Log.Warning(marker);
        return debug ? marker : null;
    }

    /// <summary>The languages that have a table, the default one first.</summary>
    public static List<SystemLanguage> GetHandledLanguages() => [.. translations.Value.Keys];

    /// <summary>The whole table of one of <see cref="GetHandledLanguages"/>.</summary>
    public static IReadOnlyDictionary<string, string> GetAllMessages(SystemLanguage language) =>
        translations.Value.TryGetValue(language, out var table)
            ? table
            : throw new ArgumentException($"No texts for {language}; use one of GetHandledLanguages()", nameof(language));

    /// <summary>Logs every key of the default table that another table lacks; true when there is none.</summary>
    public bool CheckConsistency()
    {
        var problems = FindConsistencyProblems(translations.Value);
        foreach (var problem in problems) host.Log.Error(problem);
        return problems.Count == 0;
    }

    internal static List<string> FindConsistencyProblems(IReadOnlyDictionary<SystemLanguage, IReadOnlyDictionary<string, string>> tables)
    {
        if (!tables.TryGetValue(SystemLanguage.Unknown, out var defaults) || defaults.Count == 0)
            return ["Unable to find default messages"];
        var problems = new List<string>();
        foreach (var (language, table) in tables)
        {
            foreach (var key in defaults.Keys)
            {
                if (!table.ContainsKey(key)) problems.Add("Missing translation : " + language + " | " + key);
            }
        }
        return problems;
    }

    private static IReadOnlyDictionary<SystemLanguage, IReadOnlyDictionary<string, string>> Build()
    {
        // Dictionary keeps insertion order while nothing is removed, which GetHandledLanguages relies on.
        var tables = new Dictionary<SystemLanguage, IReadOnlyDictionary<string, string>>
        {
            [SystemLanguage.Unknown] = new ReadOnlyDictionary<string, string>(DefaultMessages.Create()),
            [SystemLanguage.French] = new ReadOnlyDictionary<string, string>(FrenchMessages.Create()),
            [SystemLanguage.Spanish] = new ReadOnlyDictionary<string, string>(SpanishMessages.Create()),
            [SystemLanguage.Chinese] = new ReadOnlyDictionary<string, string>(ChineseMessages.Create()),
            [SystemLanguage.Portuguese] = new ReadOnlyDictionary<string, string>(PortugueseMessages.Create()),
        };
        return new ReadOnlyDictionary<SystemLanguage, IReadOnlyDictionary<string, string>>(tables);
    }

#pragma warning disable IDE1006 // the documented name of the switch
    /// <summary>When on, a missing key reads as the key in braces, so untranslated labels stand out.</summary>
    public bool debug { get; set; }
#pragma warning restore IDE1006
}
