namespace Mumblefin.Engine.Timing;

/// <summary>
/// Game time of a world, in seconds. <see cref="time"/> advances once per frame by the frame's
/// delta, capped at <see cref="maximumDeltaTime"/> so a stall does not throw the game forward;
/// physics steps advance <see cref="fixedTime"/> by exactly <see cref="fixedDeltaTime"/>.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step: 0.02 s, fixed.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of game time since the world started, as of the current frame.</summary>
    public double timeAsDouble { get; internal set; }

    public float time => (float)timeAsDouble;

    /// <summary>The current frame's delta in seconds (the physics step inside a physics step).</summary>
    public float deltaTime { get; internal set; }

    public float fixedDeltaTime => FixedStep;

    /// <summary>Seconds of physics time: the number of physics steps so far × <see cref="fixedDeltaTime"/>.</summary>
    public double fixedTimeAsDouble => FixedStepCount * (double)FixedStep;

    public float fixedTime => (float)fixedTimeAsDouble;

    /// <summary>Frames completed or in progress since the world started (the first frame is 1).</summary>
    public long frameCount { get; internal set; }

    public long FixedStepCount { get; internal set; }

    /// <summary>The largest delta one frame may add to game time.</summary>
    public float maximumDeltaTime { get; set; } = 0.25f;

    /// <summary>True while physics steps run.</summary>
    public bool inFixedTimeStep { get; internal set; }
}
