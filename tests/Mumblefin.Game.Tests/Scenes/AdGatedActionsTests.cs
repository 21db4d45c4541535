/*
 * Tests how AppDirector requests and shows ads, through a probe director placed in the title scene
 * and a fake network whose answers the tests raise by hand. Requested and ShownToAPollingDirector
 * bring a rewarded ad to a given state; the tests then count requests, shows and hook calls. A
 * load raised on the fake reaches the probe through CheckLoopRewardAd, which it runs each frame
 * once Polls is set, so a frame must pass between the two.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Services;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Scenes;

public sealed class AdGatedActionsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ProbeDirector _probe;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own game and probe.
    /// </summary>
    public AdGatedActionsTests()
    {
        (_host, _) = TestGame.Start(SceneNames.Title, beforeBoot: h => h.Store.SetInt("uSelectedSeId", 0));
        _probe = _host.World.CreateGameObject("Probe").AddComponent<ProbeDirector>();
        // One frame lets the new component start before a test calls it.
        _host.RunFrames(1);
    }

    private FakeAdNetwork Ads => (FakeAdNetwork)_host.World.Services.Ads;

    private static AdMobController Controller => AdMobController.Instance;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DuringTheFeverNeitherARequestNorAShowDoesAnything()
    {
        // The ad is requested before the fever begins, because during the fever no request goes
        // through.
        var loaded = Requested();
        _host.Store.SetString("bakerCreateExecDateTime", DateStamp.Encode(_host.Clock.GetLocalNow().AddSeconds(30)));
        loaded.RaiseLoaded();
        // Polls is off, so the load code is set by hand; with a loaded ad and a matching code, the
        // fever is what holds the show back.
        _probe.rewardLoadStatus = 1;

        _probe.RequestRewardedAd();
        _probe.ShowRewardedAd();
        _host.RunFor(3);

        Assert.Equal((1, 0), (Ads.RewardedAds.Count, loaded.ShowCount));
    }

    [Fact]
    public void WithNothingLoadedAShowRequestsAfterTheConnectionWaitAndShowsNothing()
    {
        _probe.ShowRewardedAd();
        // No request after 0.46 s but one after 0.52 s puts the end of the connection wait between
        // the two.
        _host.RunFor(0.46);
        Assert.Empty(Ads.RewardedAds);

        _host.RunFor(0.06);
        Assert.Equal(0, Assert.Single(Ads.RewardedAds).ShowCount);
    }

    [Fact]
    public void ARewardWatchedToTheEndCallsTheHookOnceAndClearsTheWatchCode()
    {
        var ad = ShownToAPollingDirector();
        ad.RaiseUserEarnedReward(1, "fever");
        ad.RaiseClosed();
        // The watched check looks about once a second, so five seconds leave room for the hook,
        // the reset of the code and the request for the next ad.
        _host.RunFor(5);

        Assert.Equal((1, 1), (ad.ShowCount, _probe.Watched));
        Assert.Equal(0, Controller.rewarded_watched_status);
        Assert.Equal(2, Ads.RewardedAds.Count);
    }

    [Fact]
    public void TheLoadedHookFiresAgainEachTimeTheLoadCodeReturnsToOne()
    {
        _probe.Polls = true;
        Requested().RaiseLoaded();
        _host.RunFrames(1);
        Assert.Equal(1, _probe.Loaded);
        // The code stays at one during these frames, and the hook must not fire again for the same
        // load.
        _host.RunFrames(5);
        Assert.Equal(1, _probe.Loaded);

        // A new request takes the code away from one, so the next load counts as a fresh change.
        Requested().RaiseLoaded();
        _host.RunFrames(1);
        Assert.Equal(2, _probe.Loaded);
    }

    [Fact]
    public void ADirectorWhosePollNeverRunsSeesOnlyZerosAndSoAlwaysRequests()
    {
        var loaded = Requested();
        loaded.RaiseLoaded();

        // The ad is loaded, but the probe's own code is still zero, so the call asks for a second
        // ad and shows none.
        _probe.ShowRewardedAd();
        _host.RunFor(1);

        Assert.Equal(0, loaded.ShowCount);
        Assert.Equal(2, Ads.RewardedAds.Count);
        Assert.Equal(0, _probe.Loaded);
    }

    [Fact]
    public void TheWatchedRewardCheckGivesUpAfterItsHundredAndFirstLook()
    {
        // The ad opens but is neither rewarded nor closed, so the check finds nothing until it
        // gives up.
        ShownToAPollingDirector();

        _host.RunFor(100.9);
        Assert.Single(Ads.RewardedAds);
        // This reaches 101.6 s, which covers the look at about 101 s and the half-second
        // connection wait before the new request.
        _host.RunFor(0.7);
        Assert.Equal(2, Ads.RewardedAds.Count);
        Assert.Equal(0, _probe.Watched);
    }

    /// <summary>
    /// Without a loaded ad the scene must still change, just with no show.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ALoadedInterstitialShowsBeforeTheSceneChangeAndTheSceneLoadsBehindIt(bool loaded, int shows)
    {
        _probe.RequestInterstitial();
        var interstitial = Assert.Single(Ads.Interstitials);
        if (loaded)
        {
            interstitial.RaiseLoaded();
        }

        var button = UiKit.Button(_host.Find("Canvas").transform, "TestButton", new Vector2(0, 200), new Vector2(300, 150),
            () => _probe.PushBtnInterstitialAndTransitionScene(SceneNames.Factory));
        // The ad is not closed here, so reaching the factory within 0.2 s shows that the change
        // does not wait for it.
        _host.Click(button.gameObject.name).RunFor(0.2);

        Assert.Equal((SceneNames.Factory, shows), (_host.Scene, interstitial.ShowCount));
    }

    /// <summary>Asks for a rewarded ad through the connection wait and returns it once requested.</summary>
    private FakeRewardedAd Requested()
    {
        var before = Ads.RewardedAds.Count;
        _probe.RequestRewardedAd();
        // Just past the connection wait of about half a second. During the fever no request would
        // come and the count below would fail.
        _host.RunFor(0.52);
        Assert.Equal(before + 1, Ads.RewardedAds.Count);
        return Ads.RewardedAds[^1];
    }

    /// <summary>A rewarded ad loaded, seen by the probe's poll, shown and opening.</summary>
    private FakeRewardedAd ShownToAPollingDirector()
    {
        // The order matters: polling has to be on and a frame has to run after the load, or the
        // probe's code stays zero and the show turns into another request. How the ad ends is left
        // to the caller.
        _probe.Polls = true;
        var ad = Requested();
        ad.RaiseLoaded();
        _host.RunFrames(1);
        _probe.ShowRewardedAd();
        ad.RaiseOpening();
        return ad;
    }

    /// <summary>A director that counts its hooks and, when told, polls every frame.</summary>
    private sealed class ProbeDirector : AppDirector
    {
        public bool Polls { get; set; }

        public int Loaded { get; private set; }

        public int Watched { get; private set; }

        public override void ActionAfterRewardLoaded() => Loaded++;

        public override void ActionAfterRewardWatched() => Watched++;

        /// <summary>
        /// Replaces the inherited Update without calling it, so that a test decides whether the
        /// load code is polled.
        /// </summary>
        protected override void Update()
        {
            if (Polls)
            {
                CheckLoopRewardAd();
            }
        }
    }
}
