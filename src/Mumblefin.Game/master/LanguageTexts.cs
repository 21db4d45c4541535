namespace Mumblefin.Game.Master;

/// <summary>One text in each of the game's languages (a table cell per language column).</summary>
public sealed class LanguageTexts
{
    private readonly string[] _texts;

    private LanguageTexts(string[] texts)
    {
        _texts = texts;
    }

    /// <summary>The texts read by <paramref name="cellOf"/> for each language's column, in the order of <see cref="GameLanguages.All"/>.</summary>
    public static LanguageTexts Read(Func<string, string> cellOf) =>
        new(GameLanguages.All.Select(language => cellOf(language.Column)).ToArray());

    /// <summary>The text in <paramref name="language"/>; an unknown name, empty included, reads the fallback language's.</summary>
    public string In(string? language) => _texts[GameLanguages.IndexOf(GameLanguages.Of(language))];
}
