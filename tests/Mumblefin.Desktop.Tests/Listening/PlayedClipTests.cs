using System.Runtime.InteropServices;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Platform.Linux;
using Mumblefin.Desktop.Tests.Audio;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Game.Core;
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
public sealed partial class PlayedClipTests(ITestOutputHelper output) : IDisposable
{
    private const double TrackSeconds = 6;
    private const double StoppedAhead = 0.06;
    private readonly string _folder = Directory.CreateTempSubdirectory("mumblefin-clips-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ListeningFact]
    public void Every_clip_plays_whole_at_its_volume_and_below_full_scale()
    {
        var audio = Path.Combine(AppContext.BaseDirectory, "assets", "Audio");
        var files = Directory.GetFiles(audio, "*.ogg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        using var sink = PulseAudioSink.Start();
        using var recorder = sink.Record(Path.Combine(_folder, "heard.raw"));
        var played = new List<(string File, bool IsMusic, float Volume, int From, int To)>();
        using (var backend = OpenOn(sink))
        {
            Assert.True(backend.IsAvailable, "The backend found no sound device on the test's sink.");
            var voiceId = 0;
            foreach (var file in files)
            {
                var isMusic = Path.GetFileName(Path.GetDirectoryName(file)) == "Bgm";
                var volume = isMusic ? StaticGameController.MusicVolume : 1f;
                var made = SoundSamples.Decode(file, PulseAudioSink.Rate);
                var length = made.SecondsAt(made.Frames);
                var from = recorder.Frames;
                backend.Play(++voiceId, new Engine.Audio.AudioClip(Path.GetFileNameWithoutExtension(file), (float)length, file), isMusic, volume);
                // The game's audio model stops a one-shot at its end on game time, while the device
                // still plays the last of it: its latency behind, or more after a slow frame.
                Thread.Sleep(TimeSpan.FromSeconds(isMusic ? TrackSeconds : length - StoppedAhead));
                backend.Stop(voiceId);
                Thread.Sleep(TimeSpan.FromSeconds(0.2));
                backend.Update();
                played.Add((file, isMusic, volume, from, recorder.Frames));
            }
        }

        var heard = recorder.Stop();
        var faults = new List<string>();
        output.WriteLine("| Clip | Volume | Heard (LUFS) | As made × volume (LUFS) | Heard peak (dBFS) | Unexplained |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var (file, isMusic, volume, from, to) in played)
        {
            var made = SoundSamples.Decode(file, PulseAudioSink.Rate);
            var segment = heard.Slice(from, to - from);
            // The chain is sample-exact: the first sample over a level is the made one's over that level / volume.
            var onset = segment.FirstAbove(1e-4);
            var madeOnset = made.FirstAbove(1e-4 / volume);
            var frames = isMusic ? heard.FrameAt(TrackSeconds - 1) : made.Frames - madeOnset;
            var sounded = segment.Slice(onset, frames);
            var meant = made.Slice(madeOnset, frames);
            var expected = meant.Lufs() + SoundSamples.Decibels(volume);
            var unexplained = Unexplained(sounded, meant, volume);
            var name = Path.GetRelativePath(audio, file);
            output.WriteLine($"| {name} | {volume} | {sounded.Lufs():0.00} | {expected:0.00} | {sounded.PeakDb():0.00} | {unexplained:0.0e0} |");
            if (onset < 0 || Math.Abs(sounded.Lufs() - expected) > 0.5 || sounded.PeakDb() >= 0 || unexplained > 1e-4)
            {
                faults.Add($"{name}: heard at {sounded.Lufs():0.00} LUFS (meant {expected:0.00}), peak {sounded.PeakDb():0.00} dBFS, {unexplained:0.0e0} of it not the clip");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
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

    /// <summary>
    /// The backend opened on <paramref name="sink"/>: PulseAudio's client library reads
    /// PULSE_SERVER from the process's native environment when the device opens, so it is set
    /// there for that moment only; the server's buffer is asked for as the program asks for it.
    /// </summary>
    private static RaylibAudioBackend OpenOn(PulseAudioSink sink)
    {
        SoundServerLatency.Ask();
        SetEnvironment("PULSE_SERVER", sink.Server, 1);
        try
        {
            return new RaylibAudioBackend(new RecordingLogger());
        }
        finally
        {
            UnsetEnvironment("PULSE_SERVER");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);
}
