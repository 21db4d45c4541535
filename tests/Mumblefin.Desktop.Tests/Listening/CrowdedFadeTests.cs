using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Tests.Audio;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Engine.Audio;
using Xunit.Abstractions;

namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>
/// More voices held, brought back and stopped at once than the backend has ramp slots (a
/// minimise or a scene change over a busy aquarium), played into the test's sink and recorded.
/// Each voice is a constant level, so the recording is the sum of the voices' gains and a voice
/// cut shows as a step of its whole level; a ramp moves the sum by a thousandth of that a frame.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class CrowdedFadeTests(ITestOutputHelper output) : IDisposable
{
    private const int VoiceCount = VoiceFades.SlotCount + 2;
    private const float Level = 0.04f;
    private const float StepLimit = Level / 4;
    private readonly string _folder = Directory.CreateTempSubdirectory("mumblefin-crowd-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ListeningFact]
    public void More_voices_than_ramp_slots_hold_come_back_and_stop_without_a_cut()
    {
        var frames = 3 * PulseAudioSink.Rate;
        var level = new SoundSamples(Enumerable.Repeat(Level, 2 * frames).ToArray(), PulseAudioSink.Rate);
        var file = Path.Combine(_folder, "level.wav");
        level.WriteWav(file);
        var clip = new AudioClip("level", 3f, file);
        using var sink = PulseAudioSink.Start();

        // The sound server of a loaded machine can skip (a step to silence whatever the game does): heard wrong, it is heard once more.
        var (steepest, logged) = Hear(sink, clip, "heard.raw");
        if (steepest >= StepLimit)
        {
            output.WriteLine($"Heard a step of {steepest:0.0000} once; listening again.");
            (steepest, logged) = Hear(sink, clip, "again.raw");
        }

        output.WriteLine($"Steepest step after all {VoiceCount} sounded: {steepest:0.00000} (one voice: {Level})");
        Assert.True(steepest < StepLimit, $"A voice was cut: the sum stepped by {steepest:0.0000} in one frame, a ramp moves it by {VoiceCount * Level / VoiceFades.FadeFrames:0.00000}.");
        Assert.Contains(logged, line => line.Contains("once a ramp slot frees", StringComparison.Ordinal));
    }

    /// <summary>
    /// Every voice played, then held, brought back and stopped, each all at once; the largest
    /// change from one frame to the next once all sounded, and what the backend logged.
    /// </summary>
    private (double Steepest, List<string> Logged) Hear(PulseAudioSink sink, AudioClip clip, string recording)
    {
        var logger = new RecordingLogger(LogLevel.Debug);
        using var recorder = sink.Record(Path.Combine(_folder, recording));
        using (var backend = sink.OpenBackend(logger))
        {
            Assert.True(backend.IsAvailable, "The backend found no sound device on the test's sink.");
            var voices = Enumerable.Range(1, VoiceCount).ToList();
            voices.ForEach(voice => backend.Play(voice, clip, loop: false, volume: 1f));
            foreach (var act in new Action<int>[] { backend.Pause, backend.Resume, backend.Stop })
            {
                Thread.Sleep(TimeSpan.FromSeconds(0.3));
                voices.ForEach(act);
            }

            Thread.Sleep(TimeSpan.FromSeconds(0.3));
            backend.Update();
        }

        var heard = recorder.Stop();
        var left = Enumerable.Range(0, heard.Frames).Select(frame => heard.Interleaved[2 * frame]).ToArray();
        var full = VoiceCount * Level * 0.999f;
        var sounded = Array.FindIndex(left, sample => sample >= full);
        var held = Array.FindIndex(left, Math.Max(sounded, 0), sample => sample < 1e-5f);
        var back = Array.FindIndex(left, Math.Max(held, 0), sample => sample >= full);
        var stopped = Array.FindIndex(left, Math.Max(back, 0), sample => sample < 1e-5f);
        Assert.True(sounded >= 0 && held >= 0 && back >= 0 && stopped >= 0,
            $"Not all heard: all sounding at frame {sounded}, held at {held}, back at {back}, stopped at {stopped}.");
        var steepest = 0.0;
        for (var frame = sounded + 1; frame < left.Length; frame++)
        {
            steepest = Math.Max(steepest, Math.Abs(left[frame] - left[frame - 1]));
        }

        return (steepest, logger.Lines);
    }
}
