/*
 * Simulates weeks of play by moving a hand-driven clock from visit to visit and pressing buttons
 * in a headless host. Run works out which visit comes next, lets the time up to it pass, and hands
 * the visit to a single Player, whose counters run on across visits and are turned into daily
 * figures by subtraction. Player reaches other scenes through Go and WaitFor and lets game time
 * pass mainly through Wait, which also sends the progress lines. Once the ending scene has been
 * seen, Ended stays true, and the steps after a scene change test it before they touch the screen
 * again.
 */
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
    /// <summary>
    /// Times since midnight, in ascending order: a visit's number is split into day and time of day
    /// by the length of this array, and the clock is only ever moved forward to the next start.
    /// </summary>
    private static readonly TimeSpan[] VisitTimes =
        [TimeSpan.FromHours(8), new(12, 30, 0), TimeSpan.FromHours(18), new(21, 30, 0)];

    /// <summary>
    /// Counted from the planned start, not from when play begins, so a run resumed at 8:05 has
    /// seven minutes of the first visit left.
    /// </summary>
    private static readonly TimeSpan VisitLength = TimeSpan.FromMinutes(12);

    /// <summary>
    /// Bounds a playthrough that never reaches the ending; Run then returns 1.
    /// </summary>
    private const int MaximumDays = 30;

    /// <summary>
    /// With no options, a whole playthrough on a fresh save. <c>--data-dir DIR</c> plays on that
    /// save; <c>--resume VISIT UTC-TICKS</c> goes on from that visit (0 = day 1, 8:00) at that moment;
    /// <c>--report</c> prints a progress line every ten game seconds, after the frame was committed
    /// (for <see cref="KillHarness"/>).
    /// </summary>
    public static int Run(string[] args)
    {
        var watch = Stopwatch.StartNew();
        var dataDirectory = OptionValue(args, "--data-dir", 0);
        var resumeVisit = OptionValue(args, "--resume", 0) is { } visitText ? int.Parse(visitText, CultureInfo.InvariantCulture) : 0;
        var report = args.Contains("--report");
        // True only when both values follow --resume, as the moment is the second one.
        var resuming = OptionValue(args, "--resume", 1) is not null;
        var zone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
        var firstMorning = new DateTimeOffset(2026, 12, 1, 0, 0, 0, zone.BaseUtcOffset);
        // Visit 5, for example, is 5 / 4 = 1 day after the first and entry 5 % 4 = 1 of the times:
        // day 2 at 12:30.
        DateTimeOffset VisitStart(int index) => firstMorning.AddDays(index / VisitTimes.Length) + VisitTimes[index % VisitTimes.Length];
        // The ticks are UTC, as the progress lines print them, hence the zero offset; the clock
        // still shows the game Tokyo time through its zone.
        var startAt = OptionValue(args, "--resume", 1) is { } ticks
            ? new DateTimeOffset(long.Parse(ticks, CultureInfo.InvariantCulture), TimeSpan.Zero)
            : VisitStart(0);
        using var host = new HeadlessHost(MumblefinGame.Install, new HeadlessHostOptions
        {
            Clock = new ManualClock(startAt, zone),
            DataDirectory = dataDirectory,
        });
        host.Boot(SceneNames.Boot);
        if (report && host.Store.GetInt(Game.Core.SaveKeys.isGameClearFlag, 0) == Game.Core.AppUser.GameClearedFlag)
        {
            // A child killed on the way into the ending left the game cleared; the ending is not shown twice.
            Console.WriteLine("cleared");
            return 0;
        }

        var played = 0.0;
        var player = new Player(host);
        if (!report)
        {
            Console.WriteLine("| Day | Played (total) | Baits | Fevers | Points at night | Bait levels | Network | Baker | Level at night |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        }

        // Resuming at visit 6 starts on day 1 + 6 / 4 = 2, and the inner loop then skips visits 4
        // and 5 of that day.
        for (var day = 1 + (resumeVisit / VisitTimes.Length); day <= MaximumDays; day++)
        {
            var (baitsBefore, feversBefore) = (player.Baits, player.Fevers);
            for (var visit = 0; visit < VisitTimes.Length && !player.Ended; visit++)
            {
                var index = ((day - 1) * VisitTimes.Length) + visit;
                if (index < resumeVisit)
                {
                    continue;
                }

                var start = VisitStart(index);
                // When the clock is already past the start, as after resuming in the middle of a
                // visit, play goes on at once.
                if (host.Clock.GetUtcNow() < start)
                {
                    // The first visit on a given save directory only lets the time pass, because
                    // Boot has just opened the game on that save. Later visits go through a
                    // restart, which is what closes the game between them.
                    if (index > resumeVisit || dataDirectory is null)
                    {
                        host.AwayFor(start - host.Clock.GetUtcNow()).Restart(SceneNames.Boot);
                    }
                    else
                    {
                        host.AwayFor(start - host.Clock.GetUtcNow());
                    }
                }

                // Set anew for each visit because the line carries the visit's number. That number
                // and the clock's ticks are the two values --resume takes, so a line holds what is
                // needed to go on from it.
                player.Report = report ? line => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"progress {index} {host.Clock.GetUtcNow().UtcTicks} {line}")) : null;
                // Measured within one visit only, as the next restart sets game time back.
                var before = host.World.Time.timeAsDouble;
                // A visit taken up again after a kill has had its fever already, if any.
                player.Visit(fever: visit is 0 or 2 && !(index == resumeVisit && resuming), start + VisitLength);
                played += host.World.Time.timeAsDouble - before;
            }

            if (report)
            {
                if (player.Ended)
                {
                    Console.WriteLine("ending");
                    return player.BackToTitle() ? 0 : 1;
                }

                // The table is not printed when reporting, so the trip through the factory that
                // only serves the table is left out too.
                continue;
            }

            // Reading the factory plays on for some seconds and can itself run into the ending, so
            // Ended is tested after this row and not before it.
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

    /// <summary>
    /// Returns the value that stands offset places after the first one following the name: for
    /// "--resume 6 123", offset 0 gives "6" and offset 1 gives "123". Null when the option is
    /// absent or the arguments end too early.
    /// </summary>
    private static string? OptionValue(string[] args, string name, int offset)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 + offset < args.Length ? args[at + 1 + offset] : null;
    }

    /// <summary>What the player does and sees.</summary>
    private sealed class Player(HeadlessHost host)
    {
        /// <summary>
        /// Counts only the presses that lowered the gauge on the screen, over all visits.
        /// </summary>
        public int Baits { get; private set; }

        public int Fevers { get; private set; }

        /// <summary>
        /// Set when the credits scene is seen and never cleared, so it still holds after the return
        /// to the title.
        /// </summary>
        public bool Ended { get; private set; }

        public string Level { get; private set; } = "Lv.1";

        /// <summary>
        /// Read at the end of a visit before the upgrades are bought, so it shows the points earned
        /// and not what is left of them.
        /// </summary>
        public int Points { get; private set; }

        private FakeAdNetwork Ads => (FakeAdNetwork)host.World.Services.Ads;

        /// <summary>Called every ten game seconds with the saved progress, when reporting.</summary>
        public Action<string>? Report { get; set; }

        /// <summary>
        /// Starts at the earliest possible date, so the first Wait with a Report set reports at
        /// once.
        /// </summary>
        private DateTimeOffset _nextReport;

        /// <summary>
        /// The fever comes first so that the baking falls into it, and the upgrades come last,
        /// after the end time; a visit therefore runs somewhat over its length.
        /// </summary>
        public void Visit(bool fever, DateTimeOffset end)
        {
            EnterAquarium();
            if (fever)
            {
                WatchFeverAd();
            }

            var best = BestPlace();
            // The best place goes last so that the fish is still there for the rest of the visit:
            // with best = 2 the order is 1, 3, 4, 2.
            foreach (var place in Enumerable.Range(1, 4).Where(place => place != best).Append(best))
            {
                SelectPlace(place);
                BakeUntilEmpty(end);
            }

            while (host.Clock.GetUtcNow() < end && !Ended)
            {
                BakeUntilEmpty(end);
                // BakeUntilEmpty returns without passing any time when there is nothing to bake;
                // this second is what moves the clock on to the end.
                Wait(1);
            }

            if (!Ended)
            {
                Points = ReadInt(host.TextOf("BaitPoint"));
                // The level text can be missing from the scene; the last level read is then kept.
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
            if (Ended)
            {
                return ("-", "-", "-");
            }

            host.Click("TabBait");
            // The boards are numbered with two digits, BaitBoard01 to BaitBoard04; the result
            // reads like "3,1,1,2".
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
            // Gives the credits at most 1800 waits of a second, half an hour of game time, and
            // presses the button only once it can be used.
            for (var second = 0; second < 1800 && host.Scene == SceneNames.Endroll; second++)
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
            // Presses through whatever scenes lie before the aquarium, giving up after 200 steps
            // without an error; a caller that depends on the aquarium has to look at the scene
            // itself.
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
            // A dialog may open only after the scene is up, so the screen is cleared once more
            // after a second.
            Dismiss();
        }

        /// <summary>Closes what covers the screen: the return dialog, the how-to pages.</summary>
        private void Dismiss()
        {
            // Closes one thing per round and looks again, since another may lie beneath it.
            // Confirm buttons go before the dimmer, which is pressed only when neither button is
            // found; 20 rounds keep a cover that won't close from holding the run forever.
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
            if (Ended)
            {
                return;
            }

            Wait(0.6);
            // The newest ad in the list is the one the game is waiting on. The test double does
            // not load it by itself, and the waits around this give the game time to ask for the
            // ad and to take up the answer.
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
                // Follows the order of a real rewarded ad: opened, reward earned, closed.
                ad.RaiseOpening();
                ad.RaiseUserEarnedReward(1, "fever");
                ad.RaiseClosed();
                Fevers++;
                Wait(2.5);
            }

            // The game may already be back in the aquarium after the ad, where there is no way
            // back to press.
            if (host.Scene != SceneNames.InGame)
            {
                Go("BackButton", SceneNames.InGame);
            }
        }

        private int BestPlace()
        {
            Go("ButtonFactory", SceneNames.Factory);
            if (Ended)
            {
                return 1;
            }

            host.Click("TabBait");
            var levels = Enumerable.Range(1, 4).Select(bait => ReadInt(TextUnder($"BaitBoard{bait:00}", "BaitLvText"))).ToList();
            Go("BackButton", SceneNames.InGame);
            // Places are numbered like their baits, from 1. IndexOf finds the first of equals, so
            // levels 2, 3, 3, 1 give place 2.
            return levels.IndexOf(levels.Max()) + 1;
        }

        private void SelectPlace(int place)
        {
            Go("ButtonPlace", SceneNames.SelectPlace);
            // Go returns without the selection scene only when the ending is up; otherwise it
            // throws. The cards are taken to come in the order of the places, so place 1 is
            // cards[0].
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
        private void BakeUntilEmpty(DateTimeOffset end)
        {
            while (!Ended && host.Clock.GetUtcNow() < end)
            {
                // The scene can change under the player while baking; the credits end the loop,
                // and from anywhere else the way leads back to the aquarium.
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
                // Both must be zero: with an empty gauge but baits still in the water, the loop
                // waits for them to be eaten.
                if (stamina == 0 && inWater == 0)
                {
                    return;
                }

                Dismiss();
                if (stamina > 0 && host.World.Find("ButtonBaker") is { } baker && IsClickable(baker))
                {
                    host.Click("ButtonBaker");
                    // The click counts only if the gauge fell, say from 5 to 4. It is read back
                    // before the wait below, so that only the click can have changed it.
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
            if (Ended)
            {
                return;
            }

            while (true)
            {
                // Gathered afresh after every purchase, since spending points and raising a level
                // change which buttons are enabled and what they cost.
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
                // The search above ends on the baker's tab, so the offer's own tab has to be
                // opened again first. Equal prices go to the offer found first: baits, then
                // network, then baker.
                host.Click(cheapest.Tab).Click(cheapest.Button);
                Wait(0.2);
            }

            Go("BackButton", SceneNames.InGame);
        }

        /// <summary>Presses the button until its scene is up; an evolution hides the aquarium's buttons for a while.</summary>
        private void Go(string button, string scene)
        {
            // Does nothing when the scene is already up. Covers are closed before each press, as
            // they would take it; the back button is found by its tag, the others by name.
            for (var attempt = 0; host.Scene != scene && attempt < 60; attempt++)
            {
                Dismiss();
                var target = button == "BackButton" ? host.World.FindWithTag("BackButton") : host.World.Find(button);
                if (target is not null)
                {
                    host.PressAt(host.ScreenCentreOf(target));
                }

                WaitFor(scene);
                if (Ended)
                {
                    return;
                }
            }

            if (host.Scene != scene)
            {
                // Stops the whole run, since clicks meant for one scene would make no sense in
                // another.
                throw new InvalidOperationException($"'{button}' never led to {scene}; still in {host.Scene}.");
            }
        }

        private void WaitFor(string scene)
        {
            // Waits at most 150 frames for the scene, then 1.2 s more in either case for it to
            // settle. It does not report failure; Go looks at the scene and presses again.
            for (var frame = 0; host.Scene != scene && frame < 150; frame++)
            {
                host.RunFrames(1);
            }

            Wait(1.2);
            Ended |= host.Scene == SceneNames.Endroll;
        }

        private void Wait(double seconds)
        {
            host.RunFor(seconds);
            // On the wall clock: game time starts again at every restart.
            if (Report is not null && host.Clock.GetUtcNow() >= _nextReport)
            {
                // Counted from now and not from the last due time, so the hours between two visits
                // do not bring a burst of overdue lines.
                _nextReport = host.Clock.GetUtcNow().AddSeconds(10);
                var store = host.Store;
                // Six fields parted by spaces; the bait levels hold commas only and stay one
                // field. An empty save gives "1 0 1,1,1,1 1 1 0".
                Report(string.Join(' ',
                    store.GetInt(Game.Core.SaveKeys.uFishEvolution, 1),
                    store.GetInt(Game.Core.SaveKeys.uFishExp, 0),
                    store.GetString(Game.Core.SaveKeys.uBaitLv, "1,1,1,1"),
                    store.GetInt(Game.Core.SaveKeys.uAutoNetworkSystemLv, 1),
                    store.GetInt(Game.Core.SaveKeys.uBakerSystemLv, 1),
                    store.GetInt(Game.Core.SaveKeys.isGameClearFlag, 0)));
            }
        }

        /// <summary>
        /// False for a missing object or one without a Button, so a hidden upgrade is never
        /// offered.
        /// </summary>
        private bool IsEnabled(string button) =>
            host.World.Find(button)?.GetComponent<Button>() is { } found && found.IsInteractable();

        /// <summary>
        /// Unlike IsEnabled, takes an object without a Button as clickable; only a disabled Button
        /// rules it out.
        /// </summary>
        private bool IsClickable(GameObject target) =>
            target.GetComponent<Button>() is not { } button || button.IsInteractable();

        /// <summary>
        /// A missing child or text gives an empty string, which ReadInt turns into 0.
        /// </summary>
        private string TextUnder(string board, string child) =>
            host.Find(board).transform.Find(child)?.gameObject.GetComponentInChildren<Text>()?.text ?? string.Empty;

        private static int ReadInt(string text)
        {
            // Takes the first run of digits and drops the commas in it: "Lv.12" gives 12, "1,234"
            // gives 1234 and "5/10" gives 5. Without a digit the result is 0.
            var digits = new string(text.SkipWhile(c => !char.IsAsciiDigit(c)).TakeWhile(c => char.IsAsciiDigit(c) || c == ',').Where(char.IsAsciiDigit).ToArray());
            return digits.Length == 0 ? 0 : int.Parse(digits, CultureInfo.InvariantCulture);
        }
    }
}
