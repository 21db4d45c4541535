using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Audio;
using Raylib_cs;

namespace Mumblefin.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. Music (looping clips and clips longer than
/// <see cref="StreamingThreshold"/> seconds) is streamed and must be fed by <see cref="Update"/>
/// once a frame; short clips are decoded once per file and each voice plays an alias of it, so
/// one-shots of the same sound overlap. With no sound device it runs silent after one log line;
/// a clip whose file is missing or unreadable is skipped with a warning. Opened on any
/// thread, then used on the main thread only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const float StreamingThreshold = 10f;

    private readonly ILogger _logger;
    private readonly Dictionary<string, Sound?> _soundsByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly HashSet<string> _reportedFiles = new(StringComparer.Ordinal);
    private readonly List<int> _finished = [];

    /// <summary>
    /// Opens the sound device. The sound system's own chatter (dozens of ALSA lines on a machine
    /// without a sound card, even with --debug) is kept out of the console: the process's error
    /// stream is muted for that moment, so nothing else should write to it then; Raylib's own
    /// lines go to the output stream and still show with --debug. Any thread; afterwards the
    /// main thread only.
    /// </summary>
    public RaylibAudioBackend(ILogger logger)
    {
        _logger = logger;
        Console.Error.Flush();
        using (new NativeStderrMute())
        {
            Raylib.InitAudioDevice();
        }

        IsAvailable = Raylib.IsAudioDeviceReady();

        if (!IsAvailable)
        {
            logger.LogWarning("No sound device could be opened; the game runs silent.");
        }
    }

    /// <summary>False when no sound device came up; everything is then a no-op.</summary>
    public bool IsAvailable { get; }

    public bool IsMuted { get; private set; }

    /// <summary>Voices currently held (playing or paused).</summary>
    public int ActiveVoiceCount => _voices.Count;

    public void Play(int voiceId, AudioClip clip, bool loop, float volume)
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
            _voices[voiceId] = Voice.ForMusic(music);
            return;
        }

        if (CachedSound(clip.FilePath) is not { } sound)
        {
            return;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _voices[voiceId] = Voice.ForSound(alias);
    }

    public void Stop(int voiceId)
    {
        if (_voices.Remove(voiceId, out var voice))
        {
            Release(voice);
        }
    }

    public void Pause(int voiceId)
    {
        if (_voices.TryGetValue(voiceId, out var voice) && !voice.Paused)
        {
            if (voice.IsMusic)
            {
                Raylib.PauseMusicStream(voice.Music);
            }
            else
            {
                Raylib.PauseSound(voice.Sound);
            }

            _voices[voiceId] = voice with { Paused = true };
        }
    }

    public void Resume(int voiceId)
    {
        if (_voices.TryGetValue(voiceId, out var voice) && voice.Paused)
        {
            if (voice.IsMusic)
            {
                Raylib.ResumeMusicStream(voice.Music);
            }
            else
            {
                Raylib.ResumeSound(voice.Sound);
            }

            _voices[voiceId] = voice with { Paused = false };
        }
    }

    public void SetVolume(int voiceId, float volume)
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

    public void SetMuted(bool muted)
    {
        IsMuted = muted;
        if (IsAvailable)
        {
            Raylib.SetMasterVolume(muted ? 0f : 1f);
        }
    }

    /// <summary>Once a frame: feeds the music streams and lets go of voices that have ended.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var (voiceId, voice) in _voices)
        {
            if (voice.IsMusic)
            {
                Raylib.UpdateMusicStream(voice.Music);
            }

            if (!voice.Paused && !IsPlaying(voice))
            {
                _finished.Add(voiceId);
            }
        }

        foreach (var voiceId in _finished)
        {
            Stop(voiceId);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }

        _voices.Clear();
        foreach (var sound in _soundsByPath.Values)
        {
            if (sound is { } loaded)
            {
                Raylib.UnloadSound(loaded);
            }
        }

        _soundsByPath.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static bool IsPlaying(Voice voice) =>
        voice.IsMusic ? Raylib.IsMusicStreamPlaying(voice.Music) : Raylib.IsSoundPlaying(voice.Sound);

    private static void Release(Voice voice)
    {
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

    private readonly record struct Voice(bool IsMusic, Music Music, Sound Sound, bool Paused)
    {
        public static Voice ForMusic(Music music) => new(true, music, default, false);

        public static Voice ForSound(Sound sound) => new(false, default, sound, false);
    }
}
