namespace Mumblefin.Engine.Animation;

/// <summary>
/// One animated property of one object: the animator's own object when <see cref="path"/> is
/// empty, else the descendant reached by child names separated by "/" ("Eyes/Left").
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path)
    {
        this.path = path ?? string.Empty;
    }

    public string path { get; }

    /// <summary>Sets the property to its value at <paramref name="time"/> seconds into the state.</summary>
    internal abstract void Apply(TrackTarget target, float time);

    /// <summary>Puts back the value the property had before the animator touched it.</summary>
    internal abstract void Restore(TrackTarget target);

    /// <summary>Keys sorted by time, copied so later changes by the caller do not reach the track.</summary>
    private protected static Keyframe<T>[] Sorted<T>(Keyframe<T>[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        var copy = (Keyframe<T>[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        return copy;
    }
}
