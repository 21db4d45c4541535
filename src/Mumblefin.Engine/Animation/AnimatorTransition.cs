namespace Mumblefin.Engine.Animation;

/// <summary>
/// A change of state taken when all its conditions hold (and, with <see cref="WhenFinished"/>,
/// once the state has played to its end). A transition without conditions is taken at once.
/// Build it with the <c>When…</c> methods before the controller is first used.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new(2);

    internal AnimatorTransition(AnimatorController controller, string destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    /// <summary>Name of the state the transition leads to.</summary>
    public string destination { get; }

    /// <summary>Taken only once the state has reached its length.</summary>
    public bool requiresFinish { get; private set; }

    internal IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal int DestinationIndex { get; set; } = -1;

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        _conditions.Add(new AnimatorCondition(AnimatorConditionMode.BoolEquals, _controller.IndexOf(parameter, AnimatorParameterType.Bool), value ? 1 : 0));
        return this;
    }

    public AnimatorTransition WhenInt(string parameter, int value)
    {
        _conditions.Add(new AnimatorCondition(AnimatorConditionMode.IntEquals, _controller.IndexOf(parameter, AnimatorParameterType.Int), value));
        return this;
    }

    public AnimatorTransition WhenTrigger(string parameter)
    {
        _conditions.Add(new AnimatorCondition(AnimatorConditionMode.TriggerSet, _controller.IndexOf(parameter, AnimatorParameterType.Trigger), 1));
        return this;
    }

    public AnimatorTransition WhenFinished()
    {
        requiresFinish = true;
        return this;
    }
}
