using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;
using Mumblefin.Game;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Factory;
using Mumblefin.Game.Master;
using Mumblefin.Game.Resident;
using Mumblefin.Game.Scenes;
using Mumblefin.Game.Services;

namespace Mumblefin.ScreenSheet;

/// <summary>
/// Every screen and panel of the game, opened headless in a language on a save that shows either
/// what a player meets (<see cref="ScreenValues.Typical"/>) or the longest values the game can show
/// (<see cref="ScreenValues.Longest"/>). A stop opens a fresh game and walks its views; between two
/// views the game stands still, so the caller can check or draw it.
/// </summary>
public static class ScreenTour
{
    public static readonly string[] Languages = [.. GameLanguages.All.Select(language => language.Name)];

    public static IReadOnlyList<TourStop> Stops { get; } =
    [
        new("title", SceneNames.Title, Views("title")),
        new("opening", SceneNames.Opening, Opening),
        new("howto", SceneNames.InGame, HowTo),
        new("aquarium", SceneNames.InGame, Aquarium),
        new("return", SceneNames.InGame, ReturnDialog),
        new("factory", SceneNames.Factory, Factory),
        new("menu", SceneNames.Menu, Menu),
        new("places", SceneNames.Menu, Places),
        new("book", SceneNames.Collection, PictureBook),
        new("ending", SceneNames.Endroll, Ending),
        new("ads", SceneNames.Factory, HouseAds, HouseAds: true),
    ];

    /// <summary>Opens the stop's scene in <paramref name="language"/> on a save holding <paramref name="values"/>.</summary>
    public static HeadlessHost Open(TourStop stop, string language, ScreenValues values)
    {
        var clock = new ManualClock(EngineServices.TestLocalNow, EngineServices.TestTimeZone);
        var options = stop.HouseAds
            ? new HeadlessHostOptions { Clock = clock, Ads = new HouseAdNetwork(new HouseAdSettings { RewardCountdownSeconds = 30 }, HouseAdArt.Pictures, new SeededRandomSource(1), clock, NullLogger.Instance) }
            : new HeadlessHostOptions { Clock = clock };
        var host = new HeadlessHost(MumblefinGame.Install, options);
        var store = host.Store;
        store.SetString(SaveKeys.SelectedLanguage, language);
        store.SetInt(SaveKeys.uSelectedSeId, 0);
        store.SetInt(SaveKeys.isGamePlayFirstFlag, 1);
        if (values == ScreenValues.Longest)
        {
            store.SetInt(SaveKeys.uBaitPoint, int.MaxValue);
            store.SetString(SaveKeys.uBaitLv, string.Join(',', Enumerable.Repeat(AppMst.maxBaitLv, AppMst.BaitCount)));
            store.SetInt(SaveKeys.uAutoNetworkSystemLv, AppMst.maxNetworkSysLv);
            store.SetInt(SaveKeys.uBakerSystemLv, AppMst.maxBakerSysLv);
            store.SetInt(SaveKeys.uPosessionMaxBait, SaveSchema.MaximumStockLimit);
            store.SetInt(SaveKeys.uFishEvolution, AppMst.FormCount - 1);
            // The last EXP short of the final form, or he evolves at once.
            store.SetInt(SaveKeys.uFishExp, AppMst.Mst_Evolution.FindLevel(AppMst.FormCount)!.Exp - 1);
        }
        else
        {
            store.SetInt(SaveKeys.uBaitPoint, 1250);
            store.SetString(SaveKeys.uBaitLv, "12,4,1,1");
            store.SetInt(SaveKeys.uFishEvolution, 5);
            store.SetInt(SaveKeys.uFishExp, 40);
        }

        // The picture book shows every form's name; the menu's locked entries keep their warnings.
        if (stop.Scene == SceneNames.Collection)
        {
            store.SetInt(SaveKeys.uFishEvolution, AppMst.FormCount);
        }

        host.Boot(stop.Scene).RunFrames(2);
        return host;
    }

    private static Func<TourView, IEnumerable<string>> Views(string name) => _ => [name];

    private static IEnumerable<string> Menu(TourView view)
    {
        yield return "menu";
        view.Host.Click("ButtonVolume").RunFrames(1);
        yield return "menu-volume";
    }

    // The place selection takes the language the scene before loaded: it is reached from the menu.
    private static IEnumerable<string> Places(TourView view)
    {
        view.Host.World.Scenes.LoadScene(SceneNames.SelectPlace);
        view.Host.RunFrames(2);
        yield return "places";
    }

    private static IEnumerable<string> Opening(TourView view)
    {
        for (var page = 1; page <= 3; page++)
        {
            yield return $"opening-{page}";
            if (page < 3)
            {
                view.Host.Click("ButtonNext").RunFor(0.5);
            }
        }
    }

    private static IEnumerable<string> HowTo(TourView view)
    {
        view.Host.Click("ButtonHowTo").RunFrames(1);
        for (var page = 1; page <= CanvasHowToIngame.PageCount; page++)
        {
            yield return $"howto-{page}";
            if (page < CanvasHowToIngame.PageCount)
            {
                view.Host.Click("ButtonNext").RunFrames(1);
            }
        }
    }

