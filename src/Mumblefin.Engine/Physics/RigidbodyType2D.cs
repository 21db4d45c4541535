namespace Mumblefin.Engine.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity, gravity and forces; pushed out of other solid colliders.</summary>
    Dynamic,

    /// <summary>Moved by its velocity only: no gravity, no forces, never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself (only by <see cref="Rigidbody2D.MovePosition"/> or its transform).</summary>
    Static,
}
