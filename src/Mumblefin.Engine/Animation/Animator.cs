/*
 * Keeps one running instance of a state machine: the parameter values, the objects its tracks
 * write to, and the current state with its clock. EnsureBound builds these from the controller the
 * first time they are needed and enters the default state, so setting parameters, playing a state
 * and advancing all pass through it first. Each change of state goes through SwitchTo, which
 * restores the old state's properties before the new one writes its own. Values and targets are
 * held in arrays by the controller's own indexes, so they are valid only for the controller they
 * were built from.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the object's descendants. It
/// enters the controller's default state in its creation step (or when given a controller
/// later). Once per frame, after the named calls of the frame step, it advances by the frame's
/// delta × <see cref="speed"/>, fires the state's events, takes at most one transition whose
/// conditions hold (a new state starts at time 0), and writes its tracks. Leaving a state puts
/// back what that state's tracks had changed. Parameters keep their values across states.
/// Hidden or disabled animators stand still.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private int[] _values = [];
    /// <summary>
    /// Indexed by state, then by track; null where the track's path led to no object.
    /// </summary>
    private TrackTarget?[][] _targets = [];
    private bool _bound;
    /// <summary>
    /// Index into the controller's states; -1 until one is entered.
    /// </summary>
    private int _state = -1;
    private float _time;
    /// <summary>
    /// Set by SwitchTo so that a state entered outside Advance spends its first step at time 0
    /// instead of skipping ahead by one delta.
    /// </summary>
    private bool _justEntered;

    /// <summary>The state machine played; setting one enters its default state (after the creation step).</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }

            // Must run before the fields below change: it needs the old controller's tracks and
            // returns early once unbound.
            RestoreCurrentState();
            _controller = value;
            // The next EnsureBound rebuilds values and targets, so parameters set on the old
            // controller are lost.
            _bound = false;
            _state = -1;
            if (IsAttached)
            {
                World.Animators.ControllerChanged();
            }

            if (IsAwake)
            {
                EnsureBound();
            }
        }
    }

    /// <summary>Rate of the animator's clock: 1 is game time, 0 stands still.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Name of the state playing now, or null without a controller.</summary>
    public string? currentStateName => _controller is not null && _state >= 0 ? _controller.States[_state].name : null;

    /// <summary>Seconds since the current state was entered.</summary>
    public float currentStateTime => _time;

    public bool IsInState(string stateName) => currentStateName == stateName;

    public void SetBool(string parameter, bool value) => SetValue(parameter, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string parameter) => GetValue(parameter, AnimatorParameterType.Bool) != 0;

    public void SetInteger(string parameter, int value) => SetValue(parameter, AnimatorParameterType.Int, value);

    public int GetInteger(string parameter) => GetValue(parameter, AnimatorParameterType.Int);

    /// <summary>Sets a trigger; it stays set until a transition that uses it is taken.</summary>
    public void SetTrigger(string parameter) => SetValue(parameter, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string parameter) => SetValue(parameter, AnimatorParameterType.Trigger, 0);

    /// <summary>
    /// Starts the named state from its beginning now (also when it is the one playing); its
    /// tracks are written at once. An unknown name is logged and changes nothing.
    /// </summary>
    public void Play(string stateName)
    {
        // Binding may happen here; the default state is then entered first, and its events at time
        // 0 fire before the named state starts.
        if (!EnsureBound())
        {
            return;
        }

        var index = _controller!.StateIndexOf(stateName);
        if (index < 0)
        {
            World.Log.LogWarning("{Object}: animator '{Controller}' has no state '{State}'.", name, _controller.name, stateName);
            return;
        }

        SwitchTo(index);
    }

    protected internal override void Awake() => EnsureBound();

    internal override void OnAttached() => World.Animators.Add(this);

    internal override void OnDetached() => World.Animators.Remove(this);

    /// <summary>The animator's step of the frame; see the class summary.</summary>
    internal void Advance(float deltaTime)
    {
        // Standing still leaves the clock and the state as they are, so the animator continues
        // from the same time when it is active again.
        if (_controller is null || !isActiveAndEnabled || !EnsureBound())
        {
            return;
        }

        if (_justEntered)
        {
            _justEntered = false;
        }
        else
        {
            var previous = _time;
            _time += deltaTime * speed;
            FireEvents(previous, _time);
        }

        var next = FindTransition();
        if (next >= 0)
        {
            SwitchTo(next);
            // The new state has been shown at time 0 in this step already; with the flag left set
            // it would stay there for a second one.
            _justEntered = false;
            return;
        }

        ApplyTracks();
    }

    /// <summary>
    /// Returns false, changing nothing, while there is no controller or the animator is not
    /// attached.
    /// </summary>
    private bool EnsureBound()
    {
        if (_bound)
        {
            return true;
        }

        if (_controller is null || !IsAttached)
        {
            return false;
        }

        _controller.Resolve();
        _values = new int[_controller.ParameterCount];
        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = _controller.DefaultValueOf(i);
        }

        var states = _controller.States;
        _targets = new TrackTarget?[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var tracks = states[s].Tracks;
            _targets[s] = new TrackTarget?[tracks.Count];
            for (var t = 0; t < tracks.Count; t++)
            {
                // Paths are looked up once per binding, so a child added or renamed later is not
                // picked up. A missing one costs only its own track.
                var target = FindByPath(tracks[t].path);
                if (target is null)
                {
                    World.Log.LogWarning("{Object}: state '{State}' animates '{Path}', which is not there.", name, states[s].name, tracks[t].path);
                }

                _targets[s][t] = target is null ? null : new TrackTarget(target);
            }
        }

        // Set before the default state is entered, because an event at time 0 may call back into
        // this animator, which would otherwise bind again.
        _bound = true;
        if (_controller.defaultState is { } start)
        {
            SwitchTo(_controller.StateIndexOf(start));
        }

        return true;
    }

    private GameObject? FindByPath(string path)
    {
        var current = transform;
        if (path.Length == 0)
        {
            return current.gameObject;
        }

        foreach (var part in path.Split('/'))
        {
            var child = current.Find(part);
            if (child is null)
            {
                return null;
            }

            current = child;
        }

        return current.gameObject;
    }

    private void SwitchTo(int index)
    {
        // Comes before the index changes, since it finds the tracks to undo through the current
        // state.
        RestoreCurrentState();
        _state = index;
        _time = 0f;
        _justEntered = true;
        var events = _controller!.States[index].Events;
        for (var i = 0; i < events.Count; i++)
        {
            // FireEvents leaves out the start of its interval, so an event at time 0 would be
            // missed on entry if it were not fired here.
            if (events[i].Time <= 0f)
            {
                Fire(events[i]);
            }
        }

        ApplyTracks();
    }

    private void RestoreCurrentState()
    {
        if (!_bound || _state < 0 || _controller is null)
        {
            return;
        }

        var tracks = _controller.States[_state].Tracks;
        var targets = _targets[_state];
        for (var i = 0; i < tracks.Count; i++)
        {
            if (targets[i] is { } target && !target.Object.IsDestroyed)
            {
                tracks[i].Restore(target);
            }
        }
    }

    private void ApplyTracks()
    {
        var state = _controller!.States[_state];
        // With length 2 and time 5, a looping state shows 1 and any other holds its end at 2. A
        // zero length takes the second branch, as the remainder would not be a number.
        var local = state.loop && state.length > 0f ? _time % state.length : Math.Min(_time, state.length);
        var tracks = state.Tracks;
        var targets = _targets[_state];
        for (var i = 0; i < tracks.Count; i++)
        {
            if (targets[i] is { } target && !target.Object.IsDestroyed)
            {
                tracks[i].Apply(target, local);
            }
        }
    }

    private void FireEvents(float from, float to)
    {
        var state = _controller!.States[_state];
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var at = events[i].Time;
            // A loop fires when the step enters a new cycle counted from the event: length 2,
            // event at 0.5, step 1.9 to 2.6 gives floor(1.05) = 1 over floor(0.7) = 0. Several
            // cycles in one step still fire it once. Without a loop, excluding the start and
            // including the end keeps adjoining steps from firing it twice.
            var passed = state.loop && state.length > 0f
                ? MathF.Floor((to - at) / state.length) > MathF.Floor((from - at) / state.length)
                : from < at && at <= to;
            if (passed)
            {
                Fire(events[i]);
            }
        }
    }

    private void Fire(AnimationEvent animationEvent)
    {
        // A callback that throws is logged, and the remaining events and tracks still run.
        try
        {
            animationEvent.Callback(gameObject);
        }
        catch (Exception ex)
        {
            World.Lifecycle.LogFailure(this, "animation event", ex);
        }
    }

    private int FindTransition()
    {
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            // These come before the state's own transitions. Skipping the current state keeps a
            // condition that stays true from restarting it at each step.
            if (any[i].DestinationIndex != _state && Holds(any[i]))
            {
                return Take(any[i]);
            }
        }

        // The first that holds wins, so list order is priority; unlike above, one may lead back to
        // its own state.
        var own = _controller.States[_state].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                return Take(own[i]);
            }
        }

        return -1;
    }

    private bool Holds(AnimatorTransition transition)
    {
        // The clock is not wrapped, so a looping state counts as finished from the end of its
        // first pass. With no conditions, this test alone decides.
        if (transition.requiresFinish && _time < _controller!.States[_state].length)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var value = _values[condition.parameter];
            var holds = condition.mode == AnimatorConditionMode.TriggerSet ? value != 0 : value == condition.value;
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private int Take(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            // Only the triggers of the transition taken are used up; others stay set for a later
            // step.
            if (conditions[i].mode == AnimatorConditionMode.TriggerSet)
            {
                _values[conditions[i].parameter] = 0;
            }
        }

        return transition.DestinationIndex;
    }

    private void SetValue(string parameter, AnimatorParameterType type, int value)
    {
        if (!EnsureBound())
        {
            return;
        }

        var index = _controller!.TryGetParameter(parameter, type);
        if (index < 0)
        {
            World.Log.LogWarning("{Object}: animator '{Controller}' has no {Type} parameter '{Parameter}'.", name, _controller.name, type, parameter);
            return;
        }

        // Takes effect when transitions are next tested in Advance; a hidden animator stores it
        // too.
        _values[index] = value;
    }

    private int GetValue(string parameter, AnimatorParameterType type)
    {
        if (!EnsureBound())
        {
            return 0;
        }

        var index = _controller!.TryGetParameter(parameter, type);
        // An unknown parameter reads as 0 or false without a warning, unlike setting one.
        return index < 0 ? 0 : _values[index];
    }
}
