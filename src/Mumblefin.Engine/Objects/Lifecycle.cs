using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;

namespace Mumblefin.Engine.Objects;

/// <summary>
/// Keeps every behaviour of a world and makes its lifecycle calls: creation and enabling when an
/// object becomes active in the hierarchy, start before the first frame step, frame and physics
/// steps, disabling and the end of routines when it is hidden, destruction at the end of the
/// frame. Each call is guarded: an exception is logged with the object's name and the caller
/// goes on with the next behaviour.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _behaviours = new();

    // Only the classes that have a frame or physics step are walked each frame.
    private readonly List<Behaviour> _updating = new();
    private readonly List<Behaviour> _fixedUpdating = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _pendingAwake = new();
    // One list per nesting level: the callbacks of a refresh may show or hide other objects,
    // which refreshes again inside it.
    private readonly List<List<GameObject>> _changedByDepth = new();
    private int _refreshDepth;
    private Behaviour[] _pass = new Behaviour[64];
    private int _buildDepth;

    public Lifecycle(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Opens a build (a scene layout or a template copy): creation steps of behaviours added or
    /// shown meanwhile wait until the outermost build ends, so all objects of the build exist first.
    /// </summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        }

        if (--_buildDepth > 0)
        {
            return;
        }

        // Creation steps may add objects of their own; those run here too, in order.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var behaviour = _pendingAwake[i];
            if (!behaviour.IsDestroyed && behaviour.gameObject.activeInHierarchy)
            {
                Activate(behaviour);
            }
        }

        _pendingAwake.Clear();
    }

    public void Register(Behaviour behaviour)
    {
        behaviour.Traits = BehaviourTraits.For(behaviour.GetType());
        _behaviours.Add(behaviour);
        if (behaviour.Traits.HasUpdate)
        {
            _updating.Add(behaviour);
        }

        if (behaviour.Traits.HasFixedUpdate)
        {
            _fixedUpdating.Add(behaviour);
        }

        if (behaviour.Traits.HearsContacts)
        {
            behaviour.gameObject.HearsContacts = true;
        }

        if (!behaviour.gameObject.activeInHierarchy)
        {
            return;
        }

        if (_buildDepth > 0)
        {
            _pendingAwake.Add(behaviour);
        }
        else
        {
            Activate(behaviour);
        }
    }

    /// <summary>Brings the object's subtree up to date after a show, hide or re-parenting.</summary>
    public void RefreshActivity(GameObject changedRoot)
    {
        if (_refreshDepth == _changedByDepth.Count)
        {
            _changedByDepth.Add(new List<GameObject>());
        }

        var changed = _changedByDepth[_refreshDepth];
        CollectChanged(changedRoot, changed);
        _refreshDepth++;
        try
        {
            foreach (var go in changed)
            {
                RefreshBehaviours(go);
            }
        }
        finally
        {
            _refreshDepth--;
            changed.Clear();
        }
    }

    public void OnEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.IsAwake || !behaviour.gameObject.activeInHierarchy || behaviour.IsDestroyed)
        {
            return;
        }

        if (behaviour.enabled)
        {
            Enable(behaviour);
        }
        else if (behaviour.IsEnabledCalled)
        {
            behaviour.IsEnabledCalled = false;
            Call(behaviour, Step.OnDisable);
        }
    }

    /// <summary>Start steps of every behaviour waiting for one, including any queued meanwhile.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var behaviour = _startQueue[i];
            behaviour.IsStartQueued = false;
            if (!behaviour.IsStarted && behaviour.IsLive)
            {
                behaviour.IsStarted = true;
                Call(behaviour, Step.Start);
            }
        }

        _startQueue.Clear();
    }

    public void RunUpdates() => RunStep(_updating, Step.Update);

    public void RunFixedUpdates() => RunStep(_fixedUpdating, Step.FixedUpdate);

    /// <summary>Tells every active, enabled behaviour about focus, pause or quit.</summary>
    public void Broadcast(Step step, bool value)
    {
        var count = Snapshot(_behaviours);
        for (var i = 0; i < count; i++)
        {
            var behaviour = _pass[i];
            _pass[i] = null!;
            if (behaviour.IsAwake && behaviour.isActiveAndEnabled)
            {
                Call(behaviour, step, value);
            }
        }
    }

    /// <summary>Final calls for a behaviour whose object is being removed from the world.</summary>
    public void Destroy(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed)
        {
            return;
        }

        if (behaviour.IsEnabledCalled)
        {
            behaviour.IsEnabledCalled = false;
            Call(behaviour, Step.OnDisable);
        }

        EndTimedWork(behaviour);
        if (behaviour.IsAwake)
        {
            Call(behaviour, Step.OnDestroy);
        }

        behaviour.IsDestroyed = true;
    }

    /// <summary>Drops destroyed behaviours from the lists; called once after a batch of destroys.</summary>
    public void Compact()
    {
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updating.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdating.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>Calls one step on one behaviour, logging instead of throwing.</summary>
    public void Call(Behaviour behaviour, Step step, bool value = false)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: behaviour.Awake(); break;
                case Step.OnEnable: behaviour.OnEnable(); break;
                case Step.Start: behaviour.Start(); break;
                case Step.Update: behaviour.Update(); break;
                case Step.FixedUpdate: behaviour.FixedUpdate(); break;
                case Step.OnDisable: behaviour.OnDisable(); break;
                case Step.OnDestroy: behaviour.OnDestroy(); break;
                case Step.OnApplicationFocus: behaviour.OnApplicationFocus(value); break;
                case Step.OnApplicationPause: behaviour.OnApplicationPause(value); break;
                case Step.OnApplicationQuit: behaviour.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            LogFailure(behaviour, step.ToString(), ex);
        }
    }

    /// <summary>Logs a failed callback with the object's and the class's names.</summary>
    public void LogFailure(Behaviour behaviour, string callback, Exception ex) =>
        _world.Log.LogError(ex, "{Object}: {Behaviour}.{Step} failed.", behaviour.gameObject.name, behaviour.GetType().Name, callback);

    private void RunStep(List<Behaviour> behaviours, Step step)
    {
        var count = Snapshot(behaviours);
        for (var i = 0; i < count; i++)
        {
            var behaviour = _pass[i];
            _pass[i] = null!;
            if (behaviour.IsStarted && behaviour.IsLive)
            {
                Call(behaviour, step);
            }
        }
    }

    private void RefreshBehaviours(GameObject go)
    {
        foreach (var component in go.Components)
        {
            if (component is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            if (!go.activeInHierarchy)
            {
                Deactivate(behaviour);
            }
            else if (_buildDepth > 0 && !behaviour.IsAwake)
            {
                _pendingAwake.Add(behaviour);
            }
            else
            {
                Activate(behaviour);
            }
        }
    }

    private void Activate(Behaviour behaviour)
    {
        if (!behaviour.IsAwake)
        {
            behaviour.IsAwake = true;
            Call(behaviour, Step.Awake);
        }

        if (behaviour.enabled && behaviour.gameObject.activeInHierarchy && !behaviour.IsDestroyed)
        {
            Enable(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        if (!behaviour.IsEnabledCalled)
        {
            behaviour.IsEnabledCalled = true;
            Call(behaviour, Step.OnEnable);
        }

        if (!behaviour.IsStarted && !behaviour.IsStartQueued)
        {
            behaviour.IsStartQueued = true;
            _startQueue.Add(behaviour);
        }
    }

    private void Deactivate(Behaviour behaviour)
    {
        if (behaviour.IsEnabledCalled)
        {
            behaviour.IsEnabledCalled = false;
            Call(behaviour, Step.OnDisable);
        }

        EndTimedWork(behaviour);
    }

    private void EndTimedWork(Behaviour behaviour)
    {
        _world.Routines.StopAll(behaviour);
        _world.NamedCalls.Cancel(behaviour, null);
    }

    private static void CollectChanged(GameObject go, List<GameObject> changed)
    {
        if (!go.UpdateActiveInHierarchy())
        {
            return;
        }

        changed.Add(go);
        foreach (var child in go.transform.Children)
        {
            CollectChanged(child.gameObject, changed);
        }
    }

    private int Snapshot(List<Behaviour> behaviours)
    {
        var count = behaviours.Count;
        if (_pass.Length < count)
        {
            _pass = new Behaviour[Math.Max(count, _pass.Length * 2)];
        }

        behaviours.CopyTo(_pass);
        return count;
    }
}
