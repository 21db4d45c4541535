/*
 * Runs the canvas presenter against a real world, frame loop and house-ad network, and checks what
 * ends up on screen. The constructor writes blank-named pictures to a temporary content folder,
 * loads a first scene and installs the presenter. A test then loads an ad, waits on the AdEventLog
 * because the answer comes from another thread, and shows it or runs frames. Banner rotation,
 * close delay and reward countdown move only with those frames, so times are given as frame
 * counts.
 */
using System.Numerics;
using Mumblefin.Engine.Assets;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Tests.Assets;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.Kits;

public sealed class CanvasHouseAdPresenterTests : IDisposable
{
    /// <summary>
    /// Seconds of game time per frame: 50 frames make one second.
    /// </summary>
    private const double Frame = 0.02;

    private static readonly HouseAdTexts Words = new(
        "House ad", "Reward in {0} s", "Close", "Close without reward", "Reward earned", "Ad",
        new Dictionary<string, HouseAdCopy>
        {
            [HouseAdTestPictures.Pictures.Banners[0]] = new("Snail Post", "Letters, slowly.", "Play free"),
            [HouseAdTestPictures.Pictures.Interstitials[0]] = new("Snail Post", "Letters, slowly.", "Play free"),
        });

    private readonly ContentFolder _content = new();
    private readonly AdEventLog _events = new();
    private readonly World _world;
    private readonly FrameLoop _loop;
    private readonly HouseAdNetwork _network;
    private readonly CanvasHouseAdPresenter _presenter;
    private readonly AdRequest _request = new AdRequestBuilder().Build();
    /// <summary>
    /// The presenter gets these words through a delegate and not as a value, so a test can swap the
    /// field to act out a change of language.
    /// </summary>
    private HouseAdTexts _words = Words;

