using System.Collections;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Timing;

/// <summary>
/// Runs the routines of one world. A routine is advanced when its wait is over: frame waits and
/// time waits in the frame step (after every <see cref="Behaviour.Update"/>), physics waits right
/// after a physics step. Routines end without finishing when their behaviour's object is hidden
/// or destroyed.
/// </summary>
internal sealed class RoutineScheduler
{
    // A waiting time within this of the frame time counts as reached, so that 50 steps of
    // 0.02 s meet a one-second wait exactly.
    private const double TimeEpsilon = 1e-6;

    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private Coroutine[] _pass = new Coroutine[16];

    public RoutineScheduler(World world)
    {
        _world = world;
    }

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (!owner.IsAttached || !owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            _world.Log.LogWarning("{Object}: a routine was not started because the object is hidden or destroyed.", owner);
            coroutine.IsDone = true;
            return coroutine;
        }

        _running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine? coroutine)
    {
        if (coroutine is not null && !coroutine.IsDone)
        {
            Finish(coroutine);
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner && !coroutine.IsDone)
            {
                Finish(coroutine);
            }
        }
    }

    /// <summary>Advances routines waiting for a frame or for time; called once per frame step.</summary>
    public void RunFramePass()
    {
        var count = Snapshot();
        var frame = _world.Time.frameCount;
        var now = _world.Time.timeAsDouble;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _pass[i];
            _pass[i] = null!;
            if (coroutine.IsDone)
            {
                continue;
            }

            var ready = coroutine.Wait switch
            {
                RoutineWait.NextFrame => frame > coroutine.YieldFrame,
                RoutineWait.Seconds => now + TimeEpsilon >= coroutine.ResumeAt,
                RoutineWait.Routine => coroutine.Awaited is null || coroutine.Awaited.IsDone,
                _ => false,
            };
            if (ready)
            {
                Advance(coroutine);
            }
        }

        Compact();
    }

    /// <summary>Advances routines waiting for a physics step; called after each physics step.</summary>
    public void RunFixedPass()
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var coroutine = _pass[i];
            _pass[i] = null!;
            if (!coroutine.IsDone && coroutine.Wait == RoutineWait.FixedStep)
            {
                Advance(coroutine);
            }
        }

        Compact();
    }

    private void Advance(Coroutine coroutine)
    {
        while (!coroutine.IsDone)
        {
            var top = coroutine.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _world.Log.LogError(ex, "{Object}: a routine of {Behaviour} failed and was ended.", coroutine.Owner.gameObject.name, coroutine.Owner.GetType().Name);
                Finish(coroutine);
                return;
            }

            // The step hid or destroyed the routine's own object, which ended the routine: what
            // it yielded, or that it finished, no longer matters.
            if (coroutine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                coroutine.Frames.Pop();
                if (coroutine.Frames.Count == 0)
                {
                    Finish(coroutine);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    coroutine.Wait = RoutineWait.NextFrame;
                    coroutine.YieldFrame = _world.Time.frameCount;
                    return;
                case WaitForSeconds wait:
                    coroutine.Wait = RoutineWait.Seconds;
                    coroutine.ResumeAt = _world.Time.timeAsDouble + wait.seconds;
                    return;
                case WaitForFixedUpdate:
                    coroutine.Wait = RoutineWait.FixedStep;
                    return;
                case IEnumerator nested:
                    coroutine.Frames.Push(nested);
                    continue;
                case Coroutine awaited when !awaited.IsDone:
                    coroutine.Wait = RoutineWait.Routine;
                    coroutine.Awaited = awaited;
                    return;
                case Coroutine:
                    continue;
                default:
                    coroutine.Wait = RoutineWait.NextFrame;
                    coroutine.YieldFrame = _world.Time.frameCount;
                    return;
            }
        }
    }

    private static void Finish(Coroutine coroutine)
    {
        coroutine.IsDone = true;
        coroutine.Frames.Clear();
        coroutine.Awaited = null;
    }

    private int Snapshot()
    {
        var count = _running.Count;
        if (_pass.Length < count)
        {
            _pass = new Coroutine[Math.Max(count, _pass.Length * 2)];
        }

        _running.CopyTo(_pass);
        return count;
    }

    private void Compact() => _running.RemoveAll(static c => c.IsDone);
}
