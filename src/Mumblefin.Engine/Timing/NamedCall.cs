using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Timing;

/// <summary>One scheduled call of a behaviour's operation by name.</summary>
internal sealed class NamedCall
{
    public NamedCall(Behaviour owner, string methodName, Action call, double firstDue, double period)
    {
        Owner = owner;
        MethodName = methodName;
        Call = call;
        FirstDue = firstDue;
        Period = period;
    }

    public Behaviour Owner { get; }

    public string MethodName { get; }

    public Action Call { get; }

    public double FirstDue { get; }

    /// <summary>Seconds between repeats; 0 for a one-shot call.</summary>
    public double Period { get; }

    public long Fired { get; set; }

    public bool Cancelled { get; set; }

    /// <summary>Due time of the next call, computed from the first so repeats never drift.</summary>
    public double NextDue => FirstDue + (Fired * Period);
}
