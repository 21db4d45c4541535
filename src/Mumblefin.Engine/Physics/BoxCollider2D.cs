using System.Numerics;

namespace Mumblefin.Engine.Physics;

/// <summary>An axis-aligned rectangle.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full width and height in local units.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    private protected override CollisionShape ShapeAt(Vector2 center, Vector2 absoluteScale) =>
        new(center, size * absoluteScale * 0.5f, 0f);
}
