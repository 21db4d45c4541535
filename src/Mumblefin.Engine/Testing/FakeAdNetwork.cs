using Mumblefin.Engine.Kits.Ads;

namespace Mumblefin.Engine.Testing;

/// <summary>
/// The test double: records what the game creates and raises nothing by itself. Tests raise each
/// ad's events by hand, from any thread, with the <c>Raise…</c> methods of the fake ads.
/// Creation is main thread only.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>What <see cref="FullWidthAdaptiveBannerSize"/> answers: a size no caller would make up.</summary>
    public static readonly AdSize AdaptiveSize = new(1080, 157);

    private readonly List<FakeBannerAd> _banners = [];
    private readonly List<FakeInterstitialAd> _interstitials = [];
    private readonly List<FakeRewardedAd> _rewardedAds = [];

    /// <summary>How often the game asked to initialise; the fake never completes it.</summary>
    public int InitializeCount { get; private set; }

    public IReadOnlyList<FakeBannerAd> Banners => _banners;

    /// <summary>Every interstitial created, oldest first.</summary>
    public IReadOnlyList<FakeInterstitialAd> Interstitials => _interstitials;

    /// <summary>Every rewarded ad created, oldest first.</summary>
    public IReadOnlyList<FakeRewardedAd> RewardedAds => _rewardedAds;

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCount++;
    }

    public AdSize FullWidthAdaptiveBannerSize() => AdaptiveSize;

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBannerAd(unitId, size, position);
        _banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new FakeInterstitialAd(unitId);
        _interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewarded(string unitId)
    {
        var ad = new FakeRewardedAd(unitId);
        _rewardedAds.Add(ad);
        return ad;
    }
}
