namespace Mumblefin.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,

    /// <summary>A flag that a transition using it clears when it fires.</summary>
    Trigger,
}
