using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Autoplay;

/// <summary>
/// The casual player's week on one save: the visits on their clock times, the game closed between
/// them, a row a day. On a data directory (the kill harness's child) it journals the visit and how
/// far into it play has come, and a resumed run goes on there, a few seconds later on the clock.
/// </summary>
internal sealed class Playthrough
{
    /// <summary>Monday 4 January 2027, 8:00 in the test zone (+09:00): the first visit.</summary>
    public static readonly DateTimeOffset FirstVisit = new(2027, 1, 4, 8, 0, 0, TimeSpan.FromHours(9));

    private const int MaxDays = 30;

    // Game seconds between two journal writes: a resumed run loses little, and the writes cost little at this pace.
    private const double JournalEvery = 2;

    public sealed record Options(string? DataDirectory, int Days, bool Resume, Action<string>? Progress, TextWriter Output);

    public static int Run(Options options)
    {
        var journal = options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "autoplay-visit.txt");
        var firstVisit = 0;
        var resumedInto = 0.0;
        var resumed = false;
        var clock = new ManualClock(VisitStart(0) - TimeSpan.FromMinutes(1), EngineServices.TestTimeZone);
        if (options.Resume && journal is not null && File.Exists(journal) && File.ReadAllText(journal).Split(' ') is [var visitText, var intoText, var ticksText])
        {
            // The killed visit goes on where the journal last saw it, the clock a few seconds on (a
            // restart after a crash): past any stamp the killed game saved, as the journal lags it by
            // at most JournalEvery, and short enough that a thousand restarts do not refill the gauges.
            resumed = true;
            firstVisit = int.Parse(visitText, CultureInfo.InvariantCulture);
            resumedInto = double.Parse(intoText, CultureInfo.InvariantCulture);
            clock.SetUtcNow(new DateTimeOffset(long.Parse(ticksText, CultureInfo.InvariantCulture), TimeSpan.Zero) + TimeSpan.FromSeconds(JournalEvery + 1));
        }

