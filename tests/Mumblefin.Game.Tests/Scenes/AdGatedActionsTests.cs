using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Game.Core;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Scenes;
using Mumblefin.Game.Services;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Scenes;

public sealed class AdGatedActionsTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ProbeDirector probe;

    public AdGatedActionsTests()
    {
        (host, _) = TestGame.Start(SceneNames.Title, beforeBoot: h => h.Store.SetInt("uSelectedSeId", 0));
        probe = host.World.CreateGameObject("Probe").AddComponent<ProbeDirector>();
        host.RunFrames(1);
    }

    private FakeAdNetwork Ads => (FakeAdNetwork)host.World.Services.Ads;

    private static AdMobController Controller => AdMobController.Instance;

    public void Dispose() => host.Dispose();

    [Fact]
    public void DuringTheFeverNeitherARequestNorAShowDoesAnything()
    {
        var loaded = Requested();
        host.Store.SetString("bakerCreateExecDateTime", DateStamp.Encode(host.Clock.GetLocalNow().AddSeconds(30)));
        loaded.RaiseLoaded();
        probe.rewardLoadStatus = 1;

        probe.RequestRewardedAd();
        probe.ShowRewardedAd();
        host.RunFor(3);

        Assert.Equal((1, 0), (Ads.RewardedAds.Count, loaded.ShowCount));
    }

    [Fact]
    public void WithNothingLoadedAShowRequestsAfterTheConnectionWaitAndShowsNothing()
    {
        probe.ShowRewardedAd();
        host.RunFor(0.46);
        Assert.Empty(Ads.RewardedAds);

        host.RunFor(0.06);
        Assert.Equal(0, Assert.Single(Ads.RewardedAds).ShowCount);
    }

    [Fact]
    public void ARewardWatchedToTheEndCallsTheHookOnceAndClearsTheWatchCode()
    {
        var ad = ShownToAPollingDirector();
        ad.RaiseUserEarnedReward(1, "fever");
        ad.RaiseClosed();
        host.RunFor(5);

        Assert.Equal((1, 1), (ad.ShowCount, probe.Watched));
        Assert.Equal(0, Controller.rewarded_watched_status);
        Assert.Equal(2, Ads.RewardedAds.Count);
    }

    [Fact]
    public void TheLoadedHookFiresAgainEachTimeTheLoadCodeReturnsToOne()
    {
        probe.Polls = true;
        Requested().RaiseLoaded();
        host.RunFrames(1);
        Assert.Equal(1, probe.Loaded);
        host.RunFrames(5);
        Assert.Equal(1, probe.Loaded);

        Requested().RaiseLoaded();
        host.RunFrames(1);
        Assert.Equal(2, probe.Loaded);
    }

    [Fact]
    public void ADirectorWhosePollNeverRunsSeesOnlyZerosAndSoAlwaysRequests()
    {
        var loaded = Requested();
        loaded.RaiseLoaded();

        probe.ShowRewardedAd();
        host.RunFor(1);

        Assert.Equal(0, loaded.ShowCount);
        Assert.Equal(2, Ads.RewardedAds.Count);
        Assert.Equal(0, probe.Loaded);
    }

    [Fact]
    public void TheWatchedRewardCheckGivesUpAfterItsHundredAndFirstLook()
    {
        ShownToAPollingDirector();

        host.RunFor(100.9);
        Assert.Single(Ads.RewardedAds);
        host.RunFor(0.7);
        Assert.Equal(2, Ads.RewardedAds.Count);
        Assert.Equal(0, probe.Watched);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ALoadedInterstitialShowsBeforeTheSceneChangeAndTheSceneLoadsBehindIt(bool loaded, int shows)
    {
        probe.RequestInterstitial();
        var interstitial = Assert.Single(Ads.Interstitials);
        if (loaded)
        {
            interstitial.RaiseLoaded();
        }

        var button = UiKit.Button(host.Find("Canvas").transform, "TestButton", new Vector2(0, 200), new Vector2(300, 150),
            () => probe.PushBtnInterstitialAndTransitionScene(SceneNames.Factory));
        host.Click(button.gameObject.name).RunFor(0.2);

        Assert.Equal((SceneNames.Factory, shows), (host.Scene, interstitial.ShowCount));
    }

    /// <summary>Asks for a rewarded ad through the connection wait and returns it once requested.</summary>
    private FakeRewardedAd Requested()
    {
        var before = Ads.RewardedAds.Count;
        probe.RequestRewardedAd();
        host.RunFor(0.52);
        Assert.Equal(before + 1, Ads.RewardedAds.Count);
        return Ads.RewardedAds[^1];
    }

    /// <summary>A rewarded ad loaded, seen by the probe's poll, shown and opening.</summary>
    private FakeRewardedAd ShownToAPollingDirector()
    {
        probe.Polls = true;
        var ad = Requested();
        ad.RaiseLoaded();
        host.RunFrames(1);
        probe.ShowRewardedAd();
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

        protected override void Update()
        {
            if (Polls)
            {
                CheckLoopRewardAd();
            }
        }
    }
}
