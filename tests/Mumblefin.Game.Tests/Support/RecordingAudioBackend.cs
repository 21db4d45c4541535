using Mumblefin.Engine.Audio;

namespace Mumblefin.Game.Tests.Support;

/// <summary>Remembers what the sound device was told, with the game time of each start.</summary>
internal sealed class RecordingAudioBackend(Func<double> now) : IAudioBackend
{
    public List<PlayedVoice> Plays { get; } = new();

    public List<int> Stops { get; } = new();

    public List<int> Pauses { get; } = new();

    public List<int> Resumes { get; } = new();

    /// <summary>Each voice's gain as last told, at its start or since.</summary>
    public Dictionary<int, float> Volumes { get; } = new();

    /// <summary>The names of the clips started, in order.</summary>
    public IEnumerable<string> PlayedNames => Plays.Select(p => p.Clip.name);

    public void Play(int voiceId, AudioClip clip, bool loop, float volume)
    {
        Plays.Add(new(voiceId, clip, loop, now()));
        Volumes[voiceId] = volume;
    }

    public void Stop(int voiceId) => Stops.Add(voiceId);

    public void Pause(int voiceId) => Pauses.Add(voiceId);

    public void Resume(int voiceId) => Resumes.Add(voiceId);

    public void SetVolume(int voiceId, float volume) => Volumes[voiceId] = volume;

    public void SetMuted(bool muted) { }
}
