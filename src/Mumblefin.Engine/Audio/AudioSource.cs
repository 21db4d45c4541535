using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Audio;

/// <summary>
/// An audio channel on an object: a main clip (<see cref="clip"/>, <see cref="loop"/>) and any
/// number of overlapping one-shots, all at the channel's <see cref="volume"/> times the player's
/// level for its <see cref="group"/>.
/// <para>
/// Timing is game time (<c>World.Time.timeAsDouble</c>, the current frame's time): a clip started
/// in a frame at time t with length L sounds while a frame's time is below t + L (less
/// <see cref="AudioVoice.EndTolerance"/>), and is silent from the first frame at or after that
/// end. Time spent paused pushes the end back by the paused span. The channel
/// <see cref="isPlaying"/> while its main clip or any one-shot sounds and it is not paused.
/// </para>
/// <para>
/// Hiding the object (or disabling the source) stops the channel, main clip and one-shots, and a
/// hidden source plays nothing; showing it again does not restart anything. Destroying the object
/// stops its voices. <see cref="loop"/> is read when the main clip starts.
/// </para>
/// Every voice started is told to the world's <see cref="AudioModel.Backend"/> once with Play and
/// later once with Stop (on <see cref="Stop"/>, a replaced main clip, hiding, destruction, or at
/// the end of the frame in which a non-looping voice ended).
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Room for a burst without growing mid-scene: a heap of baits eaten at once is five presses
    // of the baker, and five of its clicks, within a tenth of a second.
    private readonly List<AudioVoice> _oneShots = new(16);
    private AudioVoice _main;
    private bool _hasMain;
    private AudioClip? _clip;
    private float _volume = 1f;
    private AudioGroup _group;
    private bool _mute;
    private bool _paused;
    private double _pausedAt;

    /// <summary>The main clip. Setting a different clip stops the main clip if it plays (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            if (_hasMain)
            {
                StopMain();
            }
        }
    }

    /// <summary>Whether the main clip repeats until stopped; taken when <see cref="Play"/> starts it.</summary>
    public bool loop { get; set; }

    /// <summary>Channel volume from 0 to 1 (clamped); a change reaches every sounding voice at once.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume)
            {
                return;
            }

            _volume = clamped;
            ApplyVolumes();
        }
    }

    /// <summary>Whose level the player's settings apply to this channel (<see cref="AudioModel.SetLevel"/>); a change reaches every sounding voice at once.</summary>
    public AudioGroup group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group = value;
            ApplyVolumes();
        }
    }

    /// <summary>Silences the channel on the backend while its voices keep playing and timing.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
            {
                return;
            }

            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>
    /// True while the main clip sounds (for ever while looping) or any one-shot still sounds, on
    /// the current frame's game time. A paused channel is not playing.
    /// </summary>
    public bool isPlaying
    {
        get
        {
            if (_paused)
            {
                return false;
            }

            var now = World.Audio.Now;
            if (_hasMain && _main.IsSoundingAt(now))
            {
                return true;
            }

            foreach (var voice in _oneShots)
            {
                if (voice.IsSoundingAt(now))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Seconds into the main clip (within the current pass when looping); 0 when it is not sounding.</summary>
    public float time
    {
        get
        {
            var now = ChannelTime;
            if (!_hasMain || !_main.IsSoundingAt(now))
            {
                return 0f;
            }

            var position = _main.PositionAt(now);
            var length = _main.Clip.length;
            if (_main.Loop)
            {
                return length > 0 ? (float)(position % length) : 0f;
            }

            return (float)Math.Clamp(position, 0, length);
        }
    }

    /// <summary>
    /// The clip started last of those sounding now (the main clip or a one-shot), or null when
    /// the channel is silent or paused: what a listener hears begin most recently, for captions.
    /// </summary>
    public AudioClip? soundingClip
    {
        get
        {
            if (_paused)
            {
                return null;
            }

            var now = World.Audio.Now;
            var main = _hasMain && _main.IsSoundingAt(now);
            for (var i = _oneShots.Count - 1; i >= 0; i--)
            {
                // One-shots are kept in the order they started.
                var voice = _oneShots[i];
                if (voice.IsSoundingAt(now))
                {
                    return main && _main.StartTime > voice.StartTime ? _main.Clip : voice.Clip;
                }
            }

            return main ? _main.Clip : null;
        }
    }

    private double ChannelTime => _paused ? _pausedAt : World.Audio.Now;

    private IAudioBackend Backend => World.Audio.Backend;

    /// <summary>
    /// Starts the main clip from its beginning, stopping it first if it plays; one-shots go on.
    /// On a paused channel whose main clip is still this clip, Play continues where it paused,
    /// so music paused for a moment picks up its phrase instead of starting over. With no clip
    /// only the old main clip stops.
    /// </summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }

        if (_paused && _hasMain && _main.Clip == _clip && _main.IsSoundingAt(_pausedAt))
        {
            ResumeIfPaused();
            return;
        }

        if (_hasMain)
        {
            StopMain();
        }

        ResumeIfPaused();
        if (_clip is not null)
        {
            _main = StartVoice(_clip, loop, 1f);
            _hasMain = true;
        }
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once over whatever the channel plays, at
    /// <see cref="volume"/> × <paramref name="volumeScale"/>. A paused channel resumes first.
    /// </summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            World.Log.LogWarning("{Object}: PlayOneShot was given no clip.", name);
            return;
        }

        if (!CanPlay())
        {
            return;
        }

        ResumeIfPaused();
        _oneShots.Add(StartVoice(oneShotClip, false, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f)));
    }

    /// <summary>Pauses the main clip and every one-shot where they are; nothing happens on a silent or paused channel.</summary>
    public void Pause()
    {
        if (_paused)
        {
            return;
        }

        var now = World.Audio.Now;
        ReleaseFinishedVoices(now);
        if (!_hasMain && _oneShots.Count == 0)
        {
            return;
        }

        _paused = true;
        _pausedAt = now;
        if (_hasMain)
        {
            Backend.Pause(_main.Id);
        }

        foreach (var voice in _oneShots)
        {
            Backend.Pause(voice.Id);
        }
    }

    /// <summary>Resumes a paused channel where it stopped; every voice ends later by the paused span.</summary>
    public void UnPause() => ResumeIfPaused();

    /// <summary>Silences the main clip and every one-shot; a paused channel is no longer paused.</summary>
    public void Stop()
    {
        if (_hasMain)
        {
            StopMain();
        }

        foreach (var voice in _oneShots)
        {
            Backend.Stop(voice.Id);
        }

        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds or resumes this channel's voices on the backend while the game is suspended; a paused channel is held already.</summary>
    internal void SetSuspended(bool suspended)
    {
        if (_paused)
        {
            return;
        }

        if (_hasMain)
        {
            HoldOrResume(_main.Id, suspended);
        }

        foreach (var voice in _oneShots)
        {
            HoldOrResume(voice.Id, suspended);
        }
    }

    /// <summary>Stops the backend's voices that have ended by <paramref name="now"/>; allocation-free.</summary>
    internal void ReleaseFinishedVoices(double now)
    {
        if (_paused)
        {
            return;
        }

        if (_hasMain && !_main.IsSoundingAt(now))
        {
            StopMain();
        }

        var kept = 0;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var voice = _oneShots[i];
            if (voice.IsSoundingAt(now))
            {
                _oneShots[kept++] = voice;
            }
            else
            {
                Backend.Stop(voice.Id);
            }
        }

        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
    }

    internal override void OnAttached() => World.Audio.Register(this);

    internal override void OnDetached()
    {
        Stop();
        World.Audio.Unregister(this);
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (isActiveAndEnabled)
        {
            return true;
        }

        World.Log.LogWarning("{Object}: a hidden or disabled audio source plays nothing.", name);
        return false;
    }

    private AudioVoice StartVoice(AudioClip voiceClip, bool looping, float volumeScale)
    {
        var voice = new AudioVoice(AudioModel.NextVoiceId(), voiceClip, looping, volumeScale, World.Audio.Now);
        Backend.Play(voice.Id, voiceClip, looping, EffectiveVolume(volumeScale));
        return voice;
    }

    private void HoldOrResume(int voiceId, bool hold)
    {
        if (hold)
        {
            Backend.Pause(voiceId);
        }
        else
        {
            Backend.Resume(voiceId);
        }
    }

    private void StopMain()
    {
        _hasMain = false;
        Backend.Stop(_main.Id);
    }

    private void ResumeIfPaused()
    {
        if (!_paused)
        {
            return;
        }

        var span = World.Audio.Now - _pausedAt;
        _paused = false;
        if (_hasMain)
        {
            _main.PausedSpan += span;
            Backend.Resume(_main.Id);
        }

        for (var i = 0; i < _oneShots.Count; i++)
        {
            var voice = _oneShots[i];
            voice.PausedSpan += span;
            _oneShots[i] = voice;
            Backend.Resume(voice.Id);
        }
    }

    internal void ApplyVolumes()
    {
        if (_hasMain)
        {
            Backend.SetVolume(_main.Id, EffectiveVolume(_main.VolumeScale));
        }

        foreach (var voice in _oneShots)
        {
            Backend.SetVolume(voice.Id, EffectiveVolume(voice.VolumeScale));
        }
    }

    private float EffectiveVolume(float volumeScale) => _mute ? 0f : Math.Clamp(_volume * volumeScale * World.Audio.LevelOf(_group), 0f, 1f);
}
