namespace Mumblefin.Engine.Animation;

/// <summary>One test of a transition on one parameter (by its index in the controller).</summary>
internal readonly record struct AnimatorCondition(AnimatorConditionMode mode, int parameter, int value);
