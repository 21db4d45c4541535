/*
 * Drives the factory's rewarded ad and the fever it starts, from the request through loading,
 * showing and reward to the countdown's end. FactoryRig opens the scene on a fake ad network,
 * where nothing loads or closes until the test raises the event, and the game reacts only as the
 * host runs frames. The order is therefore fixed: let the request go out, raise the event, run on
 * past the next check, then read labels, buttons and store.
 */
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Tests.Factory;

public class FactoryFeverTests
{
    private static string T(string key) => AppMst.GetLangText(key, "English");

    [Fact]
    public void AWatchedAdFillsEveryGaugeStartsTheFeverAndReturnsToTheAquarium()
    {
        // A limit of 14 differs from the default of 10, so a gauge filled to the default would not
        // pass.
        using var rig = FactoryRig.Open(h => h.Store.SetInt("uPosessionMaxBait", 14)).LoadRewarded();
        var host = rig.Host;
        host.Click("TabBaker");
        Assert.Equal(T("Word12"), host.TextOf("btnBakerRewardAd"));

        host.Click("btnBakerRewardAd");
        Assert.Equal(1, rig.Rewarded.ShowCount);
        // Read before the ad's events and the 2.1 seconds of play, so that the fever's end can be
        // measured from the moment of the click.
        var shownAt = host.Clock.GetLocalNow();
        rig.Rewarded.RaiseOpening();
        rig.Rewarded.RaiseUserEarnedReward(1, "fever");
        rig.Rewarded.RaiseClosed();
        host.RunFor(2.1);

        Assert.Equal(SceneNames.InGame, host.Scene);
        for (var slot = 1; slot <= 4; slot++)
        {
            Assert.Equal(14, host.Store.GetInt($"nowStaminaValue{slot:00}", 0));
        }

        var left = AppUser.BakerCreateExecDateTime - shownAt;
        // The stored time is the fever's end, a little over five minutes after the click.
        Assert.InRange(left.TotalSeconds, 301, 303.1);
        Assert.Equal(0, AdMobController().rewarded_watched_status);

        // Back in the factory during the fever: the countdown, a disabled ad button, no new request.
        var requests = rig.Ads.RewardedAds.Count;
        host.World.Scenes.LoadScene(SceneNames.Factory);
        host.RunFrames(2).Click("TabBaker").RunFor(1);
        // The prefix accepts 290 to 299 seconds, so the test does not hang on how many frames the
        // scene change took.
        Assert.StartsWith(T("Word13") + "\n29", host.TextOf("BakerBoard02"), StringComparison.Ordinal);
        Assert.Equal(T("Word15"), host.TextOf("btnBakerRewardAd"));
        Assert.False(rig.Interactable("btnBakerRewardAd"));
        host.RunFor(3);
        // The count was taken before the factory loaded again, so a request made while it opened
        // would show up here too.
        Assert.Equal(requests, rig.Ads.RewardedAds.Count);
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("failed to show")]
    public void AnAdClosedEarlyOrNotShownGrantsNothingAndAsksForANewOne(string outcome)
    {
        using var rig = FactoryRig.Open().LoadRewarded();
        var host = rig.Host;
        host.Click("TabBaker").Click("btnBakerRewardAd");
        // Kept now because rig.Rewarded returns the newest ad, which is a different one once the
        // controller has asked again.
        var shown = rig.Rewarded;
        if (outcome == "closed")
        {
            shown.RaiseOpening();
            // The ad closes with no reward event before it, which is all that sets this case apart
            // from a watched ad.
            shown.RaiseClosed();
        }
        else
        {
            shown.RaiseFailedToShow("busy");
        }

        host.RunFor(3);

        Assert.Equal(SceneNames.Factory, host.Scene);
        // The keys must be absent, not merely zero: nothing at all was written for the fever or
        // the gauges.
        Assert.False(host.Store.HasKey("bakerCreateExecDateTime"));
        Assert.False(host.Store.HasKey("nowStaminaValue01"));
        Assert.NotSame(shown, rig.Rewarded);
        Assert.False(rig.Interactable("btnBakerRewardAd"));
        Assert.Equal(T("Word20"), host.TextOf("btnBakerRewardAd"));
    }

