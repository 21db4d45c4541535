using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A trigger reports enter, stay and exit to the behaviours of both
/// objects; a solid collider reports collisions. Shapes follow the transform's world scale.
/// </summary>
public abstract class Collider2D : Component
{
    public bool isTrigger { get; set; }

    public bool enabled { get; set; } = true;

    /// <summary>Whether the world point lies inside the shape (pointer hit-testing of world objects).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);
}
