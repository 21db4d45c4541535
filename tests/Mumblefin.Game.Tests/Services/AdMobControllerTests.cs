/*
 * Checks AdMobController, the game's single gateway to the ad network, by driving a fake network
 * and reading the controller's public fields. A test reads AdMobController.Instance, requests an
 * ad, raises events on the fake ad, then compares show counts, status codes or logged lines. A
 * rewarded ad is tracked by two integers: a load code (0 after a request, 1 loaded, 2 failed) and
 * a watch code (0 after a request, 1 opened, 2 closed without reward, 3 failed to show, 9
 * rewarded). The GameScope field is created before a test body runs, so the controller meets the
 * fake network.
 */
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Services;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Services;

public sealed class AdMobControllerTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so no case sees the ads or log
    /// lines of another.
    /// </summary>
    private readonly GameScope _game = new();

    /// <summary>
    /// The cast holds as long as the scope installs a fake as its ad service; a real network here
    /// would end in an InvalidCastException.
    /// </summary>
    private FakeAdNetwork Network => (FakeAdNetwork)_game.Services.Ads;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_use_initialises_the_network_once_and_requests_one_bottom_banner()
    {
        var controller = AdMobController.Instance;
        Assert.Same(controller, AdMobController.Instance);

        // Instance has been read twice by now, so a count of 1 shows that the second read did not
        // start the network again.
        Assert.Equal(1, Network.InitializeCount);
        var banner = Assert.Single(Network.Banners);
        // No banner was asked for explicitly: reading Instance both creates it and loads it once.
        Assert.Equal(("house-banner-prod", AdPosition.Bottom, FakeAdNetwork.AdaptiveSize, 1), (banner.UnitId, banner.Position, banner.Size, banner.LoadCount));
        Assert.Same(banner, controller.bannerView);
        Assert.Equal(
            ("house-banner-large-prod", "house-interstitial-prod", "house-reward-prod"),
            (controller.adBannerLargeUnitId, controller.adInterstitialUnitId, controller.adRewardUnitId));
        // The sample dictionary holds test unit ids, while the fields compared above hold
        // production ones.
        Assert.Equal("house-ios-reward-test", controller.adUnitIdDicSample["iosReward"]);

        banner.RaiseLoaded();
        banner.RaiseFailedToLoad("no fill");
        // The whole log is compared in order, so an extra line written during start-up would fail
        // this too.
        Assert.Equal(
            ["Ad Height: 157, width: 1080", "HandleFailedToReceiveAd event received with message: no fill"],
            AppLines());
    }

    /// <summary>
    /// A new request replaces the previous interstitial, and ShowInterstitial considers the latest
    /// one. Loading the destroyed first ad must therefore not make anything showable while the
    /// second is still loading.
    /// </summary>
    [Fact]
    public void A_second_interstitial_request_destroys_the_first_and_only_the_second_can_be_shown()
    {
        var controller = AdMobController.Instance;
        controller.RequestInterstitial();
        controller.RequestInterstitial();
        var (first, second) = (Network.Interstitials[0], Network.Interstitials[1]);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);

        first.RaiseLoaded();
        controller.ShowInterstitial();
        // The flag is_close_interstitial reads true straight after a call that showed an ad, and
        // false after a call that showed none.
        Assert.Equal((0, false), (first.ShowCount, controller.is_close_interstitial));

        second.RaiseLoaded();
        controller.ShowInterstitial();
        Assert.Equal((0, 1, true), (first.ShowCount, second.ShowCount, controller.is_close_interstitial));

        // Shown once only: the next show finds nothing loaded.
        controller.ShowInterstitial();
        Assert.Equal((1, false), (second.ShowCount, controller.is_close_interstitial));
    }

    [Fact]
    public void Showing_an_interstitial_still_loading_shows_nothing_and_clears_the_shown_flag()
    {
        var controller = AdMobController.Instance;
        controller.RequestInterstitial();
        // The first ad is loaded and shown to bring the flag to true; without that, the false
        // expected later would prove nothing.
        Network.Interstitials[0].RaiseLoaded();
        controller.ShowInterstitial();
        Assert.True(controller.is_close_interstitial);

        controller.RequestInterstitial();
        // The request itself clears the flag, before any attempt to show the new ad.
        Assert.False(controller.is_close_interstitial);
        controller.ShowInterstitial();

        Assert.Equal((0, false), (Network.Interstitials[1].ShowCount, controller.is_close_interstitial));
    }

    /// <summary>
    /// Pairs a sequence of events with the watch code it must end on. A reward outranks a close in
    /// either order: opening, closed, reward passes through 1 and 2 to 9, while opening, reward,
    /// closed reaches 9 and stays there.
    /// </summary>
    public static TheoryData<string[], int> WatchOutcomes => new()
    {
        { ["opening"], 1 },
        { ["opening", "reward", "closed"], 9 },
        { ["opening", "closed"], 2 },
        { ["opening", "closed", "reward"], 9 },
        { ["failed to show"], 3 },
    };

    [Theory]
    [MemberData(nameof(WatchOutcomes))]
    public void The_watch_code_follows_the_rewarded_ad_events(string[] sequence, int watchCode)
    {
        var controller = AdMobController.Instance;
        var ad = LoadedRewarded(controller);
        // The show must come before the events, which play the part of the network reporting on
        // the ad now on screen.
        Assert.Equal(1, controller.ShowRewardedAd());
        Assert.Equal(1, ad.ShowCount);

        foreach (var step in sequence)
        {
            Raise(ad, step);
        }

        // The load code stays 1 in all the rows: watching, or failing to show, does not touch it.
        Assert.Equal((1, watchCode), (controller.rewarded_load_status, controller.rewarded_watched_status));
    }

    /// <summary>
    /// The ad is never loaded or shown here, so the handlers write their lines whatever state the
    /// ad is in. The opening line joins the sender's and the argument's type names directly to the
    /// text, and the spacing is matched exactly.
    /// </summary>
    [Fact]
    public void The_rewarded_handlers_compose_their_diagnostic_lines()
    {
        var controller = AdMobController.Instance;
        var ad = (FakeRewardedAd)controller.RequestRewardedAd();
        ad.RaiseFailedToLoad("timeout");
        ad.RaiseOpening();
        ad.RaiseFailedToShow("busy");
        ad.RaiseUserEarnedReward(2.5, "fever");
        ad.RaiseClosed();

        Assert.Equal(
            [
                "■HandleRewardedAdFailedToLoad event received with message: timeout",
                "■HandleRewardedAdOpening event receivedMumblefin.Engine.Testing.FakeRewardedAd   System.EventArgs",
                "■HandleRewardedAdFailedToShow event received with message: busy",
                "■■■■■HandleRewardedAdRewarded event received for 2.5 fever",
                "■HandleRewardedAdClosed event received with message:System.EventArgs",
            ],
            AppLines());
    }

    /// <summary>
    /// The show and the reward first bring the codes to 1 and 9, so that the reset to 0 and 0 by
    /// the next request can be seen.
    /// </summary>
    [Fact]
    public void A_new_rewarded_request_while_one_is_loaded_resets_both_codes_and_drops_the_old_ad()
    {
        var controller = AdMobController.Instance;
        var old = LoadedRewarded(controller);
        controller.ShowRewardedAd();
        old.RaiseUserEarnedReward(1, "fever");

        var fresh = controller.RequestRewardedAd();
        Assert.Equal((0, 0), (controller.rewarded_load_status, controller.rewarded_watched_status));
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, controller.rewardedAd);

        // A late event of the dropped ad must not speak for the new one.
        old.RaiseClosed();
        old.RaiseLoaded();
        // Had the late events counted, the load code would read 1 while the fresh ad is still
        // loading.
        Assert.Equal((0, 0), (controller.rewarded_load_status, controller.rewarded_watched_status));
    }

    /// <summary>
    /// Here the handlers are called directly with the old ad as sender, bypassing the
    /// subscriptions. Detaching them is thus not enough: a handler must also recognise from the
    /// sender that the ad is no longer the current one.
    /// </summary>
    [Theory]
    [InlineData("loaded")]
    [InlineData("failed to load")]
    [InlineData("opening")]
    [InlineData("failed to show")]
    [InlineData("reward")]
    [InlineData("closed")]
    public void An_event_of_a_dropped_ad_already_on_its_way_changes_nothing_in_the_new_cycle(string step)
    {
        var controller = AdMobController.Instance;
        var old = LoadedRewarded(controller);
        controller.ShowRewardedAd();
        controller.RequestRewardedAd();

        // Delivered on another thread after the handlers were detached: the handler runs anyway.
        switch (step)
        {
            case "loaded": controller.HandleRewardedAdLoaded(old, EventArgs.Empty); break;
            case "failed to load": controller.HandleRewardedAdFailedToLoad(old, new AdFailedEventArgs("late")); break;
            case "opening": controller.HandleRewardedAdOpening(old, EventArgs.Empty); break;
            case "failed to show": controller.HandleRewardedAdFailedToShow(old, new AdFailedEventArgs("late")); break;
            case "reward": controller.HandleUserEarnedReward(old, new AdRewardEventArgs(1, "fever")); break;
            // The default branch takes "closed", so a new InlineData word needs a case of its own
            // above or it would run as a close.
            default: controller.HandleRewardedAdClosed(old, EventArgs.Empty); break;
        }

        Assert.Equal((0, 0), (controller.rewarded_load_status, controller.rewarded_watched_status));
    }

    [Fact]
    public void Showing_a_rewarded_ad_that_has_not_loaded_shows_nothing_and_returns_the_current_code()
    {
        var controller = AdMobController.Instance;
        var ad = (FakeRewardedAd)controller.RequestRewardedAd();

        Assert.Equal(0, controller.ShowRewardedAd());
        Assert.Equal((0, 0, 0), (ad.ShowCount, controller.rewarded_load_status, controller.rewarded_watched_status));

        ad.RaiseFailedToLoad("no fill");
        // Still 0 although the load code has become 2, so the return value is not the load code;
        // the failure shows in rewarded_load_status.
        Assert.Equal(0, controller.ShowRewardedAd());
        Assert.Equal((2, 0), (controller.rewarded_load_status, ad.ShowCount));
    }

    [Fact]
    public void Events_raised_on_other_threads_reach_the_codes_the_main_thread_polls()
    {
        var controller = AdMobController.Instance;
        var ad = (FakeRewardedAd)controller.RequestRewardedAd();

        ThreadPool.QueueUserWorkItem(_ => ad.RaiseLoaded());
        // The code is written on a pool thread and polled here; the time limit turns a lost write
        // into a failed assertion instead of a hang.
        Assert.True(SpinWait.SpinUntil(() => controller.rewarded_load_status == 1, TimeSpan.FromSeconds(10)));

        Assert.Equal(1, controller.ShowRewardedAd());
        var watcher = new Thread(() =>
        {
            ad.RaiseUserEarnedReward(1, "fever");
            ad.RaiseClosed();
        });
        watcher.Start();
        Assert.True(SpinWait.SpinUntil(() => controller.rewarded_watched_status == 9, TimeSpan.FromSeconds(10)));
        // The wait above can end after the reward but before the close. Joining makes sure the
        // close has been handled too, so the last assertion proves that it left the 9 in place.
        watcher.Join();
        Assert.Equal(9, controller.rewarded_watched_status);
    }

    /// <summary>
    /// Brings a rewarded ad to load code 1. The loaded event is raised on the calling thread, so
    /// the ad can be shown as soon as this returns.
    /// </summary>
    private static FakeRewardedAd LoadedRewarded(AdMobController controller)
    {
        var ad = (FakeRewardedAd)controller.RequestRewardedAd();
        ad.RaiseLoaded();
        return ad;
    }

    /// <summary>
    /// Turns a word from WatchOutcomes into its event. An unknown word throws, so a misspelt row
    /// fails instead of passing with an event left out.
    /// </summary>
    private static void Raise(FakeRewardedAd ad, string step)
    {
        switch (step)
        {
            case "opening": ad.RaiseOpening(); break;
            case "reward": ad.RaiseUserEarnedReward(1, "fever"); break;
            case "closed": ad.RaiseClosed(); break;
            case "failed to show": ad.RaiseFailedToShow("busy"); break;
            default: throw new ArgumentOutOfRangeException(nameof(step), step, null);
        }
    }

    private string[] AppLines() => [.. _game.AppLines];
}
