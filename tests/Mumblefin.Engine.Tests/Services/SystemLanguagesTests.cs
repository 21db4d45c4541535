/*
 * Checks how SystemLanguages.FromCultureName turns a culture name into a SystemLanguage, one table
 * row per name. Region is dropped for most languages, while Chinese is split by script.
 */
using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Tests.Services;

public sealed class SystemLanguagesTests
{
    /// <summary>
    /// A script in the name wins over the region: zh-Hans-HK is simplified although zh-HK is
    /// traditional. Plain zh stays Chinese, zh_tw shows that underscore and lower case are
    /// accepted, and an empty or unlisted name gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_tw", SystemLanguage.ChineseTraditional)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("fr-CA", SystemLanguage.French)]
    [InlineData("de-CH", SystemLanguage.German)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("tlh", SystemLanguage.Unknown)]
    public void Language_names_map_to_the_device_language(string cultureName, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromCultureName(cultureName));
}
