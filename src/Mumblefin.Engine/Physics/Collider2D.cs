using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A trigger reports enter, stay and exit to the behaviours of both
/// objects; a solid collider reports collisions and keeps dynamic bodies out. Shapes follow the
/// transform's world position and scale (sizes use the absolute scale; a negative scale mirrors
/// <see cref="offset"/>). A collider takes part while it is enabled and its object is active;
/// contacts need a <see cref="Rigidbody2D"/> on at least one side.
/// </summary>
public abstract class Collider2D : Component
{
    private Rigidbody2D? _body;
    private long _bodyVersion = -1;

    /// <summary>Reports overlaps as trigger enter/stay/exit instead of colliding.</summary>
    public bool isTrigger { get; set; }

    /// <summary>A disabled collider is left out of contacts and queries; its contacts end at the next physics step.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 offset { get; set; }

    /// <summary>The shape's world-space bounding box, as of now.</summary>
    public Bounds2D bounds => WorldShape().Bounds;

    /// <summary>The <see cref="Rigidbody2D"/> on this object or its nearest ancestor, or null (a static collider).</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            // Asked for every collider at every physics step: looked up again only after the world's
            // hierarchy or components have changed.
            var version = World.HierarchyVersion;
            if (version != _bodyVersion)
            {
                _body = gameObject.GetComponentInParent<Rigidbody2D>();
                _bodyVersion = version;
            }

            return _body;
        }
    }

    /// <summary>Registration number within the physics world; names the contact pairs.</summary>
    internal int Id { get; set; }

    /// <summary>The shape as of the current physics step's detection.</summary>
    internal CollisionShape StepShape { get; set; }

    /// <summary>The attached body as of the current physics step's detection.</summary>
    internal Rigidbody2D? StepBody { get; set; }

    /// <summary>Whether the world point lies inside the shape or on its edge (pointer hit-testing of world objects).</summary>
    public bool OverlapPoint(Vector2 worldPoint) => WorldShape().Contains(worldPoint);

    /// <summary>The shape from the transform as it is now.</summary>
    internal CollisionShape WorldShape()
    {
        transform.GetWorld(out var position, out var scale);
        var signedScale = new Vector2(scale.X, scale.Y);
        var center = new Vector2(position.X, position.Y) + (signedScale * offset);
        return ShapeAt(center, Vector2.Abs(signedScale));
    }

    /// <summary>The shape centred at <paramref name="center"/> with the transform's absolute world scale.</summary>
    private protected abstract CollisionShape ShapeAt(Vector2 center, Vector2 absoluteScale);

    internal override void OnAttached() => World.Physics.Register(this);

    internal override void OnDetached() => World.Physics.Unregister(this);
}
