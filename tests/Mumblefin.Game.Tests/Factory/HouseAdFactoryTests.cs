/*
 * Plays the factory scene in a headless game and checks what a rewarded card, a failed load and an
 * interstitial do to the scene, the store and the ad button. Each test calls Open first, because
 * it creates the host that the helpers and Dispose use. ShowRewardedCard then walks from the baker
 * tab to a visible card, and RunUntil holds a test back until an ad answer has arrived. The host
 * and the ad network share one manual clock, so countdowns advance with the frames the tests run.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Factory;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Master;
using Mumblefin.Game.Services;

namespace Mumblefin.Game.Tests.Factory;

/// <summary>
/// The factory on the desktop's own house-ad network, its cards drawn by the game's presenter: the
/// network answers off the main thread, so each step runs frames until the game has seen it.
/// </summary>
public sealed class HouseAdFactoryTests : IDisposable
{
    private const double Countdown = 3;

    private readonly ManualClock _clock = new(EngineServices.TestLocalNow, EngineServices.TestTimeZone);
    private HeadlessHost _host = null!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheRewardedCardCountsDownAndOnlyAWatchToTheEndGrantsTheFever()
    {
        Open(new HouseAdSettings { RewardCountdownSeconds = Countdown });
        ShowRewardedCard();
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, T("AdRewardCountdown"), 3), _host.TextOf("HouseAdCountdown"));
        Assert.Equal(T("AdRewardForfeit"), _host.TextOf("HouseAdCloseText"));
        // About 1.98 s of the 3 remain here, which the card must show as 2 and not as a truncated
        // 1.
        _host.RunFor(1.02);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, T("AdRewardCountdown"), 2), _host.TextOf("HouseAdCountdown"));

        // Together with the 1.02 s above this makes 4.02 s, well past the end of the countdown.
        _host.RunFor(Countdown);
        Assert.Equal(T("AdRewardEarned"), _host.TextOf("HouseAdCountdown"));
        _host.Click("HouseAdClose");
        RunUntil(() => _host.Scene == SceneNames.InGame, "the aquarium after the reward");

        Assert.True(AppDirector.IsBakerFever());
        Assert.Equal(10, _host.Store.GetInt("nowStaminaValue03", 0));
        Assert.Null(_host.World.Find("HouseAdCard"));
    }

    [Fact]
    public void ClosingTheCardBeforeTheCountdownEndsGrantsNothing()
    {
        Open(new HouseAdSettings { RewardCountdownSeconds = Countdown });
        ShowRewardedCard();
        // One second is short of the three-second countdown, so this click forfeits the reward.
        _host.RunFor(1).Click("HouseAdClose");

        // The check looks a second apart; then a fresh ad loads and the button wakes again.
        RunUntil(() => Button("btnBakerRewardAd").interactable, "a new ad offered");
        Assert.Equal(SceneNames.Factory, _host.Scene);
        // Asking for the key, not its value, shows that no fever was written at all.
        Assert.False(_host.Store.HasKey("bakerCreateExecDateTime"));
        Assert.False(_host.Store.HasKey("nowStaminaValue01"));
    }

    [Fact]
    public void WithNoFillTheAdButtonStaysDisabledWithItsLabel()
    {
        Open(new HouseAdSettings { FillRate = 0 });
        _host.Click("TabBaker");
        RunUntil(() => Mumblefin.Game.Services.AdMobController.Instance.rewarded_load_status == 2, "the failed load");
        // The extra two seconds give the scene time to react to the failure before the button is
        // judged.
        _host.RunFor(2);

        Assert.False(Button("btnBakerRewardAd").interactable);
        Assert.Equal(T("Word20"), _host.TextOf("btnBakerRewardAd"));
    }

    [Fact]
    public void TheFactorysInterstitialShowsBeforeTheNextSceneChangeAndTheSceneLoadsBehindIt()
    {
        Open(new HouseAdSettings());
        RunUntil(() => Mumblefin.Game.Services.AdMobController.Instance.interstitial!.IsLoaded(), "the factory's interstitial");
        var controller = _host.Find("FactoryController").GetComponent<FactoryController>()!;
        // The call hangs on a button of the test's own, so that it runs inside a click as it would
        // in play.
        UiKit.Button(_host.Find("Canvas").transform, "TestButton", new Vector2(0, -700), new Vector2(300, 120),
            () => controller.PushBtnInterstitialAndTransitionScene(SceneNames.Title));

        _host.Click("TestButton").RunFrames(3);

        Assert.Equal(SceneNames.Title, _host.Scene);
        // The card and the title's start button exist together: the scene change did not wait for
        // the card to be closed.
        Assert.NotNull(_host.World.Find("HouseAdCard"));
        Assert.NotNull(_host.World.Find("ButtonStart"));
        Assert.False(Mumblefin.Game.Services.AdMobController.Instance.interstitial!.IsLoaded());
    }

    private static string T(string key) => AppMst.GetLangText(key, "English");

    private void Open(HouseAdSettings settings)
    {
        // The fixed seed makes the network's random choices the same on each run.
        var network = new HouseAdNetwork(settings, HouseAdArt.Pictures, new SeededRandomSource(1), _clock, NullLogger.Instance);
        _host = new HeadlessHost(MumblefinGame.Install, new HeadlessHostOptions { Clock = _clock, Ads = network });
        _host.Store.SetInt("uSelectedSeId", 0);
        _host.Boot(SceneNames.Factory);
    }

    private void ShowRewardedCard()
    {
        _host.Click("TabBaker");
        RunUntil(() => Button("btnBakerRewardAd").interactable, "the rewarded ad offered");
        _host.Click("btnBakerRewardAd");
        RunUntil(() => _host.World.Find("HouseAdCard") is not null, "the rewarded card");
    }

    private Button Button(string name) => _host.Find(name).GetComponent<Button>()!;

    // Frames until the network's answer, raised on the thread pool, has reached the game.
    private void RunUntil(Func<bool> condition, string what)
    {
        // The condition is tested before a frame runs, so one that already holds costs no game
        // time. The limit is 1000 frames of 0.02 s, the 20 s named in the failure.
        for (var frame = 0; frame < 1000; frame++)
        {
            if (condition())
            {
                return;
            }

            _host.RunFrames(1);
            // Frames advance simulated time alone; the short real sleep lets the thread pool
            // deliver its answer.
            Thread.Sleep(1);
        }

        Assert.Fail($"No {what} within 20 s of game time.");
    }
}
