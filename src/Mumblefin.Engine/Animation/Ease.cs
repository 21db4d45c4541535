namespace Mumblefin.Engine.Animation;

/// <summary>How a tween moves between two keys.</summary>
public enum Ease
{
    /// <summary>At a steady rate.</summary>
    Linear,

    /// <summary>Starting slowly (quadratic).</summary>
    EaseIn,

    /// <summary>Ending slowly (quadratic).</summary>
    EaseOut,

    /// <summary>Starting and ending slowly (smoothstep).</summary>
    EaseInOut,
}
