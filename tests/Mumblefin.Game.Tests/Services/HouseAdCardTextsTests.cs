/*
 * Checks that the words on the house ad cards come from the text table in the player's language
 * and change when the language does. Two tests set AppUser.selectedLangName inside a GameScope and
 * ask HouseAdCardTexts.FromTextTable directly. The third runs the whole game with a house ad
 * network and reads the words from the banner's presenter. FromTextTable hands back the same
 * object until the language changes, which is what lets it be asked on each frame.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Services;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Services;

public sealed class HouseAdCardTextsTests
{
    [Theory]
    [InlineData("English", "Reward in 15 s")]
    [InlineData("Japanese", "あと15秒で特典がもらえます")]
    [InlineData("Chinese", "15秒后获得奖励")]
    public void The_cards_speak_the_players_language(string language, string countdown)
    {
        using var game = new GameScope(SystemLanguage.English);
        // The scope starts with an English device, so the other rows pass only if the selected
        // language decides and not the device's.
        AppUser.selectedLangName = language;

        var texts = HouseAdCardTexts.FromTextTable();

        // RewardCountdown is a format string; with 15 filled in, the English one reads "Reward in
        // 15 s".
        Assert.Equal(countdown, string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.RewardCountdown, 15));
        Assert.All([texts.HouseLabel, texts.Close, texts.RewardForfeit, texts.RewardEarned, texts.Tag], text => Assert.False(string.IsNullOrEmpty(text)));
    }

    [Theory]
    [InlineData("English", "Snail Post", "Play free")]
    [InlineData("Japanese", "カタツムリ便", "無料で遊ぶ")]
    [InlineData("Chinese", "蜗牛邮差", "免费畅玩")]
    public void Every_house_ad_picture_has_its_words_in_the_players_language(string language, string firstBanner, string action)
    {
        using var game = new GameScope(SystemLanguage.English);
        AppUser.selectedLangName = language;

        var texts = HouseAdCardTexts.FromTextTable();

        // Asked every frame: the same words until the language changes.
        Assert.Same(texts, HouseAdCardTexts.FromTextTable());
        // Any other language will do to force a new object. The checks below still use the first
        // one, which must keep the words of its own language after the switch.
        AppUser.selectedLangName = language == "English" ? "Japanese" : "English";
        Assert.NotSame(texts, HouseAdCardTexts.FromTextTable());
        Assert.Equal((firstBanner, action), (texts.CopyOf(HouseAdArt.Pictures.Banners[0]).Title, texts.CopyOf(HouseAdArt.Pictures.Banners[0]).Action));
        foreach (var picture in HouseAdArt.Pictures.All)
        {
            var copy = texts.CopyOf(picture);
            Assert.All([copy.Title, copy.Line, copy.Action], text => Assert.False(string.IsNullOrEmpty(text), $"{picture} lacks a word"));
        }
    }

    [Fact]
    public void The_banner_follows_the_menus_language_press_at_once_and_into_the_next_scene()
    {
        // The network and the host share this clock, so both see the same time. No load latency
        // and a fixed seed keep the run repeatable.
        var clock = new ManualClock(EngineServices.TestLocalNow, EngineServices.TestTimeZone);
        var network = new HouseAdNetwork(new HouseAdSettings { LoadLatencyMs = 0 }, HouseAdArt.Pictures, new SeededRandomSource(1), clock, NullLogger.Instance);
        using var host = new HeadlessHost(MumblefinGame.Install, new HeadlessHostOptions { Clock = clock, Ads = network });
        host.Store.SetInt("uSelectedSeId", 0);
        host.Boot(SceneNames.Menu);
        var presenter = host.World.Find(CanvasHouseAdPresenter.ObjectName)!.GetComponent<CanvasHouseAdPresenter>()!;
        // The network answers off the main thread: frames until the banner is up.
        for (var frame = 0; frame < 500 && !presenter.BannerImage.gameObject.activeSelf; frame++)
        {
            // Frames alone give the answering thread no real time, so each is followed by a short
            // sleep. The limit of 500 makes a banner that never arrives fail in the checks below
            // instead of hanging.
            host.RunFrames(1);
            Thread.Sleep(1);
        }

        (string Title, string Tag) Expected(string language)
        {
            // Works out the product from the picture now showing, so the test does not depend on
            // which banner the network chose: a sprite named Banner01 expects the SnailPost texts.
            // Single throws unless exactly one path ends in the sprite's name.
            var picture = HouseAdArt.Pictures.Banners.Single(p => p.EndsWith(presenter.BannerImage.sprite!.name, StringComparison.Ordinal));
            var product = Path.GetFileName(picture) switch { "Banner01" => "SnailPost", "Banner02" => "CloudTeapot", _ => "TinyLighthouse" };
            return (AppMst.GetLangText("HouseAd" + product, language), AppMst.GetLangText("AdHouseTag", language));
        }

        Assert.Equal(Expected("English"), (presenter.BannerTitle.text, presenter.BannerTag.text));

        // This button switches the menu from English to Japanese, and the banner has one frame to
        // follow.
        host.Click("MenuButton01").RunFrames(1);
        Assert.Equal("Japanese", AppUser.selectedLangName);
        Assert.Equal(Expected("Japanese"), (presenter.BannerTitle.text, presenter.BannerTag.text));

        host.World.Scenes.LoadScene(SceneNames.InGame);
        host.RunFrames(2);
        Assert.Equal(Expected("Japanese"), (presenter.BannerTitle.text, presenter.BannerTag.text));

        // Asked every frame, the words cost nothing while the language stays.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread only, so the network's work elsewhere does not disturb
        // it; a single allocation in the hundred calls fails the test.
        for (var frame = 0; frame < 100; frame++)
        {
            _ = HouseAdCardTexts.FromTextTable();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
