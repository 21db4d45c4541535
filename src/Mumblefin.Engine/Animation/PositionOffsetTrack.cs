using System.Numerics;

namespace Mumblefin.Engine.Animation;

/// <summary>
/// Moves the target by an offset from where it is (local units), so a bump composes with any
/// movement of its own; leaving the state takes the offset off again.
/// </summary>
public sealed class PositionOffsetTrack : TweenTrack<Vector3>
{
    public PositionOffsetTrack(string path, params Keyframe<Vector3>[] keys)
        : base(path, keys)
    {
    }

    internal override void Apply(TrackTarget target, float time) => MoveTo(target, Evaluate(time));

    internal override void Restore(TrackTarget target) => MoveTo(target, Vector3.Zero);

    private protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    private static void MoveTo(TrackTarget target, Vector3 offset)
    {
        var transform = target.Object.transform;
        transform.localPosition += offset - target.AppliedOffset;
        target.AppliedOffset = offset;
    }
}
