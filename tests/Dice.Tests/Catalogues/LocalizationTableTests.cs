/*
 * Holds the message tables to one shape: the same keys, the same placeholders, blanks in the same
 * places and few texts left in English. The table under SystemLanguage.Unknown is the default that
 * the translated ones are measured against. The translated array feeds the theories through
 * Translated and also gives the expected registration order. FindConsistencyProblems is tried on
 * small made-up tables, while the other tests read the registered ones.
 */
using System.Text.RegularExpressions;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Catalogues;

public partial class LocalizationTableTests
{
    /// <summary>
    /// The order counts twice: it must match the registration order after the default, and
    /// Quoted_texts_are_exactly_as_given pairs its expected texts with it by index. A language
    /// added here needs a column there too, or the loop runs past the end of expected.
    /// </summary>
    private static readonly SystemLanguage[] translated =
        [SystemLanguage.French, SystemLanguage.Spanish, SystemLanguage.Chinese, SystemLanguage.Portuguese];

    public static TheoryData<SystemLanguage> Translated => new(translated);

    [Fact]
    public void The_tables_are_registered_default_first_and_the_list_is_a_copy()
    {
        SystemLanguage[] expected = [SystemLanguage.Unknown, .. translated];
        var languages = LocalizationService.GetHandledLanguages();
        Assert.Equal(expected, languages);
        // If the caller held the service's own list, clearing it would make the next call return
        // nothing.
        languages.Clear();
        Assert.Equal(expected, LocalizationService.GetHandledLanguages());
    }

    [Fact]
    public void The_self_test_passes_and_logs_nothing()
    {
        using var app = new TestApp();
        var lines = new List<string>();
        app.Log.AddListener((_, line) => lines.Add(line));

        // The result and the log are both checked, so a problem that was logged while the method
        // still returned true would fail the test.
        Assert.True(app.LocalizationService.CheckConsistency());
        Assert.Empty(lines);
    }

