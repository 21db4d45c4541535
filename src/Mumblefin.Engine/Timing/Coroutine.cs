using System.Collections;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Timing;

/// <summary>
/// A running routine. Yielding <c>null</c> waits for the next frame, <see cref="WaitForSeconds"/>
/// for game time, <see cref="WaitForFixedUpdate"/> for the next physics step, an
/// <see cref="IEnumerator"/> runs it nested to its end, and a <see cref="Coroutine"/> waits until
/// that routine ends. Any other value waits one frame.
/// </summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    /// <summary>The routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }

    internal Stack<IEnumerator> Frames { get; } = new(2);

    internal RoutineWait Wait { get; set; }

    /// <summary>For <see cref="RoutineWait.Seconds"/>: the game time to resume at.</summary>
    internal double ResumeAt { get; set; }

    /// <summary>For <see cref="RoutineWait.NextFrame"/>: the frame in which the routine yielded.</summary>
    internal long YieldFrame { get; set; }

    /// <summary>For <see cref="RoutineWait.Routine"/>: the routine waited for.</summary>
    internal Coroutine? Awaited { get; set; }
}
