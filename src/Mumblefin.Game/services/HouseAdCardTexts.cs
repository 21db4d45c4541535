using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Services;

/// <summary>The house-ad cards' words from the text table, in the player's current language.</summary>
public static class HouseAdCardTexts
{
    /// <summary>Read anew for every card, so a language change in the menu reaches the next card.</summary>
    public static HouseAdTexts FromTextTable() => new(
        AppMst.GetLangText("AdHouseLabel"),
        AppMst.GetLangText("AdRewardCountdown"),
        AppMst.GetLangText("AdClose"),
        AppMst.GetLangText("AdRewardForfeit"),
        AppMst.GetLangText("AdRewardEarned"));
}
