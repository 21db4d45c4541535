using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Tests.Kits;

/// <summary>Pictures for the house-ad network under test: three banners and two interstitials, so rotation and turn-taking show.</summary>
internal static class HouseAdTestPictures
{
    public static readonly HouseAdPictures Pictures = new(
        ["Images/HouseAds/Banner01", "Images/HouseAds/Banner02", "Images/HouseAds/Banner03"],
        ["Images/HouseAds/Interstitial01", "Images/HouseAds/Interstitial02"],
        "Images/HouseAds/Rewarded01");
}
