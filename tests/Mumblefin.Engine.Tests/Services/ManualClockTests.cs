/*
 * Checks the hand-driven clock that stands still until a test moves it. It keeps two kinds of
 * time: the wall clock, which can be set to any moment, and timestamps for measuring, which only
 * Advance moves here. Timers run inside Advance, in the order they fall due.
 */
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Tests.Services;

public sealed class ManualClockTests
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 28, 12, 0, 0, TimeSpan.Zero);

    // A Central European zone built here, so the test does not depend on the machine's zone data:
    // UTC+1, summer time from the last Sunday of March 02:00 to the last Sunday of October 03:00.
    private static readonly TimeZoneInfo CentralEurope = TimeZoneInfo.CreateCustomTimeZone(
        "Test/CentralEurope", TimeSpan.FromHours(1), "Test CET", "Test CET", "Test CEST",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    [Fact]
    public void Advance_moves_wall_clock_and_timestamps_together()
    {
        var clock = new ManualClock(Noon);
        var before = clock.GetTimestamp();

        clock.Advance(TimeSpan.FromHours(3));

        Assert.Equal(Noon.AddHours(3), clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromHours(3), clock.GetElapsedTime(before));
    }

    [Fact]
    public void Setting_the_clock_back_moves_only_the_wall_clock()
    {
        var clock = new ManualClock(Noon, CentralEurope);
        var before = clock.GetTimestamp();

        // Like a player changing the device's time: the measured time must stay at zero. Noon UTC
        // reads 13:00 in the zone, since summer time has not begun.
        clock.SetUtcNow(Noon.AddDays(-2));

        Assert.Equal(new DateTimeOffset(2026, 3, 26, 13, 0, 0, TimeSpan.FromHours(1)), clock.GetLocalNow());
        Assert.Equal(TimeSpan.Zero, clock.GetElapsedTime(before));
    }

    [Fact]
    public void Local_time_follows_the_zone_and_its_daylight_saving_change()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 29, 0, 59, 59, TimeSpan.Zero), CentralEurope);
        Assert.Equal(new DateTimeOffset(2026, 3, 29, 1, 59, 59, TimeSpan.FromHours(1)), clock.GetLocalNow());

        // This second reaches 01:00 UTC, where summer time begins, so the local clock jumps from
        // 01:59:59 to 03:00 and the offset grows to two hours.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new DateTimeOffset(2026, 3, 29, 3, 0, 0, TimeSpan.FromHours(2)), clock.GetLocalNow());

        // A new zone changes only how the moment is read: 01:00 UTC becomes 10:00, and UTC stays
        // put.
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test/Tokyo", TimeSpan.FromHours(9), "Test JST", "Test JST"));
        Assert.Equal(new DateTimeOffset(2026, 3, 29, 10, 0, 0, TimeSpan.FromHours(9)), clock.GetLocalNow());
        Assert.Equal(new DateTimeOffset(2026, 3, 29, 1, 0, 0, TimeSpan.Zero), clock.GetUtcNow());
    }

    [Fact]
    public void Timers_fire_at_their_due_times_inside_Advance_and_stop_when_disposed()
    {
        var clock = new ManualClock(Noon);
        var fired = new List<DateTimeOffset>();
        var repeating = clock.CreateTimer(_ => fired.Add(clock.GetUtcNow()), null, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10));
        // The infinite period makes this timer fire just once, and MinValue marks its entry in the
        // shared list.
        var once = clock.CreateTimer(_ => fired.Add(DateTimeOffset.MinValue), null, TimeSpan.FromSeconds(7), Timeout.InfiniteTimeSpan);

        clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Empty(fired);

        // Moves from second 4 to 30. The repeating timer falls due at 5, 15 and 25 and the other
        // at 7; each callback reads its own due time from the clock, not the end of the advance.
        clock.Advance(TimeSpan.FromSeconds(26));
        Assert.Equal([Noon.AddSeconds(5), DateTimeOffset.MinValue, Noon.AddSeconds(15), Noon.AddSeconds(25)], fired);
        Assert.Equal(Noon.AddSeconds(30), clock.GetUtcNow());

        repeating.Dispose();
        once.Dispose();
        // Left running, the repeating timer would fire again from second 35 on.
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(4, fired.Count);
    }
}