        var ads = new HouseAdNetwork(new HouseAdSettings { LoadLatencyMs = 0 }, Game.Services.HouseAdArt.Pictures, new SeededRandomSource(1), clock, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        using var host = new HeadlessHost(Game.MumblefinGame.Install, new HeadlessHostOptions { DataDirectory = options.DataDirectory, Clock = clock, Ads = ads });
        var visitStartedAt = 0.0;
        var visit = firstVisit;
        var journalled = double.MinValue;
        void Journal(double played)
        {
            if (journal is not null && played - journalled >= JournalEvery)
            {
                journalled = played;
                var into = resumedInto + played - visitStartedAt;
                File.WriteAllText(journal + ".new", string.Create(CultureInfo.InvariantCulture, $"{visit} {into:0.00} {clock.GetUtcNow().UtcTicks}"));
                File.Move(journal + ".new", journal, overwrite: true);
            }
        }

        var player = new CasualPlayer(host, options.Progress, Journal);
        if (resumed)
        {
            host.Boot(Game.Director.SceneNames.Boot);
            if (SavedProgress.Read(host.Store).Clear != 0)
            {
                // The save says an earlier run reached the ending and was killed in it or after it: the title is back.
                options.Output.WriteLine("Ending reached in an earlier run; back at the title.");
                return 0;
            }
        }

        var watch = Stopwatch.StartNew();
        var output = options.Output;
        output.WriteLine("| Day | Played (total) | Baits | EXP gained | Away Pt | Bait levels | Network | Baker (capacity) | Level at night |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");

        var dayStart = (Baits: 0, Played: 0.0, Earned: 0, Away: 0);
        for (; visit < MaxDays * CasualPlayer.Visits.Length && !player.Ended; visit++)
        {
            if (visit != firstVisit)
            {
                resumedInto = 0;
                host.AwayFor(VisitStart(visit) - clock.GetUtcNow());
            }
            else if (!resumed)
            {
                host.AwayFor(VisitStart(0) - clock.GetUtcNow());
            }

            visitStartedAt = player.PlayedSeconds;
            journalled = double.MinValue;
            Journal(player.PlayedSeconds);
            if (visit == 0 && !resumed)
            {
                player.FirstOpen();
            }
            else
            {
                player.Reopen();
            }

            var minutes = Math.Max(0, CasualPlayer.Visits[visit % CasualPlayer.Visits.Length].Minutes - (resumedInto / 60));
            player.Visit(visit % CasualPlayer.Visits.Length, minutes, watchAd: resumedInto == 0);
            var endOfDay = visit % CasualPlayer.Visits.Length == CasualPlayer.Visits.Length - 1;
            if (endOfDay || player.Ended)
            {
                var earned = ExpGathered(host);
                var day = (visit / CasualPlayer.Visits.Length) + 1;
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"| {day} | {(player.PlayedSeconds - dayStart.Played) / 60:0} min ({player.PlayedSeconds / 3600:0.0} h) | {player.Baits - dayStart.Baits} | {earned - dayStart.Earned} | {player.AwayPoints - dayStart.Away} | {string.Join(',', player.BaitLevels)} | {player.NetworkLevel} | {player.BakerLevel} ({host.Store.GetInt(Game.Core.SaveKeys.uPosessionMaxBait, 10)}) | {player.Level} |"));
                dayStart = (player.Baits, player.PlayedSeconds, earned, player.AwayPoints);
                if (day >= options.Days)
                {
                    break;
                }
            }
        }

        watch.Stop();
        // The loop counted on past the visit that ended the game.
        visit -= player.Ended ? 1 : 0;
        var span = clock.GetUtcNow() - FirstVisit;
        output.WriteLine();
        output.WriteLine(player.Ended
            ? string.Create(CultureInfo.InvariantCulture, $"Ending reached on day {(visit / CasualPlayer.Visits.Length) + 1}, visit {(visit % CasualPlayer.Visits.Length) + 1}, {span.TotalDays:0.00} days after the first visit, after {player.PlayedSeconds / 3600:0.00} h of play; back at the title.")
            : string.Create(CultureInfo.InvariantCulture, $"No ending within {span.TotalDays:0.00} days; level {player.Level}."));
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Wall time {watch.Elapsed.TotalSeconds:0.0} s for {span.TotalHours:0.0} h of calendar ({span.TotalSeconds / watch.Elapsed.TotalSeconds:0} x real time) and {player.PlayedSeconds / 3600:0.00} h of frames ({player.PlayedSeconds / watch.Elapsed.TotalSeconds:0} x real time while playing)."));
        foreach (var fault in player.Faults)
        {
            output.WriteLine("Played around: " + fault + ".");
        }

        var errors = host.Logs.Entries.Where(entry => entry.Level >= LogLevel.Error).ToList();
        foreach (var error in errors)
        {
            output.WriteLine("Logged error: " + error);
        }

        return errors.Count == 0 && (player.Ended || options.Days < MaxDays) ? 0 : 1;
    }

    /// <summary>The EXP the save's level and EXP stand for: every level's row up to it, plus the EXP at it (a surplus lost at an evolution is not in it).</summary>
    private static int ExpGathered(HeadlessHost host)
    {
        var level = host.Store.GetInt(Game.Core.SaveKeys.uFishEvolution, 1);
        var rows = Game.Master.AppMst.Mst_Evolution.param.Where(row => row.Level <= level).Sum(row => row.Exp);
        return rows + host.Store.GetInt(Game.Core.SaveKeys.uFishExp, 0);
    }

    public static DateTimeOffset VisitStart(int visit)
    {
        var (hour, _) = CasualPlayer.Visits[visit % CasualPlayer.Visits.Length];
        return FirstVisit.AddDays(visit / CasualPlayer.Visits.Length).AddHours(hour - 8);
    }
}
