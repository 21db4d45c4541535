using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Game.Core;
using Mumblefin.Game.Settings;

namespace Mumblefin.Game.Services;

/// <summary>
/// The game's one contact with the ad network: created on first use, it initialises the network
/// and puts the banner at the bottom for the whole run; it loads and shows interstitials and
/// rewarded ads. The network raises its events on its own threads, so the handlers only store a
/// status code (one whole 32-bit write) and compose a log line; the scenes poll the codes.
/// A rewarded handler acts only for the current ad: an event of a dropped ad that was already on
/// its way when a new cycle began is ignored. Everything but the handlers runs on the main thread.
/// </summary>
public sealed class AdMobController
{
    private readonly IAdNetwork _network;
    private int _rewardedLoadStatus;
    private int _rewardedWatchedStatus;

    // Held while a new rewarded cycle replaces the ad and while a handler checks its sender and
    // stores its code, so a late event of the dropped ad can never land after the reset.
    private readonly Lock _rewardedCycle = new();
    private IRewardedAd? _currentRewardedAd;

    private AdMobController()
    {
        _network = GameContext.World.Services.Ads;

        var units = DeploymentSettings.Current.AdUnits;
        adUnitIdDic = new Dictionary<string, string>(units.Production);
        adUnitIdDicSample = new Dictionary<string, string>(units.Test);

        _network.Initialize(static () => { });

        // Every platform reads the Android units; the iOS ones ride along in the tables.
        adBannerUnitId = adUnitIdDic[AdUnitKeys.androidBanner];
        adBannerLargeUnitId = adUnitIdDic[AdUnitKeys.androidBannerL];
        adInterstitialUnitId = adUnitIdDic[AdUnitKeys.androidInterstitial];
        adRewardUnitId = adUnitIdDic[AdUnitKeys.androidReward];

        RequestBanner();
    }

    /// <summary>The controller of the running world, created (network initialised, banner requested) on the first call.</summary>
    public static AdMobController Instance
    {
        get
        {
            var slot = GameContext.State<AdMobControllerSlot>();
            return slot.instance ??= new AdMobController();
        }
    }

    public IBannerAd bannerView { get; private set; }

    public IInterstitialAd? interstitial { get; private set; }

    public IRewardedAd? rewardedAd => Volatile.Read(ref _currentRewardedAd);

    public string adBannerUnitId { get; }

    /// <summary>Read for completeness; no large banner is ever created.</summary>
    public string adBannerLargeUnitId { get; }

    public string adInterstitialUnitId { get; }

    public string adRewardUnitId { get; }

    /// <summary>True after an interstitial was shown; false after a release or a show that found none loaded.</summary>
    public bool is_close_interstitial { get; private set; }

    /// <summary>0 requested (and before any request), 1 loaded, 2 failed. Written by the network's threads.</summary>
    public int rewarded_load_status
    {
        get => Volatile.Read(ref _rewardedLoadStatus);
        set => Volatile.Write(ref _rewardedLoadStatus, value);
    }

    /// <summary>0 none, 1 showing, 2 closed without reward, 3 failed to show, 9 reward earned. Written by the network's threads.</summary>
    public int rewarded_watched_status
    {
        get => Volatile.Read(ref _rewardedWatchedStatus);
        set => Volatile.Write(ref _rewardedWatchedStatus, value);
    }

    /// <summary>The production ad-unit table, from the deployment settings.</summary>
    public Dictionary<string, string> adUnitIdDic { get; }

    /// <summary>The test table with the same keys; kept, never read.</summary>
    public Dictionary<string, string> adUnitIdDicSample { get; }

    /// <summary>Creates and loads the bottom banner at the adaptive full width; done once, at construction.</summary>
    [MemberNotNull(nameof(bannerView))]
    public void RequestBanner()
    {
        var adaptiveSize = _network.FullWidthAdaptiveBannerSize();
        bannerView = _network.CreateBanner(adBannerUnitId, adaptiveSize, AdPosition.Bottom);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeavingApplication += HandleAdLeftApplication;
        bannerView.Load(CreateAdRequest());
    }

    /// <summary>A plain request: no keywords, targeting or extras.</summary>
    public AdRequest CreateAdRequest() => new AdRequestBuilder().Build();

    public void ShowBanner() => bannerView.Show();

    public void HideBanner() => bannerView.Hide();

    /// <summary>Discards the current interstitial, loaded or not, shown or not, and loads a new one.</summary>
    public void RequestInterstitial()
    {
        if (is_close_interstitial || interstitial is not null)
        {
            ReleaseInterstitial();
        }

        var ad = _network.CreateInterstitial(adInterstitialUnitId);
        interstitial = ad;
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        ad.LeavingApplication += HandleOnAdLeavingApplication;
        ad.Load(CreateAdRequest());
    }

