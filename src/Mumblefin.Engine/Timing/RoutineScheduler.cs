using System.Collections;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Timing;

/// <summary>
/// Runs the routines of one world. A routine is advanced when its wait is over: frame waits and
/// time waits in the frame step (after every <see cref="Behaviour.Update"/>), physics waits right
/// after a physics step. Routines end without finishing when their behaviour's object is hidden
/// or destroyed. Ended routines' entries are reused, so starting a routine in steady play
/// allocates nothing here.
/// </summary>
internal sealed class RoutineScheduler
{
    // A waiting time within this of the frame time counts as reached, so that 50 steps of
    // 0.02 s meet a one-second wait exactly.
    private const double TimeEpsilon = 1e-6;

    private readonly World _world;
    private readonly List<RoutineEntry> _running = new();
    private readonly Stack<RoutineEntry> _free = new(16);
    private RoutineEntry[] _pass = new RoutineEntry[16];

    // Entries made with the world: the first routines started mid-scene take these.
    private const int FirstEntries = 8;

    public RoutineScheduler(World world)
    {
        _world = world;
        for (var i = 0; i < FirstEntries; i++)
        {
            _free.Push(new RoutineEntry());
        }
    }

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var entry = _free.Count > 0 ? _free.Pop() : new RoutineEntry();
        entry.Begin(owner, routine);
        var handle = new Coroutine(entry);
        if (!owner.IsAttached || !owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            _world.Log.LogWarning("{Object}: a routine was not started because the object is hidden or destroyed.", owner);
            entry.Finish();
            Recycle(entry);
            return handle;
        }

        _running.Add(entry);
        Advance(entry);
        return handle;
    }

    public void Stop(Coroutine coroutine)
    {
        if (coroutine.Running is { } entry)
        {
            entry.Finish();
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner && !coroutine.IsDone)
            {
                coroutine.Finish();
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
                RoutineWait.Routine => coroutine.Awaited.IsDone,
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

    private void Advance(RoutineEntry coroutine)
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
                coroutine.Finish();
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
                    coroutine.Finish();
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

    private void Recycle(RoutineEntry entry)
    {
        entry.Release();
        _free.Push(entry);
    }

    private int Snapshot()
    {
        var count = _running.Count;
        if (_pass.Length < count)
        {
            _pass = new RoutineEntry[Math.Max(count, _pass.Length * 2)];
        }

        _running.CopyTo(_pass);
        return count;
    }

    /// <summary>Drops ended routines from the running list and pools their entries.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var entry = _running[i];
            if (entry.IsDone)
            {
                Recycle(entry);
            }
            else
            {
                // Most passes end no routine: then nothing moves and nothing is written.
                if (kept != i)
                {
                    _running[kept] = entry;
                }

                kept++;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }
}
