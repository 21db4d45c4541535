using Mumblefin.Engine.Services;

namespace Mumblefin.Game.Master;

/// <summary>
/// One language the game is written in, as <c>languages.json</c> describes it: everything that
/// differs between languages is here, and nowhere else.
/// </summary>
/// <param name="Name">What the save and the menu keep ("Japanese"), and the key of its own name in the text table.</param>
/// <param name="Code">Its BCP 47 tag ("ja", "zh-Hans").</param>
/// <param name="Column">The master tables' column of its texts ("Japanese"; the evolution table's "CharaName_Japanese" and "Description_Japanese").</param>
/// <param name="SystemLanguages">The device languages that choose it before the player has picked one.</param>
/// <param name="SpacesBetweenWords">Whether phrases joined into one line take a space between them (a caption's phrases).</param>
/// <param name="LineBreaks">Where its lines may break.</param>
/// <param name="Font">The font its texts are drawn with, an asset path without extension.</param>
/// <param name="TitleLogo">The title's logo picture with the game's name in it.</param>
/// <param name="Segmenter">The BudouX model tools/PhraseBreaks finds its phrases with; none where lines break at spaces.</param>
/// <param name="Fallback">The language of any name the game does not know, and of a device language none chooses.</param>
public sealed record GameLanguage(
    string Name,
    string Code,
    string Column,
    IReadOnlyList<SystemLanguage> SystemLanguages,
    bool SpacesBetweenWords,
    LineBreaking LineBreaks,
    string Font,
    string TitleLogo,
    string? Segmenter = null,
    bool Fallback = false);
