using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Physics;

/// <summary>What a collision callback is told: the other collider of the pair. The same instance is
/// given for the enter, stay and exit of one contact; it belongs to the physics world's pool of
/// contacts and tells of another pair once that contact has ended, so keep what it says, not it.</summary>
public sealed class Collision2D
{
    internal Collision2D()
    {
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; private set; } = null!;

    /// <summary>This object's collider.</summary>
    public Collider2D otherCollider { get; private set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    /// <summary>This collider's body, or null for a static collider.</summary>
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    internal void Set(Collider2D collider, Collider2D otherCollider)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
    }
}
