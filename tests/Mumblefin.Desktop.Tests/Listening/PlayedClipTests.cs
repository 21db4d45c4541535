using Mumblefin.Desktop.Tests.Audio;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Game.Resident;
using Xunit.Abstractions;

namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>
/// Every shipped clip played through the desktop's sound backend into a sink of the test's own,
/// at the volume the game gives its channel (music 0.45, effects and voices 1), and recorded:
/// each one sounds as made, times its volume, and stays below full scale. One-shots are stopped
/// just before the device has played their end, as the game's audio model stops them, and must
/// play out whole; a track plays for its first seconds.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class PlayedClipTests(ITestOutputHelper output) : IDisposable
{
    private const double TrackSeconds = 6;
    private const double StoppedAhead = 0.06;
    private readonly string _folder = Directory.CreateTempSubdirectory("mumblefin-clips-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ListeningFact]
    public void Every_clip_plays_whole_at_its_volume_and_below_full_scale()
    {
        var audio = Path.Combine(AppContext.BaseDirectory, "assets", "Audio");
        var clips = Directory.GetFiles(audio, "*.ogg", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(file => new Clip(Path.GetRelativePath(audio, file), file, Path.GetFileName(Path.GetDirectoryName(file)) == "Bgm"))
            .ToList();
        using var sink = PulseAudioSink.Start();
        output.WriteLine("| Clip | Volume | Heard (LUFS) | As made × volume (LUFS) | Heard peak (dBFS) | Unexplained |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|");
        var heard = PlayAndHear(sink, clips, "heard.raw");
        foreach (var hearing in heard)
        {
            output.WriteLine(hearing.Row);
        }

        // A loaded machine can make the sound server itself skip (a gap of silence, whatever the
        // game does): a clip heard wrong is played once more, and only one wrong twice is a fault.
        var again = PlayAndHear(sink, [.. heard.Where(hearing => !hearing.AsMeant).Select(hearing => hearing.Clip)], "again.raw");
        foreach (var hearing in again)
        {
            output.WriteLine($"played again: {hearing.Row}");
        }

        var faults = again.Where(hearing => !hearing.AsMeant).Select(hearing => hearing.Row).ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Plays <paramref name="clips"/> one after another, as the game would, into a new recording, and measures each.</summary>
    private List<Hearing> PlayAndHear(PulseAudioSink sink, List<Clip> clips, string recording)
    {
        if (clips.Count == 0)
        {
            return [];
        }

        using var recorder = sink.Record(Path.Combine(_folder, recording));
        var played = new List<(Clip Clip, SoundSamples Made, int From, int To)>();
        using (var backend = sink.OpenBackend(new RecordingLogger()))
        {
            Assert.True(backend.IsAvailable, "The backend found no sound device on the test's sink.");
            foreach (var clip in clips)
            {
                var made = SoundSamples.Decode(clip.File, PulseAudioSink.Rate);
                var length = made.SecondsAt(made.Frames);
                var from = recorder.Frames;
                var voiceId = played.Count + 1;
                backend.Play(voiceId, new Engine.Audio.AudioClip(Path.GetFileNameWithoutExtension(clip.File), (float)length, clip.File), clip.IsMusic, clip.Volume);
                // The game's audio model stops a one-shot at its end on game time, while the device
                // still plays the last of it: its latency behind, or more after a slow frame.
                Thread.Sleep(TimeSpan.FromSeconds(clip.IsMusic ? TrackSeconds : length - StoppedAhead));
                backend.Stop(voiceId);
                Thread.Sleep(TimeSpan.FromSeconds(0.3));
                backend.Update();
                played.Add((clip, made, from, recorder.Frames));
            }
        }

        var heard = recorder.Stop();
        return [.. played.Select(one => Hear(one.Clip, one.Made, heard.Slice(one.From, one.To - one.From)))];
    }

    private static Hearing Hear(Clip clip, SoundSamples made, SoundSamples segment)
    {
        // The chain is sample-exact: the clip starts where its first sounding frames are heard, times
        // its volume (the recording runs behind the test by the server's buffer, so a segment may
        // open with the last of the clip before).
        var madeOnset = made.FirstAbove(1e-4 / clip.Volume);
        var onset = segment.Find(made.Slice(madeOnset, 64), clip.Volume);
        var frames = clip.IsMusic ? made.FrameAt(TrackSeconds - 1) : made.Frames - madeOnset;
        var sounded = segment.Slice(Math.Max(onset, 0), frames);
        var meant = made.Slice(madeOnset, frames);
        var expected = meant.Lufs() + SoundSamples.Decibels(clip.Volume);
        var unexplained = Unexplained(sounded, meant, clip.Volume);
        var asMeant = onset >= 0 && Math.Abs(sounded.Lufs() - expected) <= 0.5 && sounded.PeakDb() < 0 && unexplained <= 1e-4;
        return new Hearing(clip, asMeant,
            $"| {clip.Name} | {clip.Volume} | {sounded.Lufs():0.00} | {expected:0.00} | {sounded.PeakDb():0.00} | {unexplained:0.0e0} |");
    }

    /// <summary>The share of the meant clip's energy (at <paramref name="volume"/>) by which the heard one differs from it.</summary>
    private static double Unexplained(SoundSamples heard, SoundSamples meant, float volume)
    {
        double difference = 0, energy = 0;
        var count = Math.Min(heard.Interleaved.Length, meant.Interleaved.Length);
        for (var i = 0; i < count; i++)
        {
            var wanted = meant.Interleaved[i] * (double)volume;
            difference += (heard.Interleaved[i] - wanted) * (heard.Interleaved[i] - wanted);
            energy += wanted * wanted;
        }

        return energy > 0 ? difference / energy : double.PositiveInfinity;
    }

    /// <summary>A shipped clip and the volume the game plays it at: music 0.45, effects and voices 1.</summary>
    private sealed record Clip(string Name, string File, bool IsMusic)
    {
        public float Volume => IsMusic ? StaticGameController.MusicVolume : 1f;
    }

    private sealed record Hearing(Clip Clip, bool AsMeant, string Row);
}
