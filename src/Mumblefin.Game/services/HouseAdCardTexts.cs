using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Services;

/// <summary>The house ads' words from the text table, in the player's current language.</summary>
public static class HouseAdCardTexts
{
    /// <summary>Each house-ad picture's product, as the text keys "HouseAd{product}" (its name) and "HouseAd{product}Line".</summary>
    private static readonly (string Picture, string Product)[] Products =
    [
        (HouseAdNetwork.BannerPictures[0], "SnailPost"),
        (HouseAdNetwork.BannerPictures[1], "CloudTeapot"),
        (HouseAdNetwork.BannerPictures[2], "TinyLighthouse"),
        (HouseAdNetwork.InterstitialPictures[0], "SnailPost"),
        (HouseAdNetwork.InterstitialPictures[1], "TinyLighthouse"),
        (HouseAdNetwork.RewardedPicture, "CloudTeapot"),
    ];

    /// <summary>Read anew for every banner and card, so a language change in the menu reaches the next one.</summary>
    public static HouseAdTexts FromTextTable()
    {
        var action = AppMst.GetLangText("HouseAdPlay");
        var copies = new Dictionary<string, HouseAdCopy>(StringComparer.Ordinal);
        foreach (var (picture, product) in Products)
        {
            copies[picture] = new HouseAdCopy(AppMst.GetLangText("HouseAd" + product), AppMst.GetLangText("HouseAd" + product + "Line"), action);
        }

        return new HouseAdTexts(
            AppMst.GetLangText("AdHouseLabel"),
            AppMst.GetLangText("AdRewardCountdown"),
            AppMst.GetLangText("AdClose"),
            AppMst.GetLangText("AdRewardForfeit"),
            AppMst.GetLangText("AdRewardEarned"),
            AppMst.GetLangText("AdHouseTag"),
            copies);
    }
}
