namespace Mumblefin.Engine.Animation;

/// <summary>
/// A value moving between keys with each key's <see cref="Ease"/>; it holds the first key's value
/// before it and the last key's after it.
/// </summary>
public abstract class TweenTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;

    protected TweenTrack(string path, Keyframe<T>[] keys)
        : base(path)
    {
        _keys = Sorted(keys);
    }

    /// <summary>The value at <paramref name="time"/> seconds into the state.</summary>
    public T Evaluate(float time)
    {
        if (time <= _keys[0].time)
        {
            return _keys[0].value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var to = _keys[i];
            if (time < to.time)
            {
                var from = _keys[i - 1];
                var span = to.time - from.time;
                var t = span <= 0f ? 1f : (time - from.time) / span;
                return Lerp(from.value, to.value, Shape(to.ease, t));
            }
        }

        return _keys[^1].value;
    }

    private protected abstract T Lerp(T from, T to, float t);

    private static float Shape(Ease ease, float t) => ease switch
    {
        Ease.EaseIn => t * t,
        Ease.EaseOut => t * (2f - t),
        Ease.EaseInOut => t * t * (3f - (2f * t)),
        _ => t,
    };
}
