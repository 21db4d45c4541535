namespace Mumblefin.Game.Master;

/// <summary>Where a language's lines may break.</summary>
public enum LineBreaking
{
    /// <summary>At the spaces between words, never inside one (English).</summary>
    Spaces,

    /// <summary>Between the phrases tools/PhraseBreaks found (Japanese, Chinese), with the kinsoku rules.</summary>
    Phrases,
}
