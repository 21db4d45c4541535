using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.Animation;

/// <summary>
/// A state machine written in code, shared by every animator that uses it: declared parameters,
/// named states with their tracks, and transitions between them. Declare parameters first,
/// then states and transitions; do not change a controller once an animator uses it. The first
/// state added is the default unless <see cref="defaultState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<ParameterDeclaration> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private string? _defaultState;
    private bool _resolved;

    public AnimatorController(string name)
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>The state an animator enters when it is created; the first state added by default.</summary>
    public string? defaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].name : null);
        set => _defaultState = value;
    }

    internal IReadOnlyList<AnimatorState> States => _states;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    internal int ParameterCount => _parameters.Count;

    public AnimatorController AddBool(string parameter, bool defaultValue = false) =>
        AddParameter(parameter, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddInt(string parameter, int defaultValue = 0) =>
        AddParameter(parameter, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddTrigger(string parameter) =>
        AddParameter(parameter, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds every sprite the controller's states can show to <paramref name="into"/> (a renderer loads them ahead).</summary>
    public void CollectSprites(List<Sprite> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var state in _states)
        {
            foreach (var track in state.Tracks)
            {
                (track as SpriteTrack)?.CollectSprites(into);
            }
        }
    }

    /// <summary>Adds a state of <paramref name="length"/> seconds; a looping one starts over at its end.</summary>
    public AnimatorState AddState(string stateName, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (!_stateIndex.TryAdd(stateName, _states.Count))
        {
            throw new InvalidOperationException($"Controller '{name}' already has a state '{stateName}'.");
        }

        var state = new AnimatorState(this, stateName, length, loop);
        _states.Add(state);
        return state;
    }

    /// <summary>A transition checked in every state before the state's own (never to the state already playing).</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(this, destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>Index of a state by name, or -1.</summary>
    internal int StateIndexOf(string stateName) => _stateIndex.GetValueOrDefault(stateName, -1);

    /// <summary>Index of a declared parameter; -1 when absent or of another type.</summary>
    internal int TryGetParameter(string parameter, AnimatorParameterType type) =>
        _parameterIndex.TryGetValue(parameter, out var index) && _parameters[index].Type == type ? index : -1;

    internal int IndexOf(string parameter, AnimatorParameterType type)
    {
        var index = TryGetParameter(parameter, type);
        return index >= 0
            ? index
            : throw new InvalidOperationException($"Controller '{name}' declares no {type} parameter '{parameter}'.");
    }

    internal int DefaultValueOf(int parameter) => _parameters[parameter].DefaultValue;

    /// <summary>Resolves transition destinations once; an unknown destination is an error in the controller's code.</summary>
    internal void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        foreach (var transition in _anyStateTransitions)
        {
            ResolveDestination(transition);
        }

        foreach (var state in _states)
        {
            foreach (var transition in state.Transitions)
            {
                ResolveDestination(transition);
            }
        }

        if (defaultState is { } start && StateIndexOf(start) < 0)
        {
            throw new InvalidOperationException($"Controller '{name}' has no default state '{start}'.");
        }

        _resolved = true;
    }

    private void ResolveDestination(AnimatorTransition transition)
    {
        transition.DestinationIndex = StateIndexOf(transition.destination);
        if (transition.DestinationIndex < 0)
        {
            throw new InvalidOperationException($"Controller '{name}' has a transition to the unknown state '{transition.destination}'.");
        }
    }

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, int defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (!_parameterIndex.TryAdd(parameter, _parameters.Count))
        {
            throw new InvalidOperationException($"Controller '{name}' already declares '{parameter}'.");
        }

        _parameters.Add(new ParameterDeclaration(type, defaultValue));
        return this;
    }

    private readonly record struct ParameterDeclaration(AnimatorParameterType Type, int DefaultValue);
}
