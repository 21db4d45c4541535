using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Animation;

/// <summary>
/// A named state: tracks played over <see cref="length"/> seconds (from the start again when
/// <see cref="loop"/>), timed events, and the transitions out of it, checked in the order added.
/// A state that does not loop holds its last values once finished.
/// </summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimationEvent> _events = new();

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _controller = controller;
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Duration in seconds.</summary>
    public float length { get; }

    public bool loop { get; }

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    internal IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal IReadOnlyList<AnimationEvent> Events => _events;

    public AnimatorState AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> with the animator's object each time the state's clock passes <paramref name="time"/>.</summary>
    public AnimatorState AddEvent(float time, Action<GameObject> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _events.Add(new AnimationEvent(time, callback));
        return this;
    }

    /// <summary>Adds a transition to the state named <paramref name="destination"/>; set its conditions on the result.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(_controller, destination);
        _transitions.Add(transition);
        return transition;
    }
}
