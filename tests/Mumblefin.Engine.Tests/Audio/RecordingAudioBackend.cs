/*
 * Turns each backend call into a short line of text, so that tests can compare whole sequences as
 * string arrays. Play gives a voice its name, and the other methods look that name up.
 */
using System.Globalization;
using Mumblefin.Engine.Audio;

namespace Mumblefin.Engine.Tests.Audio;

/// <summary>Writes down every call, naming voices v1, v2 … in the order they were first played.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Take leaves this alone, so numbering goes on after the log is emptied.
    /// </summary>
    private readonly Dictionary<int, string> _names = new();

    public List<string> Calls { get; } = new();

    public void Play(int voiceId, AudioClip clip, bool loop, float volume)
    {
        // Fails the test at once if an id is ever reused, even after its voice was stopped.
        Assert.False(_names.ContainsKey(voiceId), $"voice id {voiceId} was played twice");
        _names[voiceId] = "v" + (_names.Count + 1).ToString(CultureInfo.InvariantCulture);
        Calls.Add($"Play {_names[voiceId]} {clip.name}{(loop ? " loop" : "")} {F(volume)}");
    }

    public void Stop(int voiceId) => Calls.Add($"Stop {Name(voiceId)}");

    public void Pause(int voiceId) => Calls.Add($"Pause {Name(voiceId)}");

    public void Resume(int voiceId) => Calls.Add($"Resume {Name(voiceId)}");

    public void SetVolume(int voiceId, float volume) => Calls.Add($"SetVolume {Name(voiceId)} {F(volume)}");

    public void SetMuted(bool muted) => Calls.Add($"SetMuted {muted}");

    /// <summary>The calls so far, then forgets them.</summary>
    public string[] Take()
    {
        var calls = Calls.ToArray();
        Calls.Clear();
        return calls;
    }

    /// <summary>
    /// An id that was never played shows up as "unknown" in the log instead of throwing.
    /// </summary>
    private string Name(int voiceId) => _names.TryGetValue(voiceId, out var name) ? name : $"unknown {voiceId}";

    private static string F(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
