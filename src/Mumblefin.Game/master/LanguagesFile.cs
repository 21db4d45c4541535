namespace Mumblefin.Game.Master;

/// <summary>The shape of <c>languages.json</c>.</summary>
internal sealed record LanguagesFile(IReadOnlyList<GameLanguage> Languages);