    public void ReleaseInterstitial()
    {
        interstitial?.Destroy();
        is_close_interstitial = false;
    }

    /// <summary>Shows the interstitial if it has loaded and returns at once; the game never waits for it to close.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            is_close_interstitial = true;
        }
        else
        {
            is_close_interstitial = false;
        }
    }

    /// <summary>Starts a fresh rewarded cycle: both codes to 0, a new ad loading. The old ad is dropped and its late events ignored.</summary>
    public IRewardedAd RequestRewardedAd()
    {
        IRewardedAd ad;
        lock (_rewardedCycle)
        {
            rewarded_watched_status = 0;
            if (rewardedAd is { } old)
            {
                DetachRewardedHandlers(old);
            }

            ad = _network.CreateRewarded(adRewardUnitId);
            Volatile.Write(ref _currentRewardedAd, ad);
            ad.Loaded += HandleRewardedAdLoaded;
            ad.FailedToLoad += HandleRewardedAdFailedToLoad;
            ad.Opening += HandleRewardedAdOpening;
            ad.FailedToShow += HandleRewardedAdFailedToShow;
            ad.UserEarnedReward += HandleUserEarnedReward;
            ad.Closed += HandleRewardedAdClosed;
            rewarded_load_status = 0;
        }

        ad.Load(CreateAdRequest());
        return ad;
    }

    /// <summary>Shows the rewarded ad if it has loaded; returns the watch code either way.</summary>
    public int ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewarded_watched_status = 1;
            rewardedAd.Show();
        }

        return rewarded_watched_status;
    }

    public void HandleAdLoaded(object? sender, EventArgs args) =>
        App.Log(string.Format(
            CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", bannerView.GetHeightInPixels(), bannerView.GetWidthInPixels()));

    public void HandleAdFailedToLoad(object? sender, AdFailedEventArgs args) =>
        App.Log("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args)
    {
    }

    public void HandleAdClosed(object? sender, EventArgs args)
    {
    }

    public void HandleAdLeftApplication(object? sender, EventArgs args)
    {
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
    }

    // A failed interstitial is not retried: the next scene that wants one requests it.
    public void HandleOnAdFailedToLoad(object? sender, AdFailedEventArgs args) =>
        App.Log("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args)
    {
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args)
    {
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        lock (_rewardedCycle)
        {
            if (IsCurrent(sender))
            {
                rewarded_load_status = 1;
            }
        }
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        lock (_rewardedCycle)
        {
            if (!IsCurrent(sender))
            {
                return;
            }

            rewarded_load_status = 2;
        }

        App.Log("■HandleRewardedAdFailedToLoad event received with message: " + args.Message);
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        lock (_rewardedCycle)
        {
            if (!IsCurrent(sender))
            {
                return;
            }

            rewarded_watched_status = 1;
        }

        App.Log("■HandleRewardedAdOpening event received" + sender + "   " + args);
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdFailedEventArgs args)
    {
        lock (_rewardedCycle)
        {
            if (!IsCurrent(sender))
            {
                return;
            }

            rewarded_watched_status = 3;
        }

        App.Log("■HandleRewardedAdFailedToShow event received with message: " + args.Message);
    }

    public void HandleUserEarnedReward(object? sender, AdRewardEventArgs args)
    {
        lock (_rewardedCycle)
        {
            if (!IsCurrent(sender))
            {
                return;
            }

            rewarded_watched_status = 9;
        }

        App.Log("■■■■■HandleRewardedAdRewarded event received for "
            + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    // A close after the reward must not take the reward back: 9 stays, even if the main thread
    // writes the code while the close is being handled.
    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        lock (_rewardedCycle)
        {
            if (!IsCurrent(sender))
            {
                return;
            }

            int seen;
            do
            {
                seen = Volatile.Read(ref _rewardedWatchedStatus);
            }
            while (seen != 9 && Interlocked.CompareExchange(ref _rewardedWatchedStatus, 2, seen) != seen);
        }

        App.Log("■HandleRewardedAdClosed event received with message:" + args);
    }

    private bool IsCurrent(object? sender) => sender is not null && ReferenceEquals(sender, rewardedAd);

    private void DetachRewardedHandlers(IRewardedAd ad)
    {
        ad.Loaded -= HandleRewardedAdLoaded;
        ad.FailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.Opening -= HandleRewardedAdOpening;
        ad.FailedToShow -= HandleRewardedAdFailedToShow;
        ad.UserEarnedReward -= HandleUserEarnedReward;
        ad.Closed -= HandleRewardedAdClosed;
    }
}
