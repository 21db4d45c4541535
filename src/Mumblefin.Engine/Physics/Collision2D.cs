using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Physics;

/// <summary>What a collision callback is told: the other collider of the pair. The same instance is
/// given for the enter, stay and exit of one contact.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; }

    /// <summary>This object's collider.</summary>
    public Collider2D otherCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    /// <summary>This collider's body, or null for a static collider.</summary>
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
}
