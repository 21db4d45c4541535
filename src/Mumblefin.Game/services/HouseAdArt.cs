using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Game.Services;

/// <summary>The game's house-ad pictures (assets/Images/HouseAds), handed to the house-ad network wherever one is made.</summary>
public static class HouseAdArt
{
    public static readonly HouseAdPictures Pictures = new(
        ["Images/HouseAds/Banner01", "Images/HouseAds/Banner02", "Images/HouseAds/Banner03"],
        ["Images/HouseAds/Interstitial01", "Images/HouseAds/Interstitial02"],
        "Images/HouseAds/Rewarded01");
}
