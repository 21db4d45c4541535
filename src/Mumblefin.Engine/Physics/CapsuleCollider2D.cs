using System.Numerics;

namespace Mumblefin.Engine.Physics;

/// <summary>
/// A rectangle with round caps on its long axis (<see cref="direction"/>): the caps' radius is half
/// the short side. When the long side is not the longer one the capsule is a circle of that radius.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    /// <summary>Full width and height in local units, caps included.</summary>
    public Vector2 size { get; set; } = new(0.5f, 1f);

    public CapsuleDirection2D direction { get; set; } = CapsuleDirection2D.Vertical;

    private protected override CollisionShape ShapeAt(Vector2 center, Vector2 absoluteScale)
    {
        var half = size * absoluteScale * 0.5f;
        if (direction == CapsuleDirection2D.Vertical)
        {
            return new CollisionShape(center, new Vector2(0f, MathF.Max(half.Y - half.X, 0f)), half.X);
        }

        return new CollisionShape(center, new Vector2(MathF.Max(half.X - half.Y, 0f), 0f), half.Y);
    }
}