    [Fact]
    public void ALoadThatFailsLeavesTheAdButtonDisabledWithItsWaitingLabel()
    {
        using var rig = FactoryRig.Open();
        var host = rig.Host;
        host.Click("TabBaker").RunFor(0.6);
        rig.Rewarded.RaiseFailedToLoad("no fill");
        host.RunFor(3);

        Assert.False(rig.Interactable("btnBakerRewardAd"));
        Assert.Equal(T("Word20"), host.TextOf("btnBakerRewardAd"));
        // Unlike an ad closed early, a failed load brings no second request within these three
        // seconds.
        Assert.Single(rig.Ads.RewardedAds);
    }

    [Fact]
    public void TheFeverCountdownShowsWholeSecondsLeftAndEndsByItself()
    {
        // The extra 0.7 seconds covers the frames spent before the first check, so the count still
        // starts at 120.
        using var rig = FactoryRig.Open(h =>
            h.Store.SetString("bakerCreateExecDateTime", DateStamp.Encode(h.Clock.GetLocalNow().AddSeconds(120.7))));
        var host = rig.Host;
        host.Click("TabBaker");

        // The check runs as the tab shows, then every second: (seconds to run on, seconds shown).
        foreach (var (run, shown) in new[] { (0.0, 120), (1.01, 119), (59.0, 60) })
        {
            host.RunFor(run);
            Assert.Equal(T("Word13") + "\n" + shown + T("Word14"), host.TextOf("BakerBoard02"));
            Assert.Equal(T("Word15"), host.TextOf("btnBakerRewardAd"));
            Assert.False(rig.Interactable("btnBakerRewardAd"));
        }

        // The runs now add up to 122.01 seconds, past the 120.7 stored. No ad was ever loaded, so
        // the button goes back to its waiting label.
        host.RunFor(62);
        Assert.StartsWith(T("Word21"), host.TextOf("BakerBoard02"), StringComparison.Ordinal);
        Assert.Equal(T("Word20"), host.TextOf("btnBakerRewardAd"));
    }

    [Fact]
    public void WithoutAFeverTheAdButtonWakesWithinASecondOfTheAdLoading()
    {
        using var rig = FactoryRig.Open();
        var host = rig.Host;
        // 0.6 seconds is enough for the request to go out, but the network has not answered yet.
        host.Click("TabBaker").RunFor(0.6);
        Assert.False(rig.Interactable("btnBakerRewardAd"));

        rig.Rewarded.RaiseLoaded();
        // Just over one second, so that one check of the button falls after the load.
        host.RunFor(1.05);

        Assert.True(rig.Interactable("btnBakerRewardAd"));
        Assert.Equal(T("Word12"), host.TextOf("btnBakerRewardAd"));
    }

    [Fact]
    public void WithoutANetworkNoAdIsRequestedUntilOneComesBack()
    {
        // Set in the hook that prepares the game, so the factory opens already offline.
        using var rig = FactoryRig.Open(h => ((FixedNetworkReachabilitySource)h.World.Services.Network).Current = NetworkReachability.NotReachable);
        rig.Host.RunFor(5);
        Assert.Empty(rig.Ads.RewardedAds);

        ((FixedNetworkReachabilitySource)rig.Host.World.Services.Network).Current = NetworkReachability.ReachableViaCarrierDataNetwork;
        // Half a second is enough for the waiting controller to notice the network and make its
        // one request.
        rig.Host.RunFor(0.5);
        Assert.Single(rig.Ads.RewardedAds);
    }

    private static Mumblefin.Game.Services.AdMobController AdMobController() => Mumblefin.Game.Services.AdMobController.Instance;
}
