using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Animation;

/// <summary>A callback at a time of a state (seconds from its start), given the animator's object.</summary>
internal readonly record struct AnimationEvent(float Time, Action<GameObject> Callback);
