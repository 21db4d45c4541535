using Mumblefin.Engine.Services;
using Mumblefin.Game.Core;

namespace Mumblefin.Game.Master;

/// <summary>The device language as one of the three language names.</summary>
public static class AppLanguage
{
    /// <summary>
    /// Japanese gives "Japanese"; Chinese and Chinese (Simplified) give "Chinese"; every other
    /// language, Chinese (Traditional) and an unknown one included, gives "English". Not stored.
    /// </summary>
    public static string GetSystemLanguage() => NameOf(GameContext.World.Services.Language.Current);

    public static string NameOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => LanguageNames.Japanese,
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => LanguageNames.Chinese,
        _ => LanguageNames.English,
    };
}
