namespace Mumblefin.Engine.Kits.Ads;

public enum HouseAdCardKind
{
    /// <summary>Closable once it has been open for <see cref="HouseAdNetwork.InterstitialCloseDelaySeconds"/>.</summary>
    Interstitial,

    /// <summary>Closable at any time; the reward is earned when its countdown runs out.</summary>
    Rewarded,
}
