namespace Mumblefin.Engine.Audio;

/// <summary>
/// What a sound device is told. The engine's audio model calls these on its world's thread, in the
/// order things happen, and never waits for an answer: whether a sound is playing is decided by
/// the model from clip lengths on game time, so a silent backend keeps the same timing.
/// A voice is one sounding clip (a channel's main clip or one of its overlapping one-shots);
/// its id is unique for the life of the process. Every voice gets exactly one
/// <see cref="Play"/> and, later, exactly one <see cref="Stop"/> (also when it simply reached
/// its end, at the end of that frame's update step); between them any number of
/// <see cref="Pause"/>/<see cref="Resume"/> pairs and <see cref="SetVolume"/> calls.
/// Volumes are final gains from 0 to 1 (channel volume × one-shot scale × the player's level for
/// the channel's group, 0 while the channel is muted); the global mute comes separately through
/// <see cref="SetMuted"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> (its <see cref="AudioClip.FilePath"/>) from its beginning.</summary>
    void Play(int voiceId, AudioClip clip, bool loop, float volume);

    /// <summary>Silences the voice for good; its id is never used again.</summary>
    void Stop(int voiceId);

    /// <summary>Holds the voice where it is.</summary>
    void Pause(int voiceId);

    /// <summary>Continues a paused voice from where it was held.</summary>
    void Resume(int voiceId);

    void SetVolume(int voiceId, float volume);

    /// <summary>Mutes or unmutes everything without changing any voice's state.</summary>
    void SetMuted(bool muted);
}
