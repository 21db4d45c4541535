namespace Mumblefin.Engine.Audio;

/// <summary>
/// One sounding clip of a channel: the main clip or one overlapping one-shot. Its end is decided
/// from the clip's length on game time, shifted by the time the channel spent paused.
/// </summary>
internal struct AudioVoice
{
    /// <summary>
    /// A voice counts as ended this much before its exact end, so that a clip whose length is a
    /// whole number of frames ends on that frame despite float rounding of lengths and game time.
    /// A microsecond is far below anything a player can hear.
    /// </summary>
    public const double EndTolerance = 1e-6;

    public AudioVoice(int id, AudioClip clip, bool loop, float volumeScale, double startTime)
    {
        Id = id;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        StartTime = startTime;
        PausedSpan = 0;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public float VolumeScale { get; }

    public double StartTime { get; }

    /// <summary>Seconds of game time the voice spent paused; they push its end back.</summary>
    public double PausedSpan { get; set; }

    /// <summary>Seconds of the clip played by <paramref name="channelTime"/> (not wrapped for loops).</summary>
    public double PositionAt(double channelTime) => channelTime - StartTime - PausedSpan;

    /// <summary>A looping voice sounds until stopped; any other until its position reaches the clip's length.</summary>
    public bool IsSoundingAt(double channelTime) => Loop || PositionAt(channelTime) + EndTolerance < Clip.length;
}
