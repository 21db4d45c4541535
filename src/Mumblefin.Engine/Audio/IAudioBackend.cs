namespace Mumblefin.Engine.Audio;

/// <summary>
/// What a sound device is told. The engine's audio model calls these on the main thread, in the
/// order things happen, and never waits for an answer: whether a sound is playing is decided by
/// the model from clip lengths on game time, so a silent backend keeps the same timing.
/// A voice is one sounding clip (a channel's main clip or one of its overlapping one-shots);
/// its id is unique for the life of the process.
/// </summary>
public interface IAudioBackend
{
    void Play(int voiceId, AudioClip clip, bool loop, float volume);

    void Stop(int voiceId);

    void Pause(int voiceId);

    void Resume(int voiceId);

    void SetVolume(int voiceId, float volume);

    /// <summary>Mutes or unmutes everything without changing any voice's state.</summary>
    void SetMuted(bool muted);
}
