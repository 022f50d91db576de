/*
 * Checks how a text key and a language select a text from the message tables. Lookups go through
 * the LocalizationService of a TestApp built for a given device culture, with the language either
 * passed in or left to follow the device. The static GetAllMessages supplies the expected texts,
 * and a key found in no table is followed to its null result, its log line and its debug form.
 */
using Dice.Catalogues;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Catalogues;

public class LocalizationLookupTests
{
    [Fact]
    public void A_handled_language_gives_its_own_text_and_an_english_device_the_default()
    {
        using var app = new TestApp("en-GB");
        Assert.Equal("Valider", app.LocalizationService.GetString("app.input.ok", SystemLanguage.French));
        Assert.Equal("Ok", app.LocalizationService.GetString("app.input.ok"));
    }

    [Theory]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("zh-TW", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.Chinese)]
    [InlineData("zh-Hant-HK", SystemLanguage.Chinese)]
    [InlineData("de-DE", SystemLanguage.Unknown)]
    [InlineData("en-US", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Every_key_follows_the_device_language_to_its_table(string culture, SystemLanguage table)
    {
        using var app = new TestApp(culture);
        // The whole table is compared, so "zh-TW" must give each Chinese text without naming a
        // language, and "de-DE" must give each default text.
        foreach (var (key, text) in LocalizationService.GetAllMessages(table))
            Assert.Equal(text, app.LocalizationService.GetString(key));
    }

    [Fact]
    public void A_key_missing_everywhere_gives_nothing_and_logs_it_in_braces()
    {
        using var app = new TestApp("fr-FR");
        var lines = new List<string>();
        // The listener has to be in place before the lookup that writes the line.
        app.Log.AddListener((_, line) => lines.Add(line));

        Assert.Null(app.LocalizationService.GetString("app.nowhere"));
        Assert.Contains("{app.nowhere}", lines);
    }

    [Fact]
    public void With_debug_on_a_missing_key_reads_as_the_key_in_braces()
    {
        using var app = new TestApp();
        app.LocalizationService.debug = true;
        try
        {
            Assert.Equal("{app.nowhere}", app.LocalizationService.GetString("app.nowhere", SystemLanguage.Spanish));
            Assert.Equal("Ok", app.LocalizationService.GetString("app.input.ok"));
        }
        finally
        {
            // Runs even when an assertion throws, so debug is off again before the app is
            // disposed.
            app.LocalizationService.debug = false;
        }
    }

    [Theory]
    [InlineData(SystemLanguage.Unknown)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void An_empty_text_is_a_text_not_a_missing_key(SystemLanguage language)
    {
        using var app = new TestApp();
        // A missing key gives null, so comparing with "" tells a blank text from an absent one.
        Assert.Equal("", app.LocalizationService.GetString("app.menu.dieEdit.name.description", language));
    }

    [Fact]
    public void A_language_without_a_table_has_no_messages_to_list()
    {
        // A lookup on a German device falls back to the default texts, but listing does not fall
        // back: it throws.
        Assert.Throws<ArgumentException>(() => LocalizationService.GetAllMessages(SystemLanguage.German));
    }
}
