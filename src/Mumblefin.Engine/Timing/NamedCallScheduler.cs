using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Timing;

/// <summary>
/// Delayed and repeating calls of a behaviour's parameterless operation, found by name (any
/// visibility, inherited ones included). A call due at time t fires in the frame step of the
/// first frame whose game time is at least t, after the routines; a repeat whose due times were
/// all passed by one long frame fires once for each of them, in order.
/// </summary>
internal sealed class NamedCallScheduler
{
    private const double TimeEpsilon = 1e-6;

    // Repeats fired for one call in one frame at most: a guard against a tiny period after a stall.
    private const int MaxCatchUpCalls = 64;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();

    private readonly World _world;
    // Finished calls kept for reuse: a behaviour that schedules the same call again and again (a
    // check every half second) then allocates neither the call nor its delegate.
    private const int MaxFinishedCalls = 32;

    private readonly List<NamedCall> _calls = new(16);
    private readonly List<NamedCall> _finished = new();
    private NamedCall[] _pass = new NamedCall[16];

    public NamedCallScheduler(World world)
    {
        _world = world;
    }

    public void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        var method = Resolve(owner.GetType(), methodName);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            _world.Log.LogWarning("{Object}: {Method} was not scheduled because the object is hidden or destroyed.", owner, methodName);
            return;
        }

        var firstDue = _world.Time.timeAsDouble + delay;
        _calls.Add(TakeFinished(owner, methodName, firstDue, period)
            ?? new NamedCall(owner, methodName, (Action)Delegate.CreateDelegate(typeof(Action), owner, method), firstDue, period));
    }

    /// <summary>
    /// Makes the call of <paramref name="methodName"/> ahead, kept as a finished one, unless one is
    /// kept already: the first time a routine of the owner's asks for it, mid-scene, it is reused.
    /// </summary>
    public void Prepare(Behaviour owner, string methodName)
    {
        var method = Resolve(owner.GetType(), methodName);
        foreach (var finished in _finished)
        {
            if (finished.Owner == owner && finished.MethodName == methodName)
            {
                return;
            }
        }

        KeepFinished(new NamedCall(owner, methodName, (Action)Delegate.CreateDelegate(typeof(Action), owner, method), 0, 0) { Cancelled = true });
    }

    /// <summary>A finished call of the same owner and operation, started over; null when there is none.</summary>
    private NamedCall? TakeFinished(Behaviour owner, string methodName, double firstDue, double period)
    {
        for (var i = _finished.Count - 1; i >= 0; i--)
        {
            var call = _finished[i];
            if (call.Owner == owner && call.MethodName == methodName)
            {
                _finished.RemoveAt(i);
                call.Reset(firstDue, period);
                return call;
            }
        }

        return null;
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
            {
                call.Cancelled = true;
            }
        }
    }

    public bool IsScheduled(Behaviour owner, string methodName)
    {
        foreach (var call in _calls)
        {
            if (!call.Cancelled && call.Owner == owner && call.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fires every call that is due; called once per frame step.</summary>
    public void RunDue()
    {
        var count = _calls.Count;
        if (_pass.Length < count)
        {
            _pass = new NamedCall[Math.Max(count, _pass.Length * 2)];
        }

        _calls.CopyTo(_pass);
        var now = _world.Time.timeAsDouble + TimeEpsilon;
        for (var i = 0; i < count; i++)
        {
            var call = _pass[i];
            _pass[i] = null!;
            for (var fired = 0; !call.Cancelled && call.NextDue <= now && fired < MaxCatchUpCalls; fired++)
            {
                call.Fired++;
                if (call.Period <= 0)
                {
                    call.Cancelled = true;
                }

                Fire(call);
            }
        }

        RemoveFinished();
    }

    /// <summary>Drops finished and cancelled calls, keeping the latest few for reuse (the oldest give way).</summary>
    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (!call.Cancelled)
            {
                _calls[kept++] = call;
                continue;
            }

            KeepFinished(call);
        }

        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private void KeepFinished(NamedCall call)
    {
        if (_finished.Count == MaxFinishedCalls)
        {
            _finished.RemoveAt(0);
        }

        _finished.Add(call);
    }

    private void Fire(NamedCall call)
    {
        try
        {
            call.Call();
        }
        catch (Exception ex)
        {
            _world.Log.LogError(ex, "{Object}: {Behaviour}.{Method} failed.", call.Owner.gameObject.name, call.Owner.GetType().Name, call.MethodName);
        }
    }

    private static MethodInfo Resolve([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type, string methodName)
    {
        if (!Methods.TryGetValue((type, methodName), out var method))
        {
            method = Methods.GetOrAdd((type, methodName), Find(type, methodName));
        }

        return method ?? throw new MissingMethodException(
            $"{type.Name} has no parameterless operation named '{methodName}' to call by name.");
    }

    /// <summary>The nearest parameterless void method of that name, the class's own or a base class's.</summary>
    private static MethodInfo? Find([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type, string methodName)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            var found = current.GetMethod(
                methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (found is not null && found.ReturnType == typeof(void))
            {
                return found;
            }
        }

        return null;
    }
}
