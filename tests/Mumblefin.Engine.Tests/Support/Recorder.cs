/*
 * Turns engine callbacks into lines of text, so a test can compare the order of callbacks with an
 * expected list. Giving several recorders the same Journal puts their lines in one sequence, which
 * shows the order between objects too.
 */
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Tests.Support;

/// <summary>A behaviour that writes "name.Step" into a shared journal for each callback it gets.</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    protected internal override void Awake()
    {
        Journal.Add($"{name}.Awake");
        // The hook runs after the line is added, so whatever it triggers is journalled behind this
        // Awake.
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{name}.OnEnable");

    protected internal override void Start() => Journal.Add($"{name}.Start");

    protected internal override void Update()
    {
        // The frame number tells repeated updates apart, as in "A.Update@3".
        Journal.Add($"{name}.Update@{World.Time.frameCount}");
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Journal.Add($"{name}.FixedUpdate@{World.Time.FixedStepCount}");

    protected internal override void OnDisable() => Journal.Add($"{name}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{name}.OnDestroy");

    protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add($"{name}.Focus:{hasFocus}");

    protected internal override void OnApplicationPause(bool pauseStatus) => Journal.Add($"{name}.Pause:{pauseStatus}");
}
