namespace Mumblefin.Game.Master;

/// <summary>
/// The names of the languages the game's own rules speak of (their entries are in
/// <c>languages.json</c>): what the save keeps and the tables' columns answer to.
/// </summary>
public static class LanguageNames
{
    public const string Japanese = "Japanese";
    public const string English = "English";
    public const string Chinese = "Chinese";
}
