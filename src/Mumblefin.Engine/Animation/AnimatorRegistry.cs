using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.Animation;

/// <summary>The animators of a world, advanced once per frame by the frame loop.</summary>
internal sealed class AnimatorRegistry
{
    private readonly List<Animator> _animators = new();

    public int Count => _animators.Count;

    /// <summary>Moves on whenever an animator joins, leaves or takes another controller.</summary>
    public int Version { get; private set; }

    public void Add(Animator animator)
    {
        _animators.Add(animator);
        Version++;
    }

    public void Remove(Animator animator)
    {
        _animators.Remove(animator);
        Version++;
    }

    public void ControllerChanged() => Version++;

    /// <summary>Adds every sprite the animators' controllers can show to <paramref name="into"/>.</summary>
    public void CollectSprites(List<Sprite> into)
    {
        foreach (var animator in _animators)
        {
            animator.runtimeAnimatorController?.CollectSprites(into);
        }
    }

    /// <summary>Advances every animator by <paramref name="deltaTime"/> seconds, in the order they were added.</summary>
    public void Advance(float deltaTime)
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            _animators[i].Advance(deltaTime);
        }
    }
}
