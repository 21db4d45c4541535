namespace Mumblefin.Engine.Services;

/// <summary>
/// A wall clock for tests that only moves when told. <see cref="Advance"/> is time passing: the wall
/// clock, the monotonic timestamp and due timers all move. <see cref="SetUtcNow"/> is the player
/// changing the device clock: only the wall clock jumps, backwards too, as a real monotonic clock
/// would not. <see cref="SetLocalTimeZone"/> is a move to another zone; <see cref="TimeProvider.GetLocalNow"/>
/// follows it, daylight-saving rules included. Timers fire on the calling thread, inside Advance.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private readonly List<ManualClockTimer> timers = [];
    private DateTimeOffset utcNow;
    private TimeZoneInfo localTimeZone;
    private long timestamp;

    public ManualClock(DateTimeOffset utcNow, TimeZoneInfo? localTimeZone = null)
    {
        this.utcNow = utcNow.ToUniversalTime();
        this.localTimeZone = localTimeZone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone => localTimeZone;

    /// <summary>Ticks of 100 ns, like <see cref="TimeSpan"/>.</summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => utcNow;

    public override long GetTimestamp() => timestamp;

    /// <summary>Lets <paramref name="delta"/> pass, firing every timer that falls due, in order of due time.</summary>
    public void Advance(TimeSpan delta)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delta, TimeSpan.Zero);
        var end = timestamp + delta.Ticks;
        while (NextDue(end) is { } timer)
        {
            var step = timer.DueTimestamp - timestamp;
            timestamp = timer.DueTimestamp;
            utcNow += TimeSpan.FromTicks(step);
            timer.Fire();
        }
        utcNow += TimeSpan.FromTicks(end - timestamp);
        timestamp = end;
    }

    /// <summary>Sets the wall clock as a user would; timestamps and timers do not move.</summary>
    public void SetUtcNow(DateTimeOffset value) => utcNow = value.ToUniversalTime();

    public void SetLocalTimeZone(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        localTimeZone = zone;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualClockTimer(this, callback, state);
        timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Remove(ManualClockTimer timer) => timers.Remove(timer);

    private ManualClockTimer? NextDue(long end)
    {
        ManualClockTimer? next = null;
        foreach (var timer in timers)
        {
            if (timer.IsScheduled && timer.DueTimestamp <= end && (next is null || timer.DueTimestamp < next.DueTimestamp))
            {
                next = timer;
            }
        }
        return next;
    }
}
