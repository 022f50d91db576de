/*
 * Checks the step from a .NET culture to a SystemLanguage, and the test for Chinese that groups
 * its variants. FromCulture tells simplified from traditional Chinese, and IsChinese brings the
 * two and the plain value together again, which suits a lookup with a single Chinese table.
 */
using System.Globalization;
using Dice.Platform;

namespace Dice.Tests.Catalogues;

public class SystemLanguageTests
{
    /// <summary>
    /// The region decides only for Chinese here: CN and SG give simplified, TW and HK traditional,
    /// and bare "zh" stays plain Chinese. fr-CA and fr-FR both give French, and a language with no
    /// match, such as sw-KE, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("fr-CA", SystemLanguage.French)]
    [InlineData("es-ES", SystemLanguage.Spanish)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("pt-PT", SystemLanguage.Portuguese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void A_culture_maps_to_its_language(string culture, SystemLanguage language)
    {
        Assert.Equal(language, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese, true)]
    [InlineData(SystemLanguage.ChineseSimplified, true)]
    [InlineData(SystemLanguage.ChineseTraditional, true)]
    [InlineData(SystemLanguage.Japanese, false)]
    public void Every_chinese_variant_counts_as_chinese(SystemLanguage language, bool chinese)
    {
        Assert.Equal(chinese, SystemLanguages.IsChinese(language));
    }
}