    [Fact]
    public void The_self_test_names_each_missing_translation_and_a_missing_default()
    {
        var defaults = new Dictionary<string, string> { ["a"] = "A", ["b"] = "B" };
        var french = new Dictionary<string, string> { ["a"] = "A" };
        var tables = new Dictionary<SystemLanguage, IReadOnlyDictionary<string, string>>
        {
            [SystemLanguage.Unknown] = defaults,
            [SystemLanguage.French] = french,
        };
        // Only "b" is reported. "a" reads "A" in both tables and passes, so this check compares
        // keys and not texts.
        Assert.Equal(["Missing translation : French | b"], LocalizationService.FindConsistencyProblems(tables));

        // An empty default table counts the same as an absent one, and its message stands alone:
        // the French key "a", now without a default, adds no second line.
        tables[SystemLanguage.Unknown] = new Dictionary<string, string>();
        Assert.Equal(["Unable to find default messages"], LocalizationService.FindConsistencyProblems(tables));
        tables.Remove(SystemLanguage.Unknown);
        Assert.Equal(["Unable to find default messages"], LocalizationService.FindConsistencyProblems(tables));
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void Every_table_holds_the_default_keys_and_no_other(SystemLanguage language)
    {
        var defaults = LocalizationService.GetAllMessages(SystemLanguage.Unknown);
        // The 130 texts the game started with; features add to them, none may vanish.
        Assert.True(defaults.Count >= 130, $"only {defaults.Count} default texts");
        // Both sides are sorted because table order does not matter here; a missing key or an
        // extra one makes the sequences differ.
        Assert.Equal(defaults.Keys.Order(StringComparer.Ordinal), LocalizationService.GetAllMessages(language).Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void Translations_keep_every_placeholder_and_leave_no_text_blank(SystemLanguage language)
    {
        var defaults = LocalizationService.GetAllMessages(SystemLanguage.Unknown);
        foreach (var (key, text) in LocalizationService.GetAllMessages(language))
        {
            // Sets are compared, so a translation may move or repeat a placeholder but may not
            // drop or add one.
            Assert.True(Placeholders(defaults[key]).SetEquals(Placeholders(text)), $"{language} {key}: placeholders differ");
            Assert.True((defaults[key].Length == 0) == (text.Length == 0), $"{language} {key}: blank where the default is not, or the reverse");
            // The result is thrown away: the call is there to throw FormatException on a stray
            // brace or an index above 3. The four arguments cover {0} to {3}, as used by
            // app.toast.error.badSize.
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 512, 4096, 100, 200);
        }
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void Translations_are_real_translations_not_the_english_texts(SystemLanguage language)
    {
        var defaults = LocalizationService.GetAllMessages(SystemLanguage.Unknown);
        var table = LocalizationService.GetAllMessages(language);
        // Blank texts are left out, since they have to match a blank default. Up to 15 repeats
        // pass because a word can be right in both languages: app.selector.orientation reads
        // "Orientation" in all five tables.
        var same = table.Where(entry => entry.Value.Length > 0 && entry.Value == defaults[entry.Key]).Select(entry => entry.Key).ToList();
        Assert.True(same.Count <= 15, $"{language} repeats {same.Count} English texts: {string.Join(", ", same)}");
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void Keys_built_from_names_exist_for_every_offered_name(SystemLanguage language)
    {
        var table = LocalizationService.GetAllMessages(language);
        // The first two groups follow the enums, so a new ResultMode or DieType member needs a
        // text in each translated table before this passes. The orientation and quality names are
        // literals and have to be kept up to date by hand.
        IEnumerable<string> keys =
        [
            .. Enum.GetNames<ResultMode>().Select(name => "app.selector.result." + name),
            .. Enum.GetNames<DieType>().Select(name => "app.selector.type." + name),
            .. new[] { "AutoRotation", "LandscapeLeft", "LandscapeRight", "Portrait", "PortraitUpsideDown" }.Select(name => "app.selector.orientation." + name),
            .. new[] { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" }.Select(name => "app.selector.quality." + name),
        ];
        Assert.All(keys, key => Assert.True(table.ContainsKey(key), key));
    }

    [Theory]
    [InlineData("app.menu.option.export", "Backup", "Sauvegarder", "Guardar", "备份", "Salvar")]
    [InlineData("app.selector.result.DropLowest", "Drop lowest", "Ignorer le moins bon", "Ignorar lo peor", "没有最低", "Ignora menor")]
    [InlineData("app.selector.orientation", "Orientation", "Orientation", "Orientation", "Orientation", "Orientation")]
    [InlineData("app.toast.error.badSize", "The picture size ({2}x{3}) should be between {0}x{0} and {1}x{1}", null, null, null, null)]
    public void Quoted_texts_are_exactly_as_given(string key, string english, string? french, string? spanish, string? chinese, string? portuguese)
    {
        using var app = new TestApp();
        // English is not among the handled languages, so asking for it reads the default table.
        Assert.Equal(english, app.LocalizationService.GetString(key, SystemLanguage.English));
        string?[] expected = [french, spanish, chinese, portuguese];
        for (var i = 0; i < translated.Length; i++)
        {
            // A null column means that no text is quoted for that language, as in the badSize row,
            // and the comparison is skipped.
            if (expected[i] is string text) Assert.Equal(text, app.LocalizationService.GetString(key, translated[i]));
        }
    }

    [Theory]
    [InlineData(SystemLanguage.Unknown)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.Chinese)]
    [InlineData(SystemLanguage.Portuguese)]
    public void The_welcome_text_names_the_maker_in_every_language(SystemLanguage language)
    {
        using var app = new TestApp();
        Assert.Contains("Corvane", app.LocalizationService.GetString("app.welcome.hello.content", language));
    }

    /// <summary>
    /// Gives the distinct placeholders: "{0}x{0}" yields the single member "{0}". One with a format
    /// part, such as "{0:N2}", does not match the pattern and would go uncompared.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. PlaceholderPattern().Matches(text).Select(match => match.Value)];

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
