namespace Mumblefin.Engine.Audio;

/// <summary>The backend used with no sound device and in tests: it plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public void Play(int voiceId, AudioClip clip, bool loop, float volume) { }

    public void Stop(int voiceId) { }

    public void Pause(int voiceId) { }

    public void Resume(int voiceId) { }

    public void SetVolume(int voiceId, float volume) { }

    public void SetMuted(bool muted) { }
}
