namespace Mumblefin.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in mass × units per second², acting over the next physics step.</summary>
    Force,

    /// <summary>A change of momentum in mass × units per second, applied to the velocity at once.</summary>
    Impulse,
}
