/*
 * Holds one timer's schedule, which the clock's Advance reads to find the next due timer, moving
 * time there before it calls Fire.
 */
namespace Mumblefin.Engine.Services;

/// <summary>A timer of a <see cref="ManualClock"/>: due times count in the clock's timestamps.</summary>
internal sealed class ManualClockTimer : ITimer
{
    private readonly ManualClock clock;
    private readonly TimerCallback callback;
    private readonly object? state;
    private long period;

    public ManualClockTimer(ManualClock clock, TimerCallback callback, object? state)
    {
        this.clock = clock;
        this.callback = callback;
        this.state = state;
    }

    public bool IsScheduled { get; private set; }

    public long DueTimestamp { get; private set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        IsScheduled = dueTime != Timeout.InfiniteTimeSpan;
        // Counted from the clock's present timestamp, so a zero due time fires in an Advance, not
        // here.
        DueTimestamp = IsScheduled ? clock.GetTimestamp() + dueTime.Ticks : 0;
        // Zero and infinite periods both mean firing once.
        this.period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
        return true;
    }

    public void Fire()
    {
        // Rescheduling comes before the callback, so a Change or Dispose made inside it stands.
        // Due at 10 s with a 10 s period, Advance by 25 s from zero fires at 10 and 20 and leaves
        // 30.
        if (period > 0)
        {
            DueTimestamp += period;
        }
        else
        {
            IsScheduled = false;
        }
        callback(state);
    }

    public void Dispose()
    {
        IsScheduled = false;
        clock.Remove(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
