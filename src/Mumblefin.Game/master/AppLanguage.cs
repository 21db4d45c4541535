using Mumblefin.Engine.Services;

namespace Mumblefin.Game.Master;

/// <summary>The device language as one of the game's language names.</summary>
public static class AppLanguage
{
    /// <summary>
    /// The name of the language the device's language chooses (languages.json: Japanese for Japanese,
    /// Chinese for Chinese and Chinese (Simplified)); every other device language, Chinese
    /// (Traditional) and an unknown one included, gives the fallback, "English". Not stored.
    /// </summary>
    public static string GetSystemLanguage() => NameOf(GameContext.World.Services.Language.Current);

    public static string NameOf(SystemLanguage language) => GameLanguages.ForDevice(language).Name;
}
