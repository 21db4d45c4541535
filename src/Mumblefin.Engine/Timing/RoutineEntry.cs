using System.Collections;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Timing;

/// <summary>
/// The state of one running routine. Entries are pooled by the scheduler: each reuse bumps
/// <see cref="Generation"/>, which turns the handles given out for the previous routine stale.
/// </summary>
internal sealed class RoutineEntry
{
    public Behaviour Owner { get; private set; } = null!;

    public int Generation { get; private set; }

    /// <summary>The routine has run to its end or was stopped.</summary>
    public bool IsDone { get; set; }

    public Stack<IEnumerator> Frames { get; } = new(2);

    public RoutineWait Wait { get; set; }

    /// <summary>For <see cref="RoutineWait.Seconds"/>: the game time to resume at.</summary>
    public double ResumeAt { get; set; }

    /// <summary>For <see cref="RoutineWait.NextFrame"/>: the frame in which the routine yielded.</summary>
    public long YieldFrame { get; set; }

    /// <summary>For <see cref="RoutineWait.Routine"/>: the routine waited for.</summary>
    public Coroutine Awaited { get; set; }

    public void Begin(Behaviour owner, IEnumerator routine)
    {
        Generation++;
        Owner = owner;
        IsDone = false;
        Wait = RoutineWait.NextFrame;
        Frames.Push(routine);
    }

    public void Finish()
    {
        IsDone = true;
        Frames.Clear();
        Awaited = default;
    }

    /// <summary>Lets go of the owner so a pooled entry keeps no destroyed object alive.</summary>
    public void Release() => Owner = null!;
}
