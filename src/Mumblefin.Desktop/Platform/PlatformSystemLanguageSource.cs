using Mumblefin.Desktop.Platform.Windows;
using Mumblefin.Engine.Services;

namespace Mumblefin.Desktop.Platform;

/// <summary>
/// The player's language from the platform's own settings: Windows's display language, elsewhere
/// the POSIX locale variables. Not .NET's current culture: the program runs with invariant
/// globalization, where that is always the invariant culture.
/// </summary>
internal sealed class PlatformSystemLanguageSource : ISystemLanguageSource
{
    /// <summary>The variables that name the language of a program's messages, the first set one deciding.</summary>
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public SystemLanguage Current => OperatingSystem.IsWindows()
        ? SystemLanguages.FromCultureName(WindowsDisplayLanguage.Name())
        : FromLocaleVariables(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The language of the first non-empty of LC_ALL, LC_MESSAGES and LANG read through
    /// <paramref name="readVariable"/>. Its codeset and modifier ("ja_JP.UTF-8", "zh_CN.utf8@euro") do
    /// not matter; "C" and "POSIX", like no variable at all, name no language (Unknown).
    /// </summary>
    public static SystemLanguage FromLocaleVariables(Func<string, string?> readVariable)
    {
        foreach (var variable in LocaleVariables)
        {
            var locale = readVariable(variable);
            if (!string.IsNullOrEmpty(locale))
            {
                return FromLocale(locale);
            }
        }
        return SystemLanguage.Unknown;
    }

    private static SystemLanguage FromLocale(string locale)
    {
        var end = locale.IndexOfAny(['.', '@']);
        var name = end < 0 ? locale : locale[..end];
        return name is "C" or "POSIX" ? SystemLanguage.Unknown : SystemLanguages.FromCultureName(name);
    }
}
