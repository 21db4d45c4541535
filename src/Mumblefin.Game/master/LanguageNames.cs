namespace Mumblefin.Game.Master;

/// <summary>The three language names and the column rule every table reader follows.</summary>
public static class LanguageNames
{
    public const string Japanese = "Japanese";
    public const string English = "English";
    public const string Chinese = "Chinese";

    /// <summary>"Japanese" and "Chinese" read their own column; any other name, empty included, reads English.</summary>
    public static LanguageColumn ColumnOf(string? language) => language switch
    {
        Japanese => LanguageColumn.Japanese,
        Chinese => LanguageColumn.Chinese,
        _ => LanguageColumn.English,
    };

    /// <summary>Picks the cell of <paramref name="language"/> by the column rule.</summary>
    public static string Pick(string? language, string japanese, string english, string chinese) => ColumnOf(language) switch
    {
        LanguageColumn.Japanese => japanese,
        LanguageColumn.Chinese => chinese,
        _ => english,
    };
}
