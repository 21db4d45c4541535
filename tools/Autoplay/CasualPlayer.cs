using System.Globalization;
using System.Text.RegularExpressions;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Autoplay;

/// <summary>
/// The balance model's casual player on the real game, through clicks only: four visits a day of
/// twelve minutes, the gauges emptied place by place, the rest of the visit on the best bait's
/// place, a rewarded ad at the first and third visit once the gauges are empty (and then emptied again), the cheapest affordable upgrade bought in the
/// factory until none is affordable, and the game closed between visits. What it reports it reads
/// from the screen; the save is read only for what the screen does not show (the EXP gathered).
/// </summary>
internal sealed partial class CasualPlayer(HeadlessHost host, Action<string>? progress, Action<double>? played = null)
{
    public static readonly (double Hour, double Minutes)[] Visits = [(8.0, 12), (12.5, 12), (18.0, 12), (21.5, 12)];
    public static readonly int[] FeverVisits = [0, 2];
    private const int Places = 4;

    // Longest any wait for the game may take before the player gives up (game seconds).
    private const double Patience = 60;

    private readonly int[] _baitLevels = [1, 1, 1, 1];
    private string _lastProgress = string.Empty;

    // The place the player last chose; a new save starts at the first, a resumed run does not know.
    private int _currentPlace;
    private bool _finishing;

    public bool Ended { get; private set; }

    /// <summary>Baits dropped (gauge points spent) so far.</summary>
    public int Baits { get; private set; }

    /// <summary>Game seconds of frames run so far.</summary>
    public double PlayedSeconds { get; private set; }

    public IReadOnlyList<int> BaitLevels => _baitLevels;

    /// <summary>Points the return dialog said were earned while away.</summary>
    public int AwayPoints { get; private set; }

    /// <summary>What went wrong on the way and was played around (an ad not offered, a reward that did not bring the aquarium back).</summary>
    public List<string> Faults { get; } = [];

    public int NetworkLevel { get; private set; } = 1;

    public int BakerLevel { get; private set; } = 1;

    /// <summary>The level the aquarium showed last.</summary>
    public int Level { get; private set; } = 1;

    /// <summary>Opens the game from an empty save: the title, the opening and the how-to.</summary>
    public void FirstOpen()
    {
        _currentPlace = 1;
        host.Boot(SceneNames.Title);
        Run(1).Click("ButtonStart");
        WaitFor(() => host.World.Find("ButtonNext") is not null, "the opening");
        while (host.Scene == SceneNames.Opening)
        {
            ClickWhenThere("ButtonNext");
            Run(0.5);
        }

        WaitFor(() => host.Scene == SceneNames.InGame && host.World.Find("ButtonNext") is not null, "the how-to");
        while (host.World.Find("ButtonNext") is not null)
        {
            host.Click("ButtonNext");
            Run(0.3);
        }
    }

    /// <summary>Reopens the closed game on its save and goes from the title into the aquarium.</summary>
    public void Reopen()
    {
        host.Restart(SceneNames.Boot);
        Run(1);
        WaitFor(() => Clickable("ButtonStart"), "the title's start button");
        host.Click("ButtonStart");
        WaitFor(() => host.Scene == SceneNames.InGame && Clickable("ButtonFactory"), "the aquarium");
    }

    /// <summary>One visit from the aquarium, up to the shopping after it, or until the ending is over and the title is back.</summary>
    public void Visit(int visit, double minutes, bool watchAd = true)
    {
        var end = PlayedSeconds + (minutes * 60);
        EmptyTheGauges(end);
        if (!Ended && watchAd && FeverVisits.Contains(visit))
        {
            // Watched once the gauges are empty, so that its refill is not wasted on full ones.
            WatchFeverAd();
            EmptyTheGauges(end);
        }

        if (Ended)
        {
            return;
        }

        // The rest of the visit on the best bait, two baits a minute as the gauge regains them.
        BakeUntil(() => PlayedSeconds >= end, double.MaxValue);
        if (Ended)
        {
            return;
        }

        WaitFor(() => InWater() == 0, "the fish to finish the baits", 120);
        if (!Ended)
        {
            Shop();
        }
    }

