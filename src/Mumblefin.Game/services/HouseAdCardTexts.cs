using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Game.Core;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Services;

/// <summary>The house ads' words from the text table, in the player's current language.</summary>
public static class HouseAdCardTexts
{
    /// <summary>Each house-ad picture's product, as the text keys "HouseAd{product}" (its name) and "HouseAd{product}Line".</summary>
    private static readonly (string Picture, string Product)[] Products =
    [
        (HouseAdArt.Pictures.Banners[0], "SnailPost"),
        (HouseAdArt.Pictures.Banners[1], "CloudTeapot"),
        (HouseAdArt.Pictures.Banners[2], "TinyLighthouse"),
        (HouseAdArt.Pictures.Interstitials[0], "SnailPost"),
        (HouseAdArt.Pictures.Interstitials[1], "TinyLighthouse"),
        (HouseAdArt.Pictures.Rewarded, "CloudTeapot"),
    ];

    /// <summary>
    /// The words in the player's language now. Asked every frame (so a language change reaches
    /// the banner at once), it reads the table only when the language has changed.
    /// </summary>
    public static HouseAdTexts FromTextTable()
    {
        var cache = GameContext.State<HouseAdTextsCache>();
        var language = AppUser.selectedLangName;
        if (cache.Texts is not { } texts || !string.Equals(cache.Language, language, StringComparison.Ordinal))
        {
            texts = ReadTable();
            cache.Language = language;
            cache.Texts = texts;
        }

        return texts;
    }

    private static HouseAdTexts ReadTable()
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
