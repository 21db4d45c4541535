namespace Mumblefin.ScreenSheet;

/// <summary>What a tour's save holds.</summary>
public enum ScreenValues
{
    /// <summary>What a player meets part-way through: a few levels, some points.</summary>
    Typical,

    /// <summary>The longest values the game can show: points of 2147483647, every level at its cap, the last forms.</summary>
    Longest,
}