    private void EmptyTheGauges(double end)
    {
        var best = BestPlace();
        foreach (var place in Enumerable.Range(1, Places).Where(p => p != best).Append(best))
        {
            GoTo(place);
            if (Ended)
            {
                return;
            }

            BakeUntil(() => Gauge().Value == 0, end);
            if (Ended)
            {
                return;
            }
        }
    }

    private void WatchFeverAd()
    {
        OpenFactory();
        host.Click("TabBaker");
        Run(0.2);
        var running = Game.Master.AppMst.GetLangText("Word15", "English");
        var offered = WaitFor(() => Button("btnBakerRewardAd").interactable || host.TextOf("btnBakerRewardAd") == running, "the rewarded ad offered", orGiveUp: true, onAds: true);
        if (!offered || host.TextOf("btnBakerRewardAd") == running)
        {
            if (!offered)
            {
                Faults.Add(string.Create(CultureInfo.InvariantCulture, $"the rewarded ad was not offered within a minute at {host.Clock.GetLocalNow():yyyy-MM-dd HH:mm}, {PlayedSeconds:0} s played, the button said \"{host.TextOf("btnBakerRewardAd")}\""));
            }

            // A run resumed after a crash: the fever it watched for is still on.
            host.PressAt(host.ScreenCentreOf(host.World.FindGameObjectsWithTag(Engine.UI.ButtonTags.Back)[0]));
            WaitFor(() => host.Scene == SceneNames.InGame && Clickable("ButtonFactory"), "the aquarium");
            return;
        }

        host.Click("btnBakerRewardAd");
        WaitFor(() => host.World.Find("HouseAdClose") is not null, "the rewarded card", onAds: true);
        var earned = Game.Master.AppMst.GetLangText("AdRewardEarned", "English");
        WaitFor(() => host.TextOf("HouseAdCountdown") == earned, "the reward earned", 120, onAds: true);
        host.Click("HouseAdClose");
        if (!WaitFor(() => host.Scene == SceneNames.InGame && Clickable("ButtonFactory"), "the aquarium after the reward", orGiveUp: true, onAds: true))
        {
            Faults.Add(string.Create(CultureInfo.InvariantCulture, $"at {host.Clock.GetLocalNow():yyyy-MM-dd HH:mm} ({PlayedSeconds:0} s played) the rewarded card was watched to its end and closed, but {host.Scene} stayed for a minute; the ad button said \"{host.TextOf("btnBakerRewardAd")}\", the card is {(host.World.Find("HouseAdCard") is null ? "gone" : "still up")}"));
            host.PressAt(host.ScreenCentreOf(host.World.FindGameObjectsWithTag(Engine.UI.ButtonTags.Back)[0]));
            WaitFor(() => host.Scene == SceneNames.InGame && Clickable("ButtonFactory"), "the aquarium");
        }
    }

