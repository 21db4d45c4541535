using Mumblefin.Engine.Timing;

namespace Mumblefin.Engine.Audio;

/// <summary>
/// The sound of one world: its audio sources, the backend they tell what to play, the player's
/// level for each <see cref="AudioGroup"/> and a global mute. Whether something is playing is decided here from clip lengths on game time, so a run
/// with the silent backend (tests, headless) times sounds exactly as one with a device.
/// </summary>
public sealed class AudioModel
{
    private static int _lastVoiceId;

    private readonly GameTime _time;
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend _backend = SilentAudioBackend.Instance;
    private readonly float[] _levels = [1f, 1f, 1f, 1f];
    private bool _muted;

    internal AudioModel(GameTime time)
    {
        _time = time;
    }

    /// <summary>
    /// What the sources' voices are sent to; <see cref="SilentAudioBackend"/> unless the host sets a
    /// device. Set it before anything plays: voices already sounding stay with the old backend.
    /// A new backend is told the current <see cref="muted"/> flag at once.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            _backend.SetMuted(_muted);
        }
    }

    /// <summary>Silences the whole world on the backend; sources keep playing (and timing) underneath.</summary>
    public bool muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
            {
                return;
            }

            _muted = value;
            _backend.SetMuted(value);
        }
    }

    /// <summary>The player's level for <paramref name="group"/>, 0 to 1 (1 unless set); always 1 for <see cref="AudioGroup.None"/>.</summary>
    public float LevelOf(AudioGroup group) => _levels[(int)group];

    /// <summary>
    /// Sets the player's level for <paramref name="group"/> (clamped to 0 to 1): every source of the
    /// group plays at its own volume times it, and the voices sounding change at once.
    /// </summary>
    public void SetLevel(AudioGroup group, float level)
    {
        ArgumentOutOfRangeException.ThrowIfEqual(group, AudioGroup.None);
        var clamped = float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f);
        if (_levels[(int)group] == clamped)
        {
            return;
        }

        _levels[(int)group] = clamped;
        for (var i = 0; i < _sources.Count; i++)
        {
            if (_sources[i].group == group)
            {
                _sources[i].ApplyVolumes();
            }
        }
    }

    /// <summary>Every audio source of the world, in the order they were added.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal double Now => _time.timeAsDouble;

    /// <summary>A voice id unique for the life of the process (several worlds may run at once in tests).</summary>
    internal static int NextVoiceId() => Interlocked.Increment(ref _lastVoiceId);

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    /// <summary>
    /// The game was suspended (true) or resumed: the backend holds or resumes every voice that is
    /// sounding. The sources' own pause state and timing are untouched: game time stands still
    /// while the game is suspended.
    /// </summary>
    internal void SetSuspended(bool suspended)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].SetSuspended(suspended);
        }
    }

    /// <summary>
    /// Tells the backend to stop every non-looping voice that has reached its end. Called once a
    /// frame by the frame loop, after the named calls; allocates nothing.
    /// </summary>
    internal void ReleaseFinishedVoices()
    {
        var now = Now;
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].ReleaseFinishedVoices(now);
        }
    }
}
