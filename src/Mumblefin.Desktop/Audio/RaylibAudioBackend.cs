using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Platform.Linux;
using Mumblefin.Engine.Audio;
using Raylib_cs;

namespace Mumblefin.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. Music (looping clips and clips longer than
/// <see cref="StreamingThreshold"/> seconds) is streamed, topped up by a thread of the backend's
/// own every <see cref="FeedPeriod"/> whatever the frame rate, from buffers long enough to outlast
/// a stalled thread on a loaded machine. Short clips are decoded once per file and each voice
/// plays an alias of it, so one-shots of the same sound overlap. A stop, a pause and a resume
/// ramp the voice over some 20 ms (<see cref="VoiceFades"/>) and the mute ramps the whole mix
/// (<see cref="MasterGain"/>, which also undoes Raylib's pan law, so a voice plays at exactly the
/// volume it is given); a one-shot stopped at its own end plays out untouched. With no sound
/// device it runs silent after one log line; a clip whose file is missing or unreadable is
/// skipped with a warning. Opened on any thread, then used on the main thread only; every Raylib
/// sound call, the feeding thread's too, is made under one lock. No voice stops, holds or comes
/// back unfaded: when every ramp slot is taken it waits, still sounding (or still held), for the
/// feeding thread to give it the next slot that frees, a few milliseconds later.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const float StreamingThreshold = 10f;

    /// <summary>
    /// Frames in each half of a music stream's buffer (186 ms at 44.1 kHz). Raylib's default, a
    /// thirtieth of a second, ran dry between two frames at the unfocused window's 30 frames a second.
    /// </summary>
    private const int StreamBufferFrames = 8192;

    /// <summary>
    /// A one-shot stopped with less than this left is at its own end (the device plays a little
    /// behind the game): it plays out as it was made.
    /// </summary>
    private const double OwnEndMargin = 0.15;

    private static readonly TimeSpan FeedPeriod = TimeSpan.FromMilliseconds(10);

    private readonly Lock _gate = new();
    private readonly ILogger _logger;
    private readonly Thread? _feeder;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<string, Sound?> _soundsByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<Voice> _leaving = new(16);
    private readonly HashSet<string> _reportedFiles = new(StringComparer.Ordinal);
    private readonly List<int> _finished = [];
    private volatile bool _closing;

    /// <summary>
    /// Opens the sound device (on PulseAudio with the buffer <see cref="SoundServerLatency"/> asked
    /// for) and starts the thread that feeds the music. ALSA's chatter while the
    /// device is probed (dozens of lines on a machine without a sound card) goes to a handler that
    /// drops it (<see cref="AlsaErrorHandler"/>); Raylib's own lines go to the output stream and
    /// show with --debug. Any thread; afterwards the main thread only.
    /// </summary>
    public RaylibAudioBackend(ILogger logger)
    {
        _logger = logger;
        AlsaErrorHandler.Install();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            logger.LogWarning("No sound device could be opened; the game runs silent.");
            return;
        }

        // Read when a stream is made, so before any music loads.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        MasterGain.Attach(muted: false);
        _feeder = new Thread(FeedUntilClosed) { IsBackground = true, Name = "Mumblefin music feed" };
        _feeder.Start();
    }

    private enum VoiceState
    {
        Playing,

        /// <summary>Ramping down (or, with no ramp yet, waiting for a slot to); paused once silent.</summary>
        Pausing,

        Paused,

        /// <summary>Held on the device and resumed by the game, waiting for a ramp slot to come back faded in.</summary>
        Resuming,

        /// <summary>Stopped by the game and ramping down (or, with no ramp yet, waiting for a slot to); released once silent.</summary>
        Stopping,

        /// <summary>Stopped at its own end; released once the device has played it out.</summary>
        PlayingOut,
    }

    /// <summary>False when no sound device came up; everything is then a no-op.</summary>
    public bool IsAvailable { get; }

    public bool IsMuted { get; private set; }

    /// <summary>Voices currently held (playing or paused).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            lock (_gate)
            {
                return _voices.Count;
            }
        }
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    public void Play(int voiceId, AudioClip clip, bool loop, float volume)
    {
        lock (_gate)
        {
            Stop(voiceId);
            if (!IsAvailable || !IsPlayableFile(clip.FilePath))
            {
                return;
            }

            if (loop || clip.length > StreamingThreshold)
            {
                var music = Raylib.LoadMusicStream(clip.FilePath);
                if (!Raylib.IsMusicValid(music))
                {
                    ReportUnreadable(clip.FilePath);
                    return;
                }

                music.Looping = loop;
                Raylib.SetMusicVolume(music, volume);
                Raylib.PlayMusicStream(music);
                // Filled now, so the device never reaches an empty buffer before the next feed.
                Raylib.UpdateMusicStream(music);
                _voices[voiceId] = Voice.ForMusic(music, clip.length, Now);
                return;
            }

            if (CachedSound(clip.FilePath) is not { } sound)
            {
                return;
            }

            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            _voices[voiceId] = Voice.ForSound(alias, clip.length, Now);
        }
    }

    public void Stop(int voiceId)
    {
        lock (_gate)
        {
            if (_voices.Remove(voiceId, out var voice))
            {
                Leave(voiceId, voice);
            }
        }
    }

    public void Pause(int voiceId)
    {
        lock (_gate)
        {
            ref var voice = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voiceId);
            if (Unsafe.IsNullRef(ref voice))
            {
                return;
            }

            if (voice.State == VoiceState.Resuming)
            {
                // Never came back on the device: it stays held, paused as it was.
                voice.State = VoiceState.Paused;
                return;
            }

            if (voice.State != VoiceState.Playing)
            {
                return;
            }

            voice.PausedAt = Now;
            voice.State = VoiceState.Pausing;
            if (!RampTo(ref voice, 0f))
            {
                ReportWaitForSlot(voiceId, "holds");
            }
        }
    }

    public void Resume(int voiceId)
    {
        lock (_gate)
        {
            ref var voice = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voiceId);
            if (Unsafe.IsNullRef(ref voice))
            {
                return;
            }

            if (voice.State == VoiceState.Pausing)
            {
                // Still sounding: turned back up from where its ramp is, if it had begun.
                if (voice.Fade != VoiceFades.None)
                {
                    VoiceFades.Retarget(voice.Fade, 1f);
                }

                voice.PausedFor += Now - voice.PausedAt;
                voice.State = VoiceState.Playing;
            }
            else if (voice.State == VoiceState.Paused)
            {
                voice.State = VoiceState.Resuming;
                if (!TryComeBack(ref voice))
                {
                    ReportWaitForSlot(voiceId, "comes back");
                }
            }
        }
    }

    public void SetVolume(int voiceId, float volume)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voiceId, out var voice))
            {
                if (voice.IsMusic)
                {
                    Raylib.SetMusicVolume(voice.Music, volume);
                }
                else
                {
                    Raylib.SetSoundVolume(voice.Sound, volume);
                }
            }
        }
    }

    public void SetMuted(bool muted)
    {
        IsMuted = muted;
        if (IsAvailable)
        {
            MasterGain.SetMuted(muted);
        }
    }

    /// <summary>Once a frame: lets go of voices that have ended on the device.</summary>
    public void Update()
    {
        lock (_gate)
        {
            _finished.Clear();
            foreach (var (voiceId, voice) in _voices)
            {
                if (voice.State == VoiceState.Playing && !IsPlaying(voice))
                {
                    _finished.Add(voiceId);
                }
            }

            foreach (var voiceId in _finished)
            {
                _voices.Remove(voiceId, out var voice);
                Release(voice);
            }
        }
    }

    public void Dispose()
    {
        _closing = true;
        _feeder?.Join();
        lock (_gate)
        {
            foreach (var voice in _voices.Values)
            {
                Release(voice);
            }

            foreach (var voice in _leaving)
            {
                Release(voice);
            }

            _voices.Clear();
            _leaving.Clear();
            foreach (var sound in _soundsByPath.Values)
            {
                if (sound is { } loaded)
                {
                    Raylib.UnloadSound(loaded);
                }
            }

            _soundsByPath.Clear();
            if (IsAvailable && Raylib.IsAudioDeviceReady())
            {
                MasterGain.Detach();
                Raylib.CloseAudioDevice();
            }
        }
    }

    /// <summary>
    /// Whether the device mixes the voice: false once Raylib has played a clip to its end, and
    /// while it is held. A music stream that runs dry plays silence and still counts as playing.
    /// </summary>
    private static bool IsPlaying(Voice voice) =>
        voice.IsMusic ? Raylib.IsMusicStreamPlaying(voice.Music) : Raylib.IsSoundPlaying(voice.Sound);

    private static void HoldOnDevice(Voice voice)
    {
        if (voice.IsMusic)
        {
            Raylib.PauseMusicStream(voice.Music);
        }
        else
        {
            Raylib.PauseSound(voice.Sound);
        }
    }

    private static void ContinueOnDevice(Voice voice)
    {
        if (voice.IsMusic)
        {
            Raylib.ResumeMusicStream(voice.Music);
        }
        else
        {
            Raylib.ResumeSound(voice.Sound);
        }
    }

    private static void Release(Voice voice)
    {
        if (voice.Fade != VoiceFades.None)
        {
            VoiceFades.End(voice.Fade, voice.Stream);
        }

        if (voice.IsMusic)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    /// <summary>Ramps the voice toward <paramref name="gain"/>; false when no ramp slot is free.</summary>
    private static bool RampTo(ref Voice voice, float gain)
    {
        if (voice.Fade != VoiceFades.None)
        {
            VoiceFades.Retarget(voice.Fade, gain);
            return true;
        }

        voice.Fade = VoiceFades.Begin(voice.Stream, 1f, gain);
        return voice.Fade != VoiceFades.None;
    }

    /// <summary>A resuming voice comes back on the device, silent from its first frame on and ramping up; false when no slot is free.</summary>
    private bool TryComeBack(ref Voice voice)
    {
        voice.Fade = VoiceFades.Begin(voice.Stream, 0f, 1f);
        if (voice.Fade == VoiceFades.None)
        {
            return false;
        }

        voice.PausedFor += Now - voice.PausedAt;
        ContinueOnDevice(voice);
        voice.State = VoiceState.Playing;
        return true;
    }

    /// <summary>A voice the game is done with: silent ones go at once, a one-shot at its end plays out, the rest ramp down first.</summary>
    private void Leave(int voiceId, Voice voice)
    {
        if (voice.State is VoiceState.Paused or VoiceState.Resuming)
        {
            Release(voice);
            return;
        }

        if (!IsPlaying(voice))
        {
            if (_logger.IsEnabled(LogLevel.Debug))
            {
                _logger.LogDebug("Voice {Voice} let go at once: the device had already played it to its end", voiceId);
            }

            Release(voice);
            return;
        }

        if (!voice.IsMusic && voice.State == VoiceState.Playing && voice.Fade == VoiceFades.None
            && voice.Length - (Now - voice.StartedAt - voice.PausedFor) < OwnEndMargin)
        {
            voice.State = VoiceState.PlayingOut;
            _leaving.Add(voice);
            return;
        }

        voice.State = VoiceState.Stopping;
        if (!RampTo(ref voice, 0f))
        {
            ReportWaitForSlot(voiceId, "stops");
        }

        _leaving.Add(voice);
    }

    private void ReportWaitForSlot(int voiceId, string action) =>
        _logger.LogDebug("Voice {Voice} {Action} faded once a ramp slot frees: all {Slots} are taken", voiceId, action, VoiceFades.SlotCount);

    private void FeedUntilClosed()
    {
        while (!_closing)
        {
            lock (_gate)
            {
                Feed();
            }

            Thread.Sleep(FeedPeriod);
        }
    }

    /// <summary>Tops up the music streams, gives waiting voices the slots that have freed and finishes the ramps that have arrived.</summary>
    private void Feed()
    {
        foreach (var voiceId in _voices.Keys)
        {
            ref var voice = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voiceId);
            if (voice.State == VoiceState.Resuming)
            {
                TryComeBack(ref voice);
            }
            else if (voice.State == VoiceState.Pausing && voice.Fade == VoiceFades.None)
            {
                RampTo(ref voice, 0f);
            }

            if (voice.IsMusic && voice.State is not (VoiceState.Paused or VoiceState.Resuming))
            {
                Raylib.UpdateMusicStream(voice.Music);
            }

            // A voice that ended on its own mid-ramp gets no more samples to ramp.
            if (voice.Fade != VoiceFades.None && (VoiceFades.Arrived(voice.Fade) || !IsPlaying(voice)))
            {
                if (voice.State == VoiceState.Pausing)
                {
                    HoldOnDevice(voice);
                    voice.State = VoiceState.Paused;
                }

                VoiceFades.End(voice.Fade, voice.Stream);
                voice.Fade = VoiceFades.None;
            }
        }

        var leaving = CollectionsMarshal.AsSpan(_leaving);
        for (var i = leaving.Length - 1; i >= 0; i--)
        {
            ref var voice = ref leaving[i];
            if (voice.IsMusic)
            {
                Raylib.UpdateMusicStream(voice.Music);
            }

            if (voice.State == VoiceState.Stopping && voice.Fade == VoiceFades.None)
            {
                RampTo(ref voice, 0f);
            }

            if (!IsPlaying(voice) || (voice.State == VoiceState.Stopping && voice.Fade != VoiceFades.None && VoiceFades.Arrived(voice.Fade)))
            {
                Release(voice);
                _leaving.RemoveAt(i);
            }
        }
    }

    private Sound? CachedSound(string path)
    {
        if (!_soundsByPath.TryGetValue(path, out var cached))
        {
            var sound = Raylib.LoadSound(path);
            cached = Raylib.IsSoundValid(sound) ? sound : null;
            _soundsByPath[path] = cached;
            if (cached is null)
            {
                ReportUnreadable(path);
            }
        }

        return cached;
    }

    private bool IsPlayableFile(string path)
    {
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
        {
            return true;
        }

        if (!string.IsNullOrEmpty(path) && _reportedFiles.Add(path))
        {
            _logger.LogWarning("Sound file {File} is missing; the clip plays silent.", path);
        }

        return false;
    }

    private void ReportUnreadable(string path)
    {
        if (_reportedFiles.Add(path))
        {
            _logger.LogWarning("Sound file {File} could not be decoded; the clip plays silent.", path);
        }
    }

    /// <summary>One voice on the device, with what its ramps and its own end need to know (times in seconds of the backend's clock).</summary>
    private struct Voice
    {
        public bool IsMusic;
        public Music Music;
        public Sound Sound;
        public VoiceState State;
        public int Fade;
        public double Length;
        public double StartedAt;
        public double PausedAt;
        public double PausedFor;

        public readonly AudioStream Stream => IsMusic ? Music.Stream : Sound.Stream;

        public static Voice ForMusic(Music music, double length, double now) =>
            new() { IsMusic = true, Music = music, Fade = VoiceFades.None, Length = length, StartedAt = now };

        public static Voice ForSound(Sound sound, double length, double now) =>
            new() { Sound = sound, Fade = VoiceFades.None, Length = length, StartedAt = now };
    }
}
