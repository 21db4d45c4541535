namespace Mumblefin.Game.Master;

/// <summary>Which column of a master table a language name reads.</summary>
public enum LanguageColumn
{
    English,
    Japanese,
    Chinese,
}
