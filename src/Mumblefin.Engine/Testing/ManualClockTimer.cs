/*
 * Keeps the schedule that ManualClock.Advance reads: the clock picks the earliest scheduled timer,
 * moves its timestamp to DueTimestamp, then calls Fire.
 */
namespace Mumblefin.Engine.Testing;

/// <summary>A timer of a <see cref="ManualClock"/>: due times count in the clock's timestamps.</summary>
internal sealed class ManualClockTimer : ITimer
{
    private readonly ManualClock _clock;
    private readonly TimerCallback _callback;
    private readonly object? _state;
    private long _period;

    public ManualClockTimer(ManualClock clock, TimerCallback callback, object? state)
    {
        _clock = clock;
        _callback = callback;
        _state = state;
    }

    public bool IsScheduled { get; private set; }

    public long DueTimestamp { get; private set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        IsScheduled = dueTime != Timeout.InfiniteTimeSpan;
        DueTimestamp = IsScheduled ? _clock.GetTimestamp() + dueTime.Ticks : 0;
        // An infinite period and a zero one both become 0, which Fire treats as one-shot.
        _period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
        return true;
    }

    public void Fire()
    {
        // Rescheduling comes before the callback, so a Change or Dispose made inside it stands.
        // Due at 10 with period 10, an advance from 0 to 35 fires at 10, 20 and 30.
        if (_period > 0)
        {
            DueTimestamp += _period;
        }
        else
        {
            IsScheduled = false;
        }
        _callback(_state);
    }

    public void Dispose()
    {
        IsScheduled = false;
        _clock.Remove(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
