namespace Mumblefin.Engine.Animation;

/// <summary>The animators of a world, advanced once per frame by the frame loop.</summary>
internal sealed class AnimatorRegistry
{
    private readonly List<Animator> _animators = new();

    public int Count => _animators.Count;

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    /// <summary>Advances every animator by <paramref name="deltaTime"/> seconds, in the order they were added.</summary>
    public void Advance(float deltaTime)
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            _animators[i].Advance(deltaTime);
        }
    }
}
