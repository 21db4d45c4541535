namespace Mumblefin.Engine.Testing;

/// <summary>
/// A wall clock for tests that only moves when told. <see cref="Advance"/> is time passing: the wall
/// clock, the monotonic timestamp and due timers all move. <see cref="SetUtcNow"/> is the player
/// changing the device clock: only the wall clock jumps, backwards too, as a real monotonic clock
/// would not. <see cref="SetLocalTimeZone"/> is a move to another zone; <see cref="TimeProvider.GetLocalNow"/>
/// follows it, daylight-saving rules included. Timers fire on the calling thread, inside Advance.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private readonly List<ManualClockTimer> _timers = [];
    private DateTimeOffset _utcNow;
    private TimeZoneInfo _localTimeZone;
    private long _timestamp;

    public ManualClock(DateTimeOffset utcNow, TimeZoneInfo? localTimeZone = null)
    {
        _utcNow = utcNow.ToUniversalTime();
        _localTimeZone = localTimeZone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone => _localTimeZone;

    /// <summary>Ticks of 100 ns, like <see cref="TimeSpan"/>.</summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => _utcNow;

    public override long GetTimestamp() => _timestamp;

    /// <summary>Lets <paramref name="delta"/> pass, firing every timer that falls due, in order of due time.</summary>
    public void Advance(TimeSpan delta)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delta, TimeSpan.Zero);
        var end = _timestamp + delta.Ticks;
        while (NextDue(end) is { } timer)
        {
            var step = timer.DueTimestamp - _timestamp;
            _timestamp = timer.DueTimestamp;
            _utcNow += TimeSpan.FromTicks(step);
            timer.Fire();
        }
        _utcNow += TimeSpan.FromTicks(end - _timestamp);
        _timestamp = end;
    }

    /// <summary>Sets the wall clock as a user would; timestamps and timers do not move.</summary>
    public void SetUtcNow(DateTimeOffset value) => _utcNow = value.ToUniversalTime();

    public void SetLocalTimeZone(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        _localTimeZone = zone;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualClockTimer(this, callback, state);
        _timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Remove(ManualClockTimer timer) => _timers.Remove(timer);

    private ManualClockTimer? NextDue(long end)
    {
        ManualClockTimer? next = null;
        foreach (var timer in _timers)
        {
            if (timer.IsScheduled && timer.DueTimestamp <= end && (next is null || timer.DueTimestamp < next.DueTimestamp))
            {
                next = timer;
            }
        }
        return next;
    }
}
