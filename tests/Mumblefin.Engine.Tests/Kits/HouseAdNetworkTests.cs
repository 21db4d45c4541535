/*
 * Tests the house-ad network without a canvas: loading, fill rate, showing, closing, rewards and
 * banner rotation. Two clocks are at work. Load latency runs on the ManualClock, while close
 * delay, countdown and banner rotation follow the seconds passed to network.Advance. Ad events are
 * raised on other threads and land in the AdEventLog, so a test waits for them there, whereas the
 * presenter's Calls and Card can be read straight after the call that caused them.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.Tests.Support;

namespace Mumblefin.Engine.Tests.Kits;

public sealed class HouseAdNetworkTests
{
    /// <summary>
    /// Moves only when a test advances it, so a load with latency answers at an exact millisecond.
    /// </summary>
    private readonly ManualClock _timers = new(EngineServices.TestLocalNow);
    private readonly LogCapture _logs = new();
    private readonly RecordingHouseAdPresenter _presenter = new();
    private readonly AdEventLog _events = new();
    private readonly AdRequest _request = new AdRequestBuilder().Build();

    [Fact]
    public void A_load_answers_after_the_latency_and_every_event_arrives_off_the_calling_thread()
    {
        var network = Network(new HouseAdSettings { LoadLatencyMs = 400 });
        network.Initialize(() => _events.Add("initialised"));
        var ad = network.CreateInterstitial("house-interstitial-test");
        _events.Watch(ad, "ad");

        ad.Load(_request);
        _timers.Advance(TimeSpan.FromMilliseconds(399));
        // At 399 of 400 ms the only event to wait for is the Initialize callback; the ad must
        // still be unloaded.
        _events.WaitFor(1);
        Assert.False(ad.IsLoaded());

        _timers.Advance(TimeSpan.FromMilliseconds(1));
        _events.WaitFor(2);
        Assert.True(ad.IsLoaded());
        ad.Show();
        network.Advance(HouseAdNetwork.InterstitialCloseDelaySeconds);
        Assert.True(_presenter.Card!.Close());

        Assert.Equal(["initialised", "ad loaded", "ad opening", "ad closed"], _events.WaitFor(4));
        // This thread advanced the timers and called Show and Close, so an event raised directly
        // inside one of those calls would carry its id.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _events.Threads);
        Assert.Empty(_logs.Errors());
    }

    /// <summary>
    /// A load is filled when its draw is below the fill rate: at 0.5, a draw of 0.2 gets an ad and
    /// 0.7 does not. The comparison is strict, as a draw of 0 at rate 0 stays unfilled. The row for
    /// rate 1 queues no draws at all and still expects both loads to be filled.
    /// </summary>
    [Theory]
    [InlineData(1.0, new float[0], new[] { true, true })]
    [InlineData(0.0, new[] { 0f, 0f }, new[] { false, false })]
    [InlineData(0.5, new[] { 0.2f, 0.7f }, new[] { true, false })]
    public void Fill_rate_decides_which_loads_get_an_ad(double fillRate, float[] draws, bool[] filled)
    {
        var network = Network(new HouseAdSettings { LoadLatencyMs = 0, FillRate = fillRate }, new ScriptedRandomSource().QueueFloats(draws));
        for (var i = 0; i < filled.Length; i++)
        {
            var ad = network.CreateRewarded("house-reward-test");
            _events.Watch(ad, $"ad{i}");
            ad.Load(_request);
            // Waiting for each answer before the next load ties the scripted draws and the event
            // order to the ads' numbers.
            _events.WaitFor(i + 1);
        }

        var expected = filled.Select((fills, i) => fills ? $"ad{i} loaded" : $"ad{i} failed: {HouseAdNetwork.NoFillMessage}");
        Assert.Equal(expected, _events.Names);
    }

    [Fact]
    public void An_ad_is_loaded_only_until_it_is_shown_and_a_destroyed_one_never_answers()
    {
        var network = Network(new HouseAdSettings { LoadLatencyMs = 400 });
        var destroyed = network.CreateInterstitial("house-interstitial-test");
        _events.Watch(destroyed, "destroyed");
        destroyed.Load(_request);
        // Destroyed while its load is still pending, so the latency runs out for an ad that must
        // stay silent.
        destroyed.Destroy();
        var ad = network.CreateInterstitial("house-interstitial-test");
        _events.Watch(ad, "ad");
        ad.Load(_request);
        _timers.Advance(TimeSpan.FromMilliseconds(400));

        // Events come one at a time in order, so once the second ad has answered the first had its chance.
        Assert.Equal(["ad loaded"], _events.WaitFor(1));
        Assert.False(destroyed.IsLoaded());
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.False(ad.IsLoaded());
        var card = _presenter.Card;
        // The ad was used up by the first Show, so this call must neither replace the card nor ask
        // the presenter to draw another.
        ad.Show();
        Assert.Same(card, _presenter.Card);
        Assert.Single(_presenter.Calls, c => c.StartsWith("card Interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_gets_its_close_button_after_three_game_seconds()
    {
        var network = Network(new HouseAdSettings { LoadLatencyMs = 0 });
        var ad = LoadedInterstitial(network);
        ad.Show();
        var card = _presenter.Card!;
        Assert.Equal("Images/HouseAds/Interstitial01", card.PicturePath);

        // 149 steps of 0.02 s are 2.98 s, short of the three-second delay; the step after the loop
        // completes it.
        for (var frame = 0; frame < 149; frame++)
        {
            network.Advance(0.02);
        }

        Assert.False(card.CanClose);
        // Too early a Close is refused by returning false and leaves the card active; it does not
        // throw.
        Assert.False(card.Close());
        Assert.Same(card, network.ActiveCard);

        network.Advance(0.02);
        Assert.True(card.CanClose);
        Assert.True(card.Close());
        Assert.Null(network.ActiveCard);
        Assert.Equal("card hidden Interstitial", _presenter.Calls[^1]);
        Assert.Equal(["ad loaded", "ad opening", "ad closed"], _events.WaitFor(3));
    }

    [Fact]
    public void A_rewarded_card_counts_down_then_earns_the_reward_before_it_is_closed()
    {
        var network = Network(new HouseAdSettings { LoadLatencyMs = 0, RewardCountdownSeconds = 15 });
        var ad = LoadedRewarded(network);
        ad.Show();
        var card = _presenter.Card!;
        Assert.Equal(("card Rewarded Images/HouseAds/Rewarded01", 15, true), (_presenter.Calls[^1], card.RewardSecondsLeft, card.CanClose));

        // Half a second is left and is reported as 1, since seconds are rounded up; 0 therefore
        // appears only together with the earned reward.
        network.Advance(14.5);
        Assert.Equal((1, false), (card.RewardSecondsLeft, card.RewardEarned));
        network.Advance(0.5);
        Assert.Equal((0, true), (card.RewardSecondsLeft, card.RewardEarned));
        // Time running on after the reward must not earn it again: the event list below holds it
        // once.
        network.Advance(10);
        Assert.True(card.Close());

        Assert.Equal(["ad loaded", "ad opening", "ad reward 1 HouseReward", "ad closed"], _events.WaitFor(4));
    }

    [Fact]
    public void Closing_a_rewarded_card_during_the_countdown_forfeits_the_reward()
    {
        var network = Network(new HouseAdSettings { LoadLatencyMs = 0 });
        var ad = LoadedRewarded(network);
        ad.Show();
        var card = _presenter.Card!;
        // Stops 10 s short of the default countdown; the 20 s after the close would complete it if
        // a closed card still counted.
        network.Advance(5);
        Assert.True(card.Close());
        network.Advance(20);
        // Events keep their order, so a reward raised after the close would come before this one.
        network.Initialize(() => _events.Add("later"));

        Assert.False(card.RewardEarned);
        Assert.Equal(["ad loaded", "ad opening", "ad closed", "later"], _events.WaitFor(4));
    }

    [Fact]
    public void A_rewarded_ad_set_to_fail_reports_it_and_shows_no_card()
    {
        var network = Network(new HouseAdSettings { LoadLatencyMs = 0, FailToShow = true });
        var ad = LoadedRewarded(network);
        ad.Show();

        // The failure takes the place of the opening event, and the ad is used up all the same, as
        // IsLoaded shows below.
        Assert.Equal(["ad loaded", "ad failed to show: " + HouseAdNetwork.FailToShowMessage], _events.WaitFor(2));
        Assert.Null(_presenter.Card);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void The_banner_appears_once_loaded_at_full_width_and_changes_picture_every_thirty_seconds()
    {
        var network = Network(new HouseAdSettings { LoadLatencyMs = 0 });
        var size = network.FullWidthAdaptiveBannerSize();
        Assert.Equal(new AdSize(1080, 160), size);
        var banner = network.CreateBanner("house-banner-test", size, AdPosition.Bottom);
        _events.Watch(banner, "banner");
        banner.Load(_request);
        _events.WaitFor(1);

        // Adds no time but gives the network a turn after the load, so that the banner is up
        // before the steps of 30 s begin.
        network.Advance(0);
        network.Advance(30);
        network.Advance(30);
        network.Advance(30);
        // Three steps have gone from Banner01 over 02 and 03 back to 01; hiding and showing again
        // keeps the current picture and does not move the rotation on.
        banner.Hide();
        banner.Show();

        Assert.Equal(
            [
                "banner 1080x160 Bottom Images/HouseAds/Banner01",
                "banner 1080x160 Bottom Images/HouseAds/Banner02",
                "banner 1080x160 Bottom Images/HouseAds/Banner03",
                "banner 1080x160 Bottom Images/HouseAds/Banner01",
                "banner hidden",
                "banner 1080x160 Bottom Images/HouseAds/Banner01",
            ],
            _presenter.Calls);
        Assert.Equal((160f, 1080f), (banner.GetHeightInPixels(), banner.GetWidthInPixels()));
    }

    /// <summary>
    /// In turn: no banners, no interstitials, a blank path among good banners, and an empty
    /// rewarded path.
    /// </summary>
    public static TheoryData<HouseAdPictures> UnusablePictures => new()
    {
        new HouseAdPictures([], ["Images/Card"], "Images/Reward"),
        new HouseAdPictures(["Images/Strip"], [], "Images/Reward"),
        new HouseAdPictures(["Images/Strip", " "], ["Images/Card"], "Images/Reward"),
        new HouseAdPictures(["Images/Strip"], ["Images/Card"], ""),
    };

    /// <summary>An empty rotation would fail only when the first banner or card is shown; the network refuses it when made.</summary>
    [Theory]
    [MemberData(nameof(UnusablePictures))]
    public void A_network_without_a_picture_for_each_use_is_refused_when_made(HouseAdPictures pictures)
    {
        // ThrowsAny also takes subclasses of ArgumentException, so the test does not fix which of
        // them is thrown for which row.
        Assert.ThrowsAny<ArgumentException>(() => new HouseAdNetwork(new HouseAdSettings(), pictures, new SeededRandomSource(1), _timers, _logs.CreateLogger("ads")));
    }

    /// <summary>
    /// Builds a network with the recording presenter already attached. The random source defaults
    /// to a fixed seed, so runs repeat; pass a scripted one to choose the draws.
    /// </summary>
    private HouseAdNetwork Network(HouseAdSettings settings, IRandomSource? random = null)
    {
        var network = new HouseAdNetwork(settings, HouseAdTestPictures.Pictures, random ?? new SeededRandomSource(1), _timers, new LoggerFactory([_logs]).CreateLogger("ads"));
        network.AttachPresenter(_presenter);
        return network;
    }

    /// <summary>
    /// Returns only after the loaded event, so it suits networks without latency: it does not
    /// advance the manual clock, and a delayed load would time out here.
    /// </summary>
    private IInterstitialAd LoadedInterstitial(HouseAdNetwork network)
    {
        var ad = network.CreateInterstitial("house-interstitial-test");
        _events.Watch(ad, "ad");
        ad.Load(_request);
        _events.WaitFor(1);
        return ad;
    }

    /// <summary>
    /// The same for a rewarded ad. Its loaded event is the first entry in the log, so callers'
    /// expected lists start with it.
    /// </summary>
    private IRewardedAd LoadedRewarded(HouseAdNetwork network)
    {
        var ad = network.CreateRewarded("house-reward-test");
        _events.Watch(ad, "ad");
        ad.Load(_request);
        _events.WaitFor(1);
        return ad;
    }
}