    public CanvasHouseAdPresenterTests()
    {
        // The files take the sizes of a full-width banner strip and a full-screen card, and their
        // names match the picture paths the network hands out.
        foreach (var picture in HouseAdTestPictures.Pictures.Banners)
        {
            _content.WritePng(picture + ".png", 1080, 160);
        }

        foreach (var picture in HouseAdTestPictures.Pictures.Interstitials.Append(HouseAdTestPictures.Pictures.Rewarded))
        {
            _content.WritePng(picture + ".png", 1080, 1920);
        }

        _world = new World();
        _world.Assets = new AssetStore(_content.Root, _world.Log);
        _loop = new FrameLoop(_world);
        _world.Scenes.Register("First", _ => { });
        _world.Scenes.Register("Second", _ => { });
        _world.Scenes.LoadScene("First");
        // A scene load waits for the end of a frame, so one is run here to have First active
        // before the presenter is installed.
        _loop.RunFrame(Frame);
        // Loads run on the system clock with no latency, yet still answer on another thread, so a
        // test has to wait for the event before it goes on.
        _network = new HouseAdNetwork(
            new HouseAdSettings { LoadLatencyMs = 0 }, HouseAdTestPictures.Pictures, new SeededRandomSource(1), TimeProvider.System, _world.LoggerFactory.CreateLogger("ads"));
        _presenter = CanvasHouseAdPresenter.Install(_world, _network, () => _words);
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_banner_strip_owns_the_bottom_of_the_screen_above_every_canvas_and_across_scenes()
    {
        var banner = _network.CreateBanner("house-banner-test", _network.FullWidthAdaptiveBannerSize(), AdPosition.Bottom);
        _events.Watch(banner, "banner");
        banner.Load(_request);
        _events.WaitFor(1);
        // The banner is loaded in First and looked at in Second, so it passes only if the
        // presenter's objects survive the scene change.
        _world.Scenes.LoadScene("Second");
        Frames(1);

        var strip = _presenter.BannerImage;
        Assert.True(strip.gameObject.activeInHierarchy);
        // The strip is at the bottom with y at 0, so screen rectangles are measured upwards from
        // the lower edge.
        Assert.Equal(new Rect(0, 0, 1080, 160), strip.GetScreenRect());
        Assert.Equal("Banner01", strip.sprite?.name);
        Assert.Equal(CanvasHouseAdPresenter.SortingOrder, _presenter.GetComponent<Canvas>()!.sortingOrder);
        Assert.False(_presenter.CardObject.activeSelf);

        // 1500 frames of 0.02 s are 30 s, the time after which the banner turns to its next
        // picture.
        Frames(1500);
        Assert.Equal("Banner02", strip.sprite?.name);
    }

    [Fact]
    public void The_pictures_words_and_the_tag_are_drawn_over_them_no_smaller_than_the_layouts_smallest_text()
    {
        var banner = _network.CreateBanner("house-banner-test", _network.FullWidthAdaptiveBannerSize(), AdPosition.Bottom);
        _events.Watch(banner, "banner");
        banner.Load(_request);
        var ad = _network.CreateInterstitial("house-interstitial-test");
        _events.Watch(ad, "ad");
        ad.Load(_request);
        // Both the banner and the interstitial must have answered, in whichever order.
        _events.WaitFor(2);
        Frames(1);

        Assert.Equal(("Snail Post", "Ad"), (_presenter.BannerTitle.text, _presenter.BannerTag.text));
        var strip = _presenter.BannerImage.GetScreenRect();
        var tag = _presenter.BannerTag.GetScreenRect();
        Assert.True(tag.x >= strip.x && tag.xMax <= strip.xMax && tag.y >= strip.y && tag.yMax <= strip.yMax, $"the tag {tag} leaves the strip {strip}");
        Assert.False(_presenter.BannerTitle.GetScreenRect().Overlaps(tag), "the title runs into the tag");

        // The player picks another language: the banner up now follows in the next frame.
        _words = Words with { Tag = "広告" };
        Frames(1);
        Assert.Equal("広告", _presenter.BannerTag.text);

        ad.Show();
        // No frame runs between Show and this check: the card's words are filled in by Show
        // itself.
        Assert.Equal(("Snail Post", "Letters, slowly.", "Play free"), (_presenter.CardTitle.text, _presenter.CardLine.text, _presenter.CardAction.text));
        // Inactive objects are included so that texts hidden at the moment, such as the countdown
        // an interstitial does not use, are measured too.
        Assert.All(
            _presenter.GetComponentsInChildren<Text>(includeInactive: true),
            text => Assert.True(text.fontSize >= CanvasHouseAdPresenter.SmallestTextSize, $"{text.name} is {text.fontSize} px"));
    }

    [Fact]
    public void An_interstitial_card_gets_its_close_button_after_three_seconds_of_frames()
    {
        var ad = _network.CreateInterstitial("house-interstitial-test");
        _events.Watch(ad, "ad");
        ad.Load(_request);
        _events.WaitFor(1);
        ad.Show();

        Assert.True(_presenter.CardObject.activeInHierarchy);
        Assert.Equal(("Interstitial01", "House ad"), (_presenter.CardPicture.sprite?.name, _presenter.LabelText.text));
        Assert.False(_presenter.CountdownText.gameObject.activeSelf);
        // 149 frames are 2.98 s, just short of the three-second delay; the single frame after them
        // reaches 3.00 s.
        Frames(149);
        Assert.False(_presenter.CloseButton.gameObject.activeSelf);
        Frames(1);
        Assert.True(_presenter.CloseButton.gameObject.activeSelf);
        Assert.Equal("Close", _presenter.CloseText.text);
        Assert.Contains(_presenter.CloseButton.gameObject, _world.FindGameObjectsWithTag(ButtonTags.Back));

        // Closing goes through posted pointer events and the hit test, so it also shows that
        // nothing on the card covers the button.
        Click(_presenter.CloseButton);
        Assert.False(_presenter.CardObject.activeSelf);
        Assert.Equal(["ad loaded", "ad opening", "ad closed"], _events.WaitFor(3));
    }

    [Fact]
    public void A_rewarded_card_counts_down_in_whole_seconds_and_says_when_the_reward_is_earned()
    {
        var ad = _network.CreateRewarded("house-reward-test");
        _events.Watch(ad, "ad");
        ad.Load(_request);
        _events.WaitFor(1);
        ad.Show();

        // Unlike an interstitial, a rewarded card can be closed from the start, and the button's
        // words warn that doing so loses the reward.
        Assert.Equal(("Reward in 15 s", "Close without reward"), (_presenter.CountdownText.text, _presenter.CloseText.text));
        Assert.True(_presenter.CloseButton.gameObject.activeSelf);
        Frames(50);
        Assert.Equal("Reward in 14 s", _presenter.CountdownText.text);
        // 50 + 700 frames are the full 15 s, at which the countdown gives way to the earned text
        // and the button's warning goes.
        Frames(700);
        Assert.Equal(("Reward earned", "Close"), (_presenter.CountdownText.text, _presenter.CloseText.text));

        Click(_presenter.CloseButton);
        Assert.Equal(["ad loaded", "ad opening", "ad reward 1 HouseReward", "ad closed"], _events.WaitFor(4));
    }

    [Fact]
    public void A_press_on_an_open_card_reaches_nothing_under_it()
    {
        var pressed = 0;
        var canvas = _world.CreateGameObject("SceneCanvas").AddComponent<Canvas>();
        var under = _world.CreateGameObject("Under", canvas.transform);
        // The scene's button fills the whole 1080 x 1920 screen, so a press at its centre, 540 and
        // 960, would reach it if the card let it through.
        under.transform.sizeDelta = new Vector2(1080, 1920);
        under.AddComponent<Image>();
        under.AddComponent<Button>().onClick.AddListener(() => pressed++);
        var ad = _network.CreateRewarded("house-reward-test");
        _events.Watch(ad, "ad");
        ad.Load(_request);
        _events.WaitFor(1);
        ad.Show();
        Frames(1);

        _loop.PostPointer(PointerPhase.Down, new Vector2(540, 960));
        _loop.PostPointer(PointerPhase.Up, new Vector2(540, 960));
        Frames(1);

        Assert.Equal(0, pressed);
        Assert.True(_presenter.CardObject.activeSelf);
    }

    [Fact]
    public void Frames_with_the_banner_and_a_counting_rewarded_card_allocate_nothing()
    {
        var banner = _network.CreateBanner("house-banner-test", _network.FullWidthAdaptiveBannerSize(), AdPosition.Bottom);
        _events.Watch(banner, "banner");
        banner.Load(_request);
        var ad = _network.CreateRewarded("house-reward-test");
        _events.Watch(ad, "ad");
        ad.Load(_request);
        _events.WaitFor(2);
        ad.Show();
        // Lets one-time work such as first layout and caches happen before the measurement starts.
        Frames(10);

        // Counts the bytes of this thread only, so allocations by pool threads that deliver ad
        // events do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 210 frames are 4.2 s, leaving 10.8 s, which is shown rounded up as 11. The text changed
        // at 1, 2, 3 and 4 s, so the measured frames include four new countdown texts and not just
        // idle ones.
        Assert.Equal("Reward in 11 s", _presenter.CountdownText.text);
        Assert.Equal(0, allocated);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _loop.RunFrame(Frame);
        }
    }

    private void Click(Button button)
    {
        // Needs a button with an image; the press is aimed at the centre of that image's screen
        // rectangle.
        var rect = button.image!.GetScreenRect();
        var centre = new Vector2(rect.x + (rect.width / 2), rect.y + (rect.height / 2));
        _loop.PostPointer(PointerPhase.Down, centre);
        _loop.PostPointer(PointerPhase.Up, centre);
        // Posted pointer events wait in the loop until a frame handles them.
        Frames(1);
    }
}