    private static IEnumerable<string> Aquarium(TourView view)
    {
        var host = view.Host;
        var controller = host.World.FindObjectOfType<InGameController>()!;
        yield return "aquarium";

        // He says something, so his bubble takes its place above him; then every caption he can
        // say is put in it, the longest talk sentence last.
        var caption = host.World.FindObjectOfType<FishCaption>()!;
        host.World.FindObjectOfType<MumblefinContents>()!.WhimsicalVoice();
        host.RunFrames(2);
        foreach (var said in view.Values == ScreenValues.Longest ? Captions(view.Language) : [LongestTalk(view.Language)])
        {
            caption.Caption!.text = said;
            yield return "aquarium-caption";
        }

        caption.Bubble!.SetActive(false);
        foreach (var key in new[] { "EvolutionBefore", "EvolutionAfter" })
        {
            controller.SystemText!.text = AppMst.GetVoiceLangText(key, view.Language);
            yield return "aquarium-evolution";
        }
    }

    private static IEnumerable<string> ReturnDialog(TourView view)
    {
        var panel = StaticGameController.Instance!.loginDialogPanel!;
        panel.gameObject.SetActive(true);
        panel.DisplayGetPointText(view.Values == ScreenValues.Longest ? int.MaxValue : 360);
        view.Host.RunFrames(1);
        yield return "return";
    }

    private static IEnumerable<string> Factory(TourView view)
    {
        var host = view.Host;
        var controller = host.World.FindObjectOfType<FactoryController>()!;
        foreach (var (tab, name) in new[] { (FactoryTab.Bait, "bait"), (FactoryTab.Network, "network"), (FactoryTab.Baker, "baker") })
        {
            controller.DisplaySelectTag(tab);
            host.RunFrames(1);
            yield return $"factory-{name}";
        }

        // The fever's offer with an ad ready, then the fever running (at its longest, some 80 years left).
        var fever = host.World.FindObjectOfType<BakerBoard02>()!;
        AdMobController.Instance.rewarded_load_status = AppDirector.RewardLoaded;
        host.RunFrames(1);
        fever.CheckFeverBakerStatus();
        yield return "factory-fever-offer";
        AppUser.BakerCreateExecDateTime = view.Values == ScreenValues.Longest ? host.Clock.GetLocalNow().AddYears(80) : host.Clock.GetLocalNow();
        fever.CheckFeverBakerStatus();
        host.RunFrames(1);
        yield return "factory-fever";
    }

    private static IEnumerable<string> PictureBook(TourView view)
    {
        var host = view.Host;
        yield return "book";
        var group = host.World.FindObjectOfType<EvolutionCharacterGroup>()!;
        for (var level = 1; level <= AppMst.FormCount; level++)
        {
            group.btnEvolutionBoardOnClick(level);
            host.RunFrames(1);
            yield return $"book-{level:00}";
            host.Click("BtnDetailBack").RunFrames(1);
        }
    }

    private static IEnumerable<string> Ending(TourView view)
    {
        // The credits rise at a reading pace and come to rest well within this.
        view.Host.RunFor(30);
        yield return "ending";
    }

    private static IEnumerable<string> HouseAds(TourView view)
    {
        var host = view.Host;
        RunUntil(host, () => host.World.Find("HouseAdBanner") is not null, "the house-ad banner");
        host.Click("TabBaker");
        RunUntil(host, () => host.Find("btnBakerRewardAd").GetComponent<Button>()!.interactable, "the rewarded ad offered");
        host.Click("btnBakerRewardAd");
        RunUntil(host, () => host.World.Find("HouseAdCard") is not null, "the rewarded card");
        yield return "ad-rewarded";
        host.RunFor(31);
        yield return "ad-rewarded-earned";
    }

    /// <summary>Every caption of the voice table in <paramref name="language"/>, then the longest sentence of talk phrases.</summary>
    private static IEnumerable<string> Captions(string language) =>
        AppMst.Mst_Voices.param.Where(row => row.Type != "Evolution").Select(row => AppMst.GetVoiceLangText(row.TargetName, language)).Append(LongestTalk(language));

    private static string LongestTalk(string language)
    {
        var phrases = new[] { "Talk/10000_WhenWhere_", "Talk/20000_How_", "Talk/30000_Who_", "Talk/40000_What_" }.Select(group =>
            AppMst.Mst_Voices.param.Where(row => row.TargetName.StartsWith(group, StringComparison.Ordinal))
                .Select(row => AppMst.GetVoiceLangText(row.TargetName, language)).MaxBy(text => text.Length)!);
        return string.Join(GameLanguages.Of(language).SpacesBetweenWords ? " " : string.Empty, phrases);
    }

    // The house-ad network answers on the thread pool: frames until its answer has reached the game.
    private static void RunUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        for (var frame = 0; frame < 2000; frame++)
        {
            if (condition())
            {
                return;
            }

            host.RunFrames(1);
            Thread.Sleep(1);
        }

        throw new TimeoutException($"No {what} within 40 s of game time.");
    }
}
