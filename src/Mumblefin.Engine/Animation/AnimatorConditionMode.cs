namespace Mumblefin.Engine.Animation;

/// <summary>What a transition condition tests.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool parameter equals the condition's value (1 true, 0 false).</summary>
    BoolEquals,

    /// <summary>An int parameter equals the condition's value.</summary>
    IntEquals,

    /// <summary>A trigger parameter is set.</summary>
    TriggerSet,
}
