using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Physics;

/// <summary>
/// A body moved by the physics steps (semi-implicit Euler at the fixed step): a dynamic body's
/// velocity gains gravity × <see cref="gravityScale"/> and the pending forces, then loses drag,
/// then the body moves by velocity × step, writing its transform's world position. Colliders on
/// the same object and on descendants without a body of their own belong to it. A body whose
/// object is hidden or that is not <see cref="simulated"/> is left as it is.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _mass = 1f;

    /// <summary>World units per second. Read and set at any time; a static body ignores it.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Multiplies the world's gravity for this body (dynamic bodies only).</summary>
    public float gravityScale { get; set; } = 1f;

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag × step).</summary>
    public float drag { get; set; }

    /// <summary>Mass for forces and impulses, and for sharing pushes between dynamic bodies. Must be positive.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
        }
    }

    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;

    /// <summary>When false the body neither moves nor collides, and its colliders take part in nothing.</summary>
    public bool simulated { get; set; } = true;

    /// <summary>Axes the body may not move along (its velocity on them is kept at zero).</summary>
    public RigidbodyConstraints2D constraints { get; set; }

    /// <summary>The world x and y of the body's transform; setting it keeps the depth.</summary>
    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Sum of the forces added since the last step; applied and cleared by the next step.</summary>
    internal Vector2 PendingForce { get; private set; }

    internal Vector2? PendingMove { get; private set; }

    /// <summary>The push out of overlaps gathered during one step's resolution.</summary>
    internal Vector2 Correction { get; set; }

    internal bool IsDynamic => bodyType == RigidbodyType2D.Dynamic;

    /// <summary>Moves the body to <paramref name="target"/> (world units) at the next physics step, in
    /// place of its velocity's movement for that step; its velocity is kept.</summary>
    public void MovePosition(Vector2 target) => PendingMove = target;

    /// <summary>Adds a force (applied over the next physics step) or an impulse (applied to the velocity
    /// now), divided by <see cref="mass"/>. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!IsDynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            velocity = Constrain(velocity + (force / _mass));
        }
        else
        {
            PendingForce += force;
        }
    }

    /// <summary>One physics step of motion: see the class summary for the order.</summary>
    internal void Integrate(Vector2 gravity, float dt)
    {
        var force = PendingForce;
        PendingForce = Vector2.Zero;
        Vector2 displacement;
        switch (bodyType)
        {
            case RigidbodyType2D.Dynamic:
                var v = velocity + (((gravity * gravityScale) + (force / _mass)) * dt);
                v *= 1f / (1f + (drag * dt));
                velocity = Constrain(v);
                displacement = velocity * dt;
                break;
            case RigidbodyType2D.Kinematic:
                velocity = Constrain(velocity);
                displacement = velocity * dt;
                break;
            default:
                displacement = Vector2.Zero;
                break;
        }

        if (PendingMove is { } target)
        {
            PendingMove = null;
            position = target;
        }
        else
        {
            MoveBy(displacement);
        }
    }

    /// <summary>Moves the transform along the free axes; no write at all when nothing moves, so an
    /// object placed by the game keeps its exact local position.</summary>
    internal void MoveBy(Vector2 displacement)
    {
        displacement = Constrain(displacement);
        if (displacement == Vector2.Zero)
        {
            return;
        }

        var p = transform.position;
        transform.position = new Vector3(p.X + displacement.X, p.Y + displacement.Y, p.Z);
    }

    internal Vector2 Constrain(Vector2 value)
    {
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            value.X = 0f;
        }

        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            value.Y = 0f;
        }

        return value;
    }

    internal override void OnAttached() => World.Physics.Register(this);

    internal override void OnDetached() => World.Physics.Unregister(this);
}
