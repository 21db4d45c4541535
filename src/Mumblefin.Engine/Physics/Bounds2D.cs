using System.Numerics;

namespace Mumblefin.Engine.Physics;

/// <summary>An axis-aligned box in world units: its centre and its full size.</summary>
public readonly record struct Bounds2D(Vector2 center, Vector2 size)
{
    public Vector2 extents => size * 0.5f;

    public Vector2 min => center - extents;

    public Vector2 max => center + extents;

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y;
    }
}
