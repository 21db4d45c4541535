using System.Diagnostics;
using System.Globalization;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;
using Mumblefin.Game;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Bench;

/// <summary>
/// The balance model's casual player on the real game, headless, through clicks only: four
/// visits a day (8:00, 12:30, 18:00, 21:30) of 12 minutes, the game closed between them; each
/// visit empties the four gauges through the place selection, then bakes on the best bait's place;
/// two visits a day start with a fever ad; after each visit the cheapest affordable upgrade is
/// bought until none is. Everything it reads comes off the screen (texts, buttons' enabled look);
/// the ad network is the test double, which "shows" an ad when told. Prints a day-by-day table.
/// </summary>
internal static class CasualAutoplay
{
    private static readonly TimeSpan[] VisitTimes =
        [TimeSpan.FromHours(8), new(12, 30, 0), TimeSpan.FromHours(18), new(21, 30, 0)];

    private static readonly TimeSpan VisitLength = TimeSpan.FromMinutes(12);

    private const int MaximumDays = 30;

    public static int Run(string[] args)
    {
        var watch = Stopwatch.StartNew();
        var zone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
        var firstMorning = new DateTimeOffset(2026, 12, 1, 0, 0, 0, zone.BaseUtcOffset);
        using var host = new HeadlessHost(MumblefinGame.Install, new HeadlessHostOptions
        {
            Clock = new ManualClock(firstMorning + VisitTimes[0], zone),
        });
        host.Boot(SceneNames.Boot);
        var played = 0.0;
        var player = new Player(host);
        Console.WriteLine("| Day | Played (total) | Baits | Fevers | Points at night | Bait levels | Network | Baker | Level at night |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        for (var day = 1; day <= MaximumDays; day++)
        {
            var (baitsBefore, feversBefore) = (player.Baits, player.Fevers);
            for (var visit = 0; visit < VisitTimes.Length && !player.Ended; visit++)
            {
                var start = firstMorning.AddDays(day - 1) + VisitTimes[visit];
                if (!(day == 1 && visit == 0))
                {
                    host.AwayFor(start - host.Clock.GetLocalNow()).Restart(SceneNames.Boot);
                }

                var before = host.World.Time.timeAsDouble;
                player.Visit(fever: visit is 0 or 2);
                played += host.World.Time.timeAsDouble - before;
            }

            var (levels, network, baker) = player.ReadFactory();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {day} | {played / 3600:0.0} h | {player.Baits - baitsBefore} | {player.Fevers - feversBefore} | {player.Points} | {levels} | {network} | {baker} | {player.Level} |"));
            if (player.Ended)
            {
                var backAtTitle = player.BackToTitle();
                Console.WriteLine($"| {day} | ending | | | | | | | Lv.13 |");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"The ending on day {day} after {played / 3600:0.0} h of play{(backAtTitle ? ", then back to the title" : ", but the title never came back")}; {watch.Elapsed.TotalSeconds:0} s of real time."));
                return backAtTitle ? 0 : 1;
            }
        }

