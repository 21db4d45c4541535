using System.Numerics;

namespace Mumblefin.Engine.Physics;

/// <summary>
/// A collider's shape in world units, for one physics step. Without rotation every shape the
/// engine has is an axis-aligned core box grown by a radius: a box is a core with radius 0, a
/// circle a point core, a capsule a segment core (a box with one zero side). So one exact test
/// serves every pair: two shapes overlap when the distance between their cores is below the sum
/// of their radii (segment–segment and segment–box distances are core–core distances here).
/// </summary>
internal readonly struct CollisionShape
{
    public CollisionShape(Vector2 center, Vector2 halfExtents, float radius)
    {
        Center = center;
        HalfExtents = halfExtents;
        Radius = radius;
    }

    public Vector2 Center { get; }

    /// <summary>Half the size of the core box (zero for a circle, one zero side for a capsule).</summary>
    public Vector2 HalfExtents { get; }

    public float Radius { get; }

    public float MinX => Center.X - HalfExtents.X - Radius;

    public float MaxX => Center.X + HalfExtents.X + Radius;

    public float MinY => Center.Y - HalfExtents.Y - Radius;

    public float MaxY => Center.Y + HalfExtents.Y + Radius;

    public Bounds2D Bounds => new(Center, 2f * (HalfExtents + new Vector2(Radius)));

    /// <summary>
    /// How deep <paramref name="b"/> reaches into <paramref name="a"/>: positive when they overlap,
    /// zero when they only touch, negative (minus the gap) when apart. <paramref name="normal"/> is the
    /// unit direction from a to b along which moving b by the depth separates them (the shortest way).
    /// </summary>
    public static float Penetration(in CollisionShape a, in CollisionShape b, out Vector2 normal)
    {
        var delta = b.Center - a.Center;
        var gapX = MathF.Abs(delta.X) - (a.HalfExtents.X + b.HalfExtents.X);
        var gapY = MathF.Abs(delta.Y) - (a.HalfExtents.Y + b.HalfExtents.Y);
        var signX = delta.X < 0f ? -1f : 1f;
        var signY = delta.Y < 0f ? -1f : 1f;
        var radii = a.Radius + b.Radius;

        if (gapX <= 0f && gapY <= 0f)
        {
            // The cores overlap: leave along the axis with the shallower overlap.
            if (gapX > gapY)
            {
                normal = new Vector2(signX, 0f);
                return radii - gapX;
            }

            normal = new Vector2(0f, signY);
            return radii - gapY;
        }

        var outX = MathF.Max(gapX, 0f);
        var outY = MathF.Max(gapY, 0f);
        var distance = MathF.Sqrt((outX * outX) + (outY * outY));
        normal = new Vector2(outX * signX / distance, outY * signY / distance);
        return radii - distance;
    }

    public static bool Overlaps(in CollisionShape a, in CollisionShape b) => Penetration(a, b, out _) > 0f;

    /// <summary>Whether the world point lies inside the shape or on its edge.</summary>
    public bool Contains(Vector2 point)
    {
        var outX = MathF.Max(MathF.Abs(point.X - Center.X) - HalfExtents.X, 0f);
        var outY = MathF.Max(MathF.Abs(point.Y - Center.Y) - HalfExtents.Y, 0f);
        return (outX * outX) + (outY * outY) <= Radius * Radius;
    }

    public CollisionShape MovedBy(Vector2 displacement) => new(Center + displacement, HalfExtents, Radius);
}
