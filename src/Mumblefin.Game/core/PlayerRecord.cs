namespace Mumblefin.Game.Core;

/// <summary>
/// The in-memory player record of one running game: a cache of the saved values that scenes read
/// often, behind <see cref="AppUser"/>'s static members. Zero or empty until first loaded, except
/// the evolution level, which starts at 1.
/// </summary>
public sealed class PlayerRecord
{
    public string firstLoginDate { get; set; } = string.Empty;

    public int uTotalPeriod { get; set; }

    public int selectedBait { get; set; }

    public int uBaitPoint { get; set; }

    /// <summary>The level of each bait kind, from the saved list "uBaitLv".</summary>
    public IReadOnlyList<int> uBaitLv { get; set; } = [];

    public int recoveryTimePerStamina { get; set; }

    public int uPosessionMaxBait { get; set; }

    public int selectedPlace { get; set; }

    public int uBakerSystemLv { get; set; }

    public int uAutoNetworkSystemLv { get; set; }

    public int uFishEvolution { get; set; } = 1;

    public int uSelectedFishEvolution { get; set; }

    public int uSelectedSeId { get; set; }

    public int uSelectedBgmId { get; set; }

    public int isGamePlayFirstFlag { get; set; }

    public int isGameClearFlag { get; set; }
}
