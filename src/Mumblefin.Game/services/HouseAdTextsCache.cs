using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Game.Services;

/// <summary>The house ads' words last read from the table, and the language they are in.</summary>
public sealed class HouseAdTextsCache
{
    public string? Language { get; set; }

    public HouseAdTexts? Texts { get; set; }
}
