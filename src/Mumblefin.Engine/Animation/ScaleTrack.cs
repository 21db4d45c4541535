using System.Numerics;

namespace Mumblefin.Engine.Animation;

/// <summary>Scales the target: its local scale becomes its scale before the animator × the key value.</summary>
public sealed class ScaleTrack : TweenTrack<Vector3>
{
    public ScaleTrack(string path, params Keyframe<Vector3>[] keys)
        : base(path, keys)
    {
    }

    internal override void Apply(TrackTarget target, float time) =>
        target.Object.transform.localScale = target.RestScale * Evaluate(time);

    internal override void Restore(TrackTarget target) => target.Object.transform.localScale = target.RestScale;

    private protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}
