namespace Mumblefin.Engine.Physics;

/// <summary>Axes a <see cref="Rigidbody2D"/> may not move along. Bodies never rotate here, so
/// <see cref="FreezeRotation"/> is accepted and changes nothing.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
