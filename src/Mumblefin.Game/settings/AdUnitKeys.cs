namespace Mumblefin.Game.Settings;

/// <summary>The eight keys both ad-unit tables carry: banner, large banner, interstitial and rewarded, for each phone platform.</summary>
public static class AdUnitKeys
{
    public const string androidBanner = "androidBanner";
    public const string androidBannerL = "androidBannerL";
    public const string androidInterstitial = "androidInterstitial";
    public const string androidReward = "androidReward";
    public const string iosBanner = "iosBanner";
    public const string iosBannerL = "iosBannerL";
    public const string iosInterstitial = "iosInterstitial";
    public const string iosReward = "iosReward";

    public static readonly IReadOnlyList<string> All =
        [androidBanner, androidBannerL, androidInterstitial, androidReward, iosBanner, iosBannerL, iosInterstitial, iosReward];
}
