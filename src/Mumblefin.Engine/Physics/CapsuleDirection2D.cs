namespace Mumblefin.Engine.Physics;

/// <summary>The long axis of a <see cref="CapsuleCollider2D"/>, the one that carries the round caps.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
