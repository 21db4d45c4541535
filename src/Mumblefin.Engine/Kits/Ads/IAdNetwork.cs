namespace Mumblefin.Engine.Kits.Ads;

/// <summary>
/// The advertising network as the game uses it: one initialisation, one bottom banner,
/// interstitials and rewarded ads. Calls come from the main thread; the ads it creates may raise
/// their events on any thread, so handlers must only store what they learn.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready, on any thread.</summary>
    void Initialize(Action onComplete);

    /// <summary>The adaptive banner size for a portrait screen at its full width.</summary>
    AdSize FullWidthAdaptiveBannerSize();

    /// <summary>A banner of <paramref name="size"/> anchored at <paramref name="position"/>; nothing loads before <see cref="IBannerAd.Load"/>.</summary>
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>A full-screen interstitial; nothing loads before <see cref="IInterstitialAd.Load"/>.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A full-screen rewarded ad; nothing loads before <see cref="IRewardedAd.Load"/>.</summary>
    IRewardedAd CreateRewarded(string unitId);
}
