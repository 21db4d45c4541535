using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Endurance;

/// <summary>
/// The wall clock and the time zone changed under the whole game, in the aquarium, both while it
/// runs and while it is closed: points and stamina are never lost nor credited twice, a change
/// of time zone or daylight-saving time neither ends nor lengthens the fever, and a clock set
/// forward pays as time away.
/// </summary>
public sealed class ClockChaosTests
{
    private const int StartStamina = 3;
    private const int PointsPerHourAtLevelOne = 6;
    private static readonly TimeSpan FeverLeft = TimeSpan.FromMinutes(4);

    /// <summary>
    /// The zone and local time the game starts at, the change (a zone to switch to, or the clock
    /// moved by hours), the real minutes played or away after it, and the hours it pays.
    /// </summary>
    public static TheoryData<string, string, string, string?, double, int, int> Changes => new()
    {
        // Zones: Tokyo to Los Angeles and back, no real time lost or won.
        { "zone there", "Asia/Tokyo", "2026-12-24 21:00", "America/Los_Angeles", 0, 2, 0 },
        { "zone back", "America/Los_Angeles", "2026-12-24 04:00", "Asia/Tokyo", 0, 2, 0 },
        // Daylight saving: the clocks jump or repeat an hour during two minutes of play or away.
        { "Berlin spring", "Europe/Berlin", "2026-03-29 01:59", null, 0, 2, 0 },
        { "Berlin autumn", "Europe/Berlin", "2026-10-25 02:59", null, 0, 2, 0 },
        { "New York spring", "America/New_York", "2026-03-08 01:59", null, 0, 2, 0 },
        { "New York autumn", "America/New_York", "2026-11-01 01:59", null, 0, 2, 0 },
        // The clock itself moved: back pays nothing and loses nothing, forward counts as time away.
        { "back 2 h", "Asia/Tokyo", "2026-12-24 21:00", null, -2, 2, 0 },
        { "forward 25 h", "Asia/Tokyo", "2026-12-24 21:00", null, 25, 2, 25 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Clock_changes_while_playing_lose_and_double_nothing(string name, string zone, string start, string? newZone, double clockHours, int minutes, int paidHours) =>
        Play(name, zone, start, newZone, clockHours, minutes, paidHours, closed: false);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Clock_changes_while_closed_lose_and_double_nothing(string name, string zone, string start, string? newZone, double clockHours, int minutes, int paidHours) =>
        Play(name, zone, start, newZone, clockHours, minutes, paidHours, closed: true);

    private static void Play(string name, string zone, string start, string? newZone, double clockHours, int minutes, int paidHours, bool closed)
    {
        var startZone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        var startLocal = DateTime.ParseExact(start, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var startUtc = new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(startLocal, startZone), TimeSpan.Zero);
        var (host, _) = TestGame.Start(SceneNames.InGame, beforeBoot: h =>
        {
            h.Clock.SetUtcNow(startUtc);
            h.SetTimeZone(startZone);
            h.Store.SetInt(SaveKeys.isGamePlayFirstFlag, 1);
            h.Store.SetInt(SaveKeys.Slot(SaveKeys.nowStaminaValue, 1), StartStamina);
            h.Store.SetString(SaveKeys.bakerCreateExecDateTime, DateStamp.Encode(startUtc + FeverLeft));
        });
        using (host)
        {
            host.RunFor(5);
            var points = Points(host);
            var feverEnd = startUtc + FeverLeft;
            var stamina = new StaminaWatch(host);

            if (closed)
            {
                // Closed across the change: the minutes pass while the game is away, then it is played as long.
                host.Restart(SceneNames.InGame, h => Change(h.AwayFor(TimeSpan.FromMinutes(minutes)), newZone, clockHours));
            }
            else
            {
                // The clock is changed in the system's settings: the game's window loses the focus meanwhile.
                host.Focus(false);
                Change(host, newZone, clockHours);
                host.Focus(true);
            }

            for (var second = 0; second < minutes * 60; second++)
            {
                host.RunFor(1);
                stamina.Check(name);
            }

            Assert.True(points + (paidHours * PointsPerHourAtLevelOne) == Points(host), $"{name}: {Points(host) - points} points credited, not {paidHours} hours' worth");
            if (newZone is not null || clockHours == 0)
            {
                // The fever ends at the same instant whatever the zone or the season.
                var left = AppDateTime.DifferenceSubtractDateTimeFuture(AppUser.BakerCreateExecDateTime);
                Assert.True(Math.Abs((left - (feverEnd - host.Clock.GetUtcNow())).TotalSeconds) < 1, $"{name}: the fever has {left} left");
            }

            if (clockHours > 0)
            {
                Assert.Equal(stamina.Full, host.Store.GetInt(SaveKeys.Slot(SaveKeys.nowStaminaValue, 1), 0));
            }

            // Coming back once more credits nothing again.
            var after = Points(host);
            host.Restart(SceneNames.InGame).RunFor(5);
            stamina.Check(name);
            Assert.True(after == Points(host), $"{name}: {Points(host) - after} points credited twice");
            Assert.DoesNotContain(host.Logs.Entries, entry => entry.Level >= LogLevel.Error);
        }
    }

    private static void Change(HeadlessHost host, string? newZone, double clockHours)
    {
        if (newZone is not null)
        {
            host.SetTimeZone(TimeZoneInfo.FindSystemTimeZoneById(newZone));
        }

        host.AwayFor(TimeSpan.FromHours(clockHours));
    }

    private static int Points(HeadlessHost host) => host.Store.GetInt(SaveKeys.uBaitPoint, 0);

    /// <summary>The stamina of every slot, which may only rise while nobody bakes.</summary>
    private sealed class StaminaWatch(HeadlessHost host)
    {
        private readonly int[] _last = [.. Enumerable.Range(1, 4).Select(slot => Read(host, slot))];

        public int Full => host.Store.GetInt(SaveKeys.uPosessionMaxBait, 10);

        public void Check(string name)
        {
            for (var slot = 1; slot <= 4; slot++)
            {
                var now = Read(host, slot);
                Assert.True(now >= _last[slot - 1], $"{name}: the stamina of slot {slot} fell from {_last[slot - 1]} to {now}");
                _last[slot - 1] = now;
            }
        }

        private static int Read(HeadlessHost host, int slot) => host.Store.GetInt(SaveKeys.Slot(SaveKeys.nowStaminaValue, slot), 10);
    }
}
