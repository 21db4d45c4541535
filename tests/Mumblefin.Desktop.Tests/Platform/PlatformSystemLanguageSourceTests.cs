using Mumblefin.Desktop.Platform;
using Mumblefin.Engine.Services;

namespace Mumblefin.Desktop.Tests.Platform;

public sealed class PlatformSystemLanguageSourceTests
{
    [Theory]
    // Precedence: the first variable set decides, empty ones do not count.
    [InlineData("en_GB.UTF-8", "ja_JP.UTF-8", "zh_CN.UTF-8", SystemLanguage.English)]
    [InlineData(null, "ja_JP.eucJP", "en_US.UTF-8", SystemLanguage.Japanese)]
    [InlineData("", "", "ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData(null, null, "en_US.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.Unknown)]
    [InlineData("", "", "", SystemLanguage.Unknown)]
    // "C" and "POSIX" name no language, and a stronger variable set so hides the weaker ones.
    [InlineData("C", null, "ja_JP.UTF-8", SystemLanguage.Unknown)]
    [InlineData(null, "POSIX", "ja_JP.UTF-8", SystemLanguage.Unknown)]
    [InlineData(null, null, "C.UTF-8", SystemLanguage.Unknown)]
    // Codeset and modifier aside.
    [InlineData("zh_CN.utf8@euro", null, null, SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "de_DE@euro", SystemLanguage.German)]
    [InlineData(null, null, "ja", SystemLanguage.Japanese)]
    // The Chinese variants by region.
    [InlineData(null, null, "zh_SG.GB2312", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_TW.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh.UTF-8", SystemLanguage.Chinese)]
    public void The_posix_locale_variables_name_the_language(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, PlatformSystemLanguageSource.FromLocaleVariables(name => environment.GetValueOrDefault(name)));
    }
}
