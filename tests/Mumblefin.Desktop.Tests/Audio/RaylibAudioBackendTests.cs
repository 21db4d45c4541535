/*
 * Drives a real RaylibAudioBackend with files in a temporary folder and checks its voice count,
 * mute flag and log lines. xUnit builds a new instance per test, so each gets its own folder and
 * logger; the backend's using ends before Dispose deletes the folder. Exact counts and warnings
 * depend on whether a device opened, hence the branches on IsAvailable.
 */
using System.Text;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Engine.Audio;

namespace Mumblefin.Desktop.Tests.Audio;

/// <summary>
/// Runs on whatever sound hardware the machine has: CI has none, so there these prove that
/// nothing crashes and the one warning is logged; with a device they also check the voices.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mumblefin-audio-").FullName;
    private readonly RecordingLogger _logger = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Plays_overlapping_one_shots_and_streamed_music_through_a_whole_voice_life()
    {
        var blip = new AudioClip("blip", 0.3f, WriteSilentWav("blip.wav", 0.3));
        var track = new AudioClip("track", 11f, WriteSilentWav("track.wav", 11));
        using var backend = new RaylibAudioBackend(_logger);

        backend.SetMuted(true);
        backend.Play(1, blip, loop: false, volume: 1f);
        backend.Play(2, blip, loop: false, volume: 0.5f);
        backend.Play(3, track, loop: true, volume: 0.8f);
        backend.Update();
        // Read before the stops below; of the three voices, only 1 and the resumed 3 are expected
        // at the end.
        var playing = backend.ActiveVoiceCount;
        backend.Pause(3);
        backend.SetVolume(3, 0.2f);
        backend.Resume(3);
        backend.Stop(2);
        // No voice 99 was started: the stop must leave the count and the log untouched.
        backend.Stop(99);
        backend.Update();

        if (backend.IsAvailable)
        {
            Assert.Equal(3, playing);
            Assert.Equal(2, backend.ActiveVoiceCount);
            Assert.Empty(_logger.Lines);
        }
        else
        {
            Assert.Equal(0, playing);
            Assert.Equal(["Warning: No sound device could be opened; the game runs silent."], _logger.Lines);
        }

        Assert.True(backend.IsMuted);
    }

    [Fact]
    public void A_missing_or_undecodable_file_plays_silent_with_one_warning_per_file()
    {
        var missing = new AudioClip("gone", 0.3f, Path.Combine(_folder, "gone.wav"));
        var garbage = new AudioClip("junk", 0.3f, Path.Combine(_folder, "junk.wav"));
        File.WriteAllText(garbage.FilePath, "not a sound");
        using var backend = new RaylibAudioBackend(_logger);

        // Ids 1 to 3 and 11 to 13 make six plays of two files, so repeats would show up as extra
        // warnings. Only id 12 loops, which sends the junk file down the music path once.
        for (var voiceId = 1; voiceId <= 3; voiceId++)
        {
            backend.Play(voiceId, missing, loop: false, volume: 1f);
            backend.Play(voiceId + 10, garbage, loop: voiceId == 2, volume: 1f);
        }

        Assert.Equal(0, backend.ActiveVoiceCount);
        if (backend.IsAvailable)
        {
            Assert.Equal(3, _logger.Lines.Count); // missing once; junk once as a sound, once as music
        }
    }

    private string WriteSilentWav(string name, double seconds)
    {
        const int Rate = 8000;
        var samples = (int)(Rate * seconds);
        var path = Path.Combine(_folder, name);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header give 36. At 0.3 seconds that is 2400 samples and a size of 2436.
        writer.Write(36 + samples);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);   // PCM
        writer.Write((short)1);   // mono
        writer.Write(Rate);
        writer.Write(Rate);       // bytes per second
        writer.Write((short)1);   // block align
        writer.Write((short)8);   // bits per sample
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(samples);
        // Eight-bit PCM is unsigned, so silence is the midpoint 128, not 0.
        writer.Write(Enumerable.Repeat((byte)128, samples).ToArray());
        return path;
    }
}
