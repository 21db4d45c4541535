using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.Animation;

/// <summary>
/// Swaps the sprite of the target's sprite renderer (or, without one, its image): each key's
/// sprite shows from its time until the next key; before the first key, the first key's sprite.
/// </summary>
public sealed class SpriteTrack : AnimationTrack
{
    private readonly Keyframe<Sprite?>[] _keys;

    public SpriteTrack(string path, params Keyframe<Sprite?>[] keys)
        : base(path)
    {
        _keys = Sorted(keys);
    }

    internal override void Apply(TrackTarget target, float time)
    {
        var index = 0;
        while (index + 1 < _keys.Length && _keys[index + 1].time <= time)
        {
            index++;
        }

        target.SetSprite(_keys[index].value);
    }

    internal override void Restore(TrackTarget target) => target.SetSprite(target.RestSprite);

    internal void CollectSprites(List<Sprite> into)
    {
        foreach (var key in _keys)
        {
            if (key.value is { } sprite)
            {
                into.Add(sprite);
            }
        }
    }
}