    /// <summary>Buys the cheapest affordable upgrade until none is affordable (ties: bait, then baker, then network, as the model).</summary>
    private void Shop()
    {
        OpenFactory();
        while (true)
        {
            var points = Number(host.TextOf("BaitPointText"));
            var offers = new List<(int Price, int Order, string Tab, string Button)>();
            host.Click("TabBait");
            Run(0.1);
            for (var kind = 1; kind <= Places; kind++)
            {
                var board = $"BaitBoard{kind:00}";
                _baitLevels[kind - 1] = Number(Child(board, "BaitLvText"));
                offers.Add((Number(Child(board, "UsePointText")), kind, "TabBait", $"BtnBaitUpgrade{kind:00}"));
            }

            host.Click("TabBaker");
            Run(0.1);
            BakerLevel = Number(host.TextOf("BakerLvText"));
            if (int.TryParse(Child("BakerBoard01", "UsePointText"), CultureInfo.InvariantCulture, out var bakerPrice))
            {
                offers.Add((bakerPrice, 5, "TabBaker", "btnBakerUpgrade"));
            }

            host.Click("TabNetwork");
            Run(0.1);
            NetworkLevel = Number(host.TextOf("NetworkLvText"));
            offers.Add((Number(Child("NetworkBoard", "UsePointText")), 6, "TabNetwork", "btnNetworkUpgrade"));

            var cheapest = offers.MinBy(offer => (offer.Price, offer.Order));
            if (cheapest.Price > points)
            {
                break;
            }

            host.Click(cheapest.Tab);
            Run(0.1);
            WaitFor(() => Button(cheapest.Button).interactable, cheapest.Button + " enabled", 5);
            host.Click(cheapest.Button);
            Run(0.3);
            if (Number(host.TextOf("BaitPointText")) != points - cheapest.Price)
            {
                throw new InvalidOperationException($"Buying with {cheapest.Button} at {cheapest.Price} Pt did not take the price from {points} Pt: {host.TextOf("BaitPointText")} shown.");
            }
        }
    }

    private int BestPlace()
    {
        var best = 0;
        for (var kind = 1; kind < Places; kind++)
        {
            if (_baitLevels[kind] > _baitLevels[best])
            {
                best = kind;
            }
        }

        return best + 1;
    }

    private void OpenFactory()
    {
        host.Click("ButtonFactory");
        WaitFor(() => host.Scene == SceneNames.Factory && Clickable("TabBaker"), "the factory");
    }

    /// <summary>Through the place selection to <paramref name="place"/>, unless the aquarium shows it already.</summary>
    private void GoTo(int place)
    {
        if (place == _currentPlace)
        {
            return;
        }

        var name = Game.Master.AppMst.GetLangText($"PlaceName{place:00}", "English");

        host.Click("ButtonPlace");
        WaitFor(() => host.Scene == SceneNames.SelectPlace && host.World.FindGameObjectsWithTag(SelectionPlaceGroup.PlaceTag).Length == Places, "the place selection");
        Run(0.5);
        var card = host.World.FindGameObjectsWithTag(SelectionPlaceGroup.PlaceTag)
            .Single(c => c.GetComponentsInChildren<Text>()[0].text == name);
        host.PressAt(host.ScreenCentreOf(card));
        WaitFor(() => host.Scene == SceneNames.InGame && Clickable("ButtonFactory"), "the aquarium at " + name);
        _currentPlace = place;
        if (Ended)
        {
            return;
        }
    }

    /// <summary>Presses the baker whenever it can drop a bait, until <paramref name="done"/> or the ending.</summary>
    private void BakeUntil(Func<bool> done, double until)
    {
        while (!done() && PlayedSeconds < until)
        {
            if (host.Scene == SceneNames.Endroll)
            {
                FinishEnding();
                return;
            }

            var before = Clickable("ButtonBaker") ? Gauge() : (Value: -1, Max: 0);
            if (before.Value > 0 && InWater() < before.Max)
            {
                host.Click("ButtonBaker");
                Run(0.4);
                if (host.World.Find("StaminaText") is not null && Gauge().Value < before.Value)
                {
                    Baits++;
                }
            }
            else
            {
                Run(0.5);
            }
        }
    }

    private void FinishEnding()
    {
        _finishing = true;
        WaitFor(() => Clickable("ButtonBackTitle"), "the end of the credits", 600);
        host.Click("ButtonBackTitle");
        WaitFor(() => host.Scene == SceneNames.Title && Clickable("ButtonStart"), "the title after the ending");
        Level = 13;
        Ended = true;
    }