        Console.WriteLine($"No ending within {MaximumDays} days.");
        return 1;
    }

    /// <summary>What the player does and sees.</summary>
    private sealed class Player(HeadlessHost host)
    {
        public int Baits { get; private set; }

        public int Fevers { get; private set; }

        public bool Ended { get; private set; }

        public string Level { get; private set; } = "Lv.1";

        public int Points { get; private set; }

        private FakeAdNetwork Ads => (FakeAdNetwork)host.World.Services.Ads;

        public void Visit(bool fever)
        {
            var end = host.World.Time.timeAsDouble + VisitLength.TotalSeconds;
            EnterAquarium();
            if (fever)
            {
                WatchFeverAd();
            }

            var best = BestPlace();
            foreach (var place in Enumerable.Range(1, 4).Where(place => place != best).Append(best))
            {
                SelectPlace(place);
                BakeUntilEmpty(end);
            }

            while (host.World.Time.timeAsDouble < end && !Ended)
            {
                BakeUntilEmpty(end);
                Wait(1);
            }

            if (!Ended)
            {
                Points = ReadInt(host.TextOf("BaitPoint"));
                Level = host.World.Find("MumblefinLv") is null ? Level : host.TextOf("MumblefinLv");
                BuyUpgrades();
            }
        }

        public (string Levels, string Network, string Baker) ReadFactory()
        {
            if (Ended)
            {
                return ("-", "-", "-");
            }

            EnterAquarium();
            Go("ButtonFactory", SceneNames.Factory);
            host.Click("TabBait");
            var levels = string.Join(",", Enumerable.Range(1, 4).Select(bait => ReadInt(TextUnder($"BaitBoard{bait:00}", "BaitLvText"))));
            host.Click("TabNetwork");
            var network = ReadInt(host.TextOf("NetworkLvText")).ToString(CultureInfo.InvariantCulture);
            host.Click("TabBaker");
            var baker = ReadInt(host.TextOf("BakerLvText")).ToString(CultureInfo.InvariantCulture);
            Go("BackButton", SceneNames.InGame);
            return (levels, network, baker);
        }

        /// <summary>Waits out the credits, then presses their back button.</summary>
        public bool BackToTitle()
        {
            for (var second = 0; second < 600 && host.Scene == SceneNames.Endroll; second++)
            {
                if (host.World.Find("ButtonBackTitle")?.GetComponent<Button>() is { } back && back.IsInteractable())
                {
                    host.PressAt(host.ScreenCentreOf(back.gameObject));
                    WaitFor(SceneNames.Title);
                    break;
                }

                Wait(1);
            }

            return host.Scene == SceneNames.Title;
        }

        private void EnterAquarium()
        {
            for (var step = 0; host.Scene != SceneNames.InGame && step < 200; step++)
            {
                Dismiss();
                var main = host.World.FindWithTag("MainButton");
                if (main is not null)
                {
                    host.PressAt(host.ScreenCentreOf(main));
                }

                Wait(0.6);
            }

            Wait(1);
            Dismiss();
        }

        /// <summary>Closes what covers the screen: the return dialog, the how-to pages.</summary>
        private void Dismiss()
        {
            for (var step = 0; step < 20; step++)
            {
                if (host.World.Find("BtnConfirm") is not null)
                {
                    host.Click("BtnConfirm");
                }
                else if (host.Scene == SceneNames.InGame && host.World.Find("ButtonNext") is not null)
                {
                    host.Click("ButtonNext");
                }
                else if (host.World.Find("Dimmer") is { } dimmer)
                {
                    host.PressAt(host.ScreenCentreOf(dimmer));
                }
                else
                {
                    return;
                }

                Wait(0.4);
            }
        }

        private void WatchFeverAd()
        {
            Go("ButtonFactory", SceneNames.Factory);
            Wait(0.6);
            if (Ads.RewardedAds.Count > 0 && !Ads.RewardedAds[^1].IsLoaded())
            {
                Ads.RewardedAds[^1].RaiseLoaded();
            }

            Wait(1.2);
            host.Click("TabBaker");
            if (IsEnabled("btnBakerRewardAd"))
            {
                host.Click("btnBakerRewardAd");
                var ad = Ads.RewardedAds[^1];
                ad.RaiseOpening();
                ad.RaiseUserEarnedReward(1, "fever");
                ad.RaiseClosed();
                Fevers++;
                Wait(2.5);
            }

            if (host.Scene != SceneNames.InGame)
            {
                Go("BackButton", SceneNames.InGame);
            }
        }

        private int BestPlace()
        {
            Go("ButtonFactory", SceneNames.Factory);
            host.Click("TabBait");
            var levels = Enumerable.Range(1, 4).Select(bait => ReadInt(TextUnder($"BaitBoard{bait:00}", "BaitLvText"))).ToList();
            Go("BackButton", SceneNames.InGame);
            return levels.IndexOf(levels.Max()) + 1;
        }

        private void SelectPlace(int place)
        {
            Go("ButtonPlace", SceneNames.SelectPlace);
            var cards = host.World.FindGameObjectsWithTag(SelectionPlaceGroup.PlaceTag);
            if (host.Scene != SceneNames.SelectPlace || cards.Length < place)
            {
                // The button was covered (an evolution under way): try again on the next place.
                EnterAquarium();
                return;
            }

            host.PressAt(host.ScreenCentreOf(cards[place - 1]));
            WaitFor(SceneNames.InGame);
        }

        /// <summary>Presses the baker as fast as it takes baits, until the gauge and the water are empty.</summary>
        private void BakeUntilEmpty(double end)
        {
            while (!Ended && host.World.Time.timeAsDouble < end)
            {
                if (host.Scene != SceneNames.InGame)
                {
                    Ended = host.Scene == SceneNames.Endroll;
                    if (!Ended)
                    {
                        EnterAquarium();
                    }

                    continue;
                }

                if (host.World.Find("StaminaText") is null)
                {
                    // The fish is evolving: the controls are hidden until it is done.
                    Wait(1);
                    continue;
                }

                var stamina = ReadInt(host.TextOf("StaminaText"));
                var inWater = ReadInt(host.TextOf("BaitPosessionText"));
                if (stamina == 0 && inWater == 0)
                {
                    return;
                }

                Dismiss();
                if (stamina > 0 && host.World.Find("ButtonBaker") is { } baker && IsClickable(baker))
                {
                    host.Click("ButtonBaker");
                    if (ReadInt(host.TextOf("StaminaText")) < stamina)
                    {
                        Baits++;
                    }
                }

                Wait(0.25);
            }
        }

        /// <summary>The cheapest enabled upgrade button, clicked, until none is enabled.</summary>
        private void BuyUpgrades()
        {
            Go("ButtonFactory", SceneNames.Factory);
            while (true)
            {
                var offers = new List<(string Tab, string Button, int Price)>();
                foreach (var (tab, buttons) in new[]
                {
                    ("TabBait", Enumerable.Range(1, 4).Select(bait => ($"BtnBaitUpgrade{bait:00}", $"BaitBoard{bait:00}")).ToArray()),
                    ("TabNetwork", [("btnNetworkUpgrade", "NetworkBoard")]),
                    ("TabBaker", [("btnBakerUpgrade", "BakerBoard01")]),
                })
                {
                    host.Click(tab);
                    foreach (var (button, board) in buttons)
                    {
                        if (IsEnabled(button))
                        {
                            offers.Add((tab, button, ReadInt(TextUnder(board, "UsePointText"))));
                        }
                    }
                }

                if (offers.Count == 0)
                {
                    break;
                }

                var cheapest = offers.MinBy(offer => offer.Price);
                host.Click(cheapest.Tab).Click(cheapest.Button);
                Wait(0.2);
            }

            Go("BackButton", SceneNames.InGame);
        }

        private void Go(string button, string scene)
        {
            Dismiss();
            var target = button == "BackButton" ? host.World.FindWithTag("BackButton") : host.World.Find(button);
            if (target is not null)
            {
                host.PressAt(host.ScreenCentreOf(target));
            }

            WaitFor(scene);
        }

        private void WaitFor(string scene)
        {
            for (var frame = 0; host.Scene != scene && frame < 500; frame++)
            {
                host.RunFrames(1);
            }

            Wait(1.2);
            Ended |= host.Scene == SceneNames.Endroll;
        }

        private void Wait(double seconds) => host.RunFor(seconds);

        private bool IsEnabled(string button) =>
            host.World.Find(button)?.GetComponent<Button>() is { } found && found.IsInteractable();

        private bool IsClickable(GameObject target) =>
            target.GetComponent<Button>() is not { } button || button.IsInteractable();

        private string TextUnder(string board, string child) =>
            host.Find(board).transform.Find(child)?.gameObject.GetComponentInChildren<Text>()?.text ?? string.Empty;

        private static int ReadInt(string text)
        {
            var digits = new string(text.SkipWhile(c => !char.IsAsciiDigit(c)).TakeWhile(c => char.IsAsciiDigit(c) || c == ',').Where(char.IsAsciiDigit).ToArray());
            return digits.Length == 0 ? 0 : int.Parse(digits, CultureInfo.InvariantCulture);
        }
    }
}
