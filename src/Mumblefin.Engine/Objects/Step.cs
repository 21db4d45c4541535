namespace Mumblefin.Engine.Objects;

/// <summary>The callbacks the engine makes on a behaviour; used to call and to report them.</summary>
internal enum Step
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationFocus,
    OnApplicationPause,
    OnApplicationQuit,
}