    // Unknown (-1) while an evolution hides the interface.
    private (int Value, int Max) Gauge()
    {
        if (host.World.Find("StaminaText") is null)
        {
            return (-1, 0);
        }

        var match = GaugePattern().Match(host.TextOf("StaminaText"));
        return (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    // Blank until the counter's first physics step.
    private int InWater() => host.World.Find("BaitPosessionText") is null || host.TextOf("BaitPosessionText").Length == 0 ? 0 : Number(host.TextOf("BaitPosessionText"));

    private string Child(string board, string text) =>
        host.Find(board).transform.Find(text)!.gameObject.GetComponentInChildren<Text>()!.text;

    private Button Button(string name) => host.Find(name).GetComponent<Button>()!;

    private bool Clickable(string name)
    {
        var target = host.World.Find(name);
        if (target is null || target.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable())
        {
            return false;
        }

        for (var hit = host.World.Input.Raycast(host.ScreenCentreOf(target))?.transform; hit is not null; hit = hit.parent)
        {
            if (hit.gameObject == target)
            {
                return true;
            }
        }

        return false;
    }

    private void ClickWhenThere(string name)
    {
        if (Clickable(name))
        {
            host.Click(name);
        }
    }

    /// <summary>Runs frames until the condition holds, closing whatever dialog or ad card comes up on the way.</summary>
    private bool WaitFor(Func<bool> condition, string what, double seconds = Patience, bool orGiveUp = false, bool onAds = false)
    {
        var until = PlayedSeconds + seconds;
        while (!condition())
        {
            if (PlayedSeconds > until)
            {
                if (orGiveUp)
                {
                    return false;
                }

                var covering = host.World.Find("ButtonFactory") is { } factory ? host.World.Input.Raycast(host.ScreenCentreOf(factory))?.name : null;
                throw new InvalidOperationException($"Waited {seconds} s for {what} in {host.Scene} (on the factory button: {covering ?? "nothing"}).");
            }

            if (host.Scene == SceneNames.Endroll && !Ended && !_finishing)
            {
                // The baits left in the water can finish the fish on the way (into a place, say).
                FinishEnding();
                return true;
            }

            DismissDialogs();
            Run(0.1);
            // The house-ad network answers on the thread pool, in wall time: a minute of game time
            // here passes in milliseconds, so a wait on it gives the pool a millisecond a step.
            if (onAds)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }
        }

        return true;
    }

    private void DismissDialogs()
    {
        if (Clickable("BtnConfirm"))
        {
            var shown = host.Find("LoginDialogPanel").GetComponentsInChildren<Text>().First(text => text.gameObject.name == "GetPointText").text;
            AwayPoints += Number(shown);
            host.Click("BtnConfirm");
        }

        // The how-to opens by itself until the fish has eaten something.
        if (host.Scene is SceneNames.InGame or SceneNames.Opening)
        {
            ClickWhenThere("ButtonNext");
        }

        if (host.World.Find("HouseAdCountdown") is null)
        {
            ClickWhenThere("HouseAdClose");
        }
    }

    private HeadlessHost Run(double seconds)
    {
        host.RunFor(seconds);
        PlayedSeconds += Math.Ceiling((seconds / HeadlessHost.FrameSeconds) - 1e-9) * HeadlessHost.FrameSeconds;

        if (host.World.Find("MumblefinLv") is { } level && LevelPattern().Match(level.GetComponentInChildren<Text>()?.text ?? string.Empty) is { Success: true } shown)
        {
            Level = int.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture);
        }

        ReportProgress();
        played?.Invoke(PlayedSeconds);
        return host;
    }

    /// <summary>For the kill harness: the saved progress, once it has been committed, whenever it changed.</summary>
    private void ReportProgress()
    {
        if (progress is null)
        {
            return;
        }

        var line = SavedProgress.Read(host.Store).ToString();
        if (line != _lastProgress)
        {
            _lastProgress = line;
            progress(line);
        }
    }

    private static int Number(string text) => int.Parse(DigitsPattern().Match(text).Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"(\d+)\s*/\s*(\d+)")]
    private static partial Regex GaugePattern();

    [GeneratedRegex(@"Lv\.(\d+)")]
    private static partial Regex LevelPattern();

    [GeneratedRegex(@"\d+")]
    private static partial Regex DigitsPattern();
}
