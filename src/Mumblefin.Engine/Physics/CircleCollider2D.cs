using System.Numerics;

namespace Mumblefin.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's two world scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float radius { get; set; } = 0.5f;

    private protected override CollisionShape ShapeAt(Vector2 center, Vector2 absoluteScale) =>
        new(center, Vector2.Zero, radius * MathF.Max(absoluteScale.X, absoluteScale.Y));
}
