namespace Mumblefin.Engine.Physics;

/// <summary>What a collision callback is told: the other collider of the pair.</summary>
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

    public Objects.GameObject gameObject => collider.gameObject;
}
