using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Rendering;

/// <summary>
/// Draws its object, and every sprite under it, between the places the last two physics steps
/// left it, so motion made in physics steps (50 a second) shows smoothly at any frame rate.
/// Only drawing is moved, by at most one step back along that motion; positions, hit tests and
/// contacts keep the stepped ones. A move made outside the physics steps (a jump) shows at once.
/// </summary>
public sealed class MotionInterpolation : Component
{
    private Vector3 _before;
    private Vector3 _after;
    private bool _stepped;

    /// <summary>How far, in world units, the drawing of this object lies from its position this frame.</summary>
    public Vector3 DrawOffset
    {
        get
        {
            if (!_stepped || transform.position != _after)
            {
                return Vector3.Zero;
            }

            return (_after - _before) * (World.Rendering.StepFraction - 1f);
        }
    }

    internal void BeforeStep() => _before = transform.position;

    internal void AfterStep()
    {
        _after = transform.position;
        _stepped = true;
    }

    internal override void OnAttached() => World.Rendering.Add(this);

    internal override void OnDetached() => World.Rendering.Remove(this);
}
