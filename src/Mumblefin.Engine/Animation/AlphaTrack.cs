namespace Mumblefin.Engine.Animation;

/// <summary>Sets the alpha of the target's sprite renderer or graphic (0 to 1), keeping its red, green and blue.</summary>
public sealed class AlphaTrack : TweenTrack<float>
{
    public AlphaTrack(string path, params Keyframe<float>[] keys)
        : base(path, keys)
    {
    }

    internal override void Apply(TrackTarget target, float time) => target.SetAlpha(Evaluate(time));

    internal override void Restore(TrackTarget target) => target.SetAlpha(target.RestAlpha);

    private protected override float Lerp(float from, float to, float t) => from + ((to - from) * t);
}
