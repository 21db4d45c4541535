using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Timing;

/// <summary>One scheduled call of a behaviour's operation by name; reused once finished, so a call made again schedules without allocating.</summary>
internal sealed class NamedCall
{
    public NamedCall(Behaviour owner, string methodName, Action call, double firstDue, double period)
    {
        Owner = owner;
        MethodName = methodName;
        Call = call;
        Reset(firstDue, period);
    }

    public Behaviour Owner { get; }

    public string MethodName { get; }

    public Action Call { get; }

    public double FirstDue { get; private set; }

    /// <summary>Seconds between repeats; 0 for a one-shot call.</summary>
    public double Period { get; private set; }

    public long Fired { get; set; }

    public bool Cancelled { get; set; }

    /// <summary>Due time of the next call, computed from the first so repeats never drift.</summary>
    public double NextDue => FirstDue + (Fired * Period);

    /// <summary>Starts this call over for the same owner and operation (its delegate still fits).</summary>
    public void Reset(double firstDue, double period)
    {
        FirstDue = firstDue;
        Period = period;
        Fired = 0;
        Cancelled = false;
    }
}
