namespace Mumblefin.Game.Master;

/// <summary>
/// The language texts are read in when a caller names none: the player's, which the player record
/// sets (<see cref="Core.AppUser.selectedLangName"/>). Empty until first set, as the record was.
/// </summary>
public sealed class TextLanguage
{
    public string Name { get; set; } = string.Empty;
}
