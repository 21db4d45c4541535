using System.Globalization;
using Microsoft.Data.Sqlite;
using Mumblefin.Desktop.Tests.WindowTests;
using Mumblefin.Game.Resident;
using Xunit.Abstractions;

namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>
/// The real game played into a sound device of the test's own and recorded, as a player hears
/// it: the title music at the level it was mastered for, fed without a gap while the window is
/// unfocused, the Start button's sound, the mute, and fades instead of cuts where the music stops.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class ListeningTests(XvfbDisplay display, ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-listening-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// A sound server on a loaded machine can skip a few milliseconds, which reads as a cut or a
    /// dropout here; so a run that heard something wrong is listened to once more, on a new
    /// player's save, and only a fault heard both times fails (today's faults show every time).
    /// Each run that heard something wrong leaves its recording and logs in a folder it names.
    /// </summary>
    [ListeningFact]
    public void The_title_sounds_as_mastered_unfocused_muted_minimised_and_left()
    {
        var faults = Listen(Directory.CreateDirectory(Path.Combine(_dataDir, "first")).FullName);
        if (faults.Count > 0)
        {
            output.WriteLine("Heard wrong once (" + string.Join(" ", faults) + "); listening again.");
            faults = Listen(Directory.CreateDirectory(Path.Combine(_dataDir, "again")).FullName);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>One new player's title, heard: the faults found, none when all is as it should be.</summary>
    private List<string> Listen(string dataDir)
    {
        using var sink = PulseAudioSink.Start();
        using var recorder = sink.Record(Path.Combine(dataDir, "heard.raw"));
        using var windowManager = new WindowManager(display.Name);
        using var game = DesktopProcess.StartWithEnvironment(
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = sink.Server },
            "--data-dir", dataDir, "--window", "540x960", "--debug");
        game.WaitForLine("First frame presented", Startup);
        var window = WindowTests.Tools.XDoTool(display.Name, "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        void Await(string windowState, Action act)
        {
            var after = game.LineCount;
            act();
            game.WaitForLine("Window " + windowState, Settle, after);
        }

        // The window has focus from the start, so no change of focus is logged here.
        WindowTests.Tools.XDoTool(display.Name, "windowfocus", window);
        Thread.Sleep(TimeSpan.FromSeconds(4));
        var focused = recorder.Frames;

        // Focus follows the pointer under twm: away from the window, the game runs at 30 frames a second.
        Await("focused: False, minimised: False", () => WindowTests.Tools.XDoTool(display.Name, "mousemove", "1279", "1023"));
        var unfocusedFrom = recorder.Frames;
        Thread.Sleep(TimeSpan.FromSeconds(10));
        var unfocusedTo = recorder.Frames;
        Await("focused: True, minimised: False", () => WindowTests.Tools.XDoTool(display.Name, "windowfocus", window));
        Thread.Sleep(TimeSpan.FromSeconds(1));

        var muted = recorder.Frames;
        WindowTests.Tools.TapKey(display.Name, "m");
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        var unmuted = recorder.Frames;
        WindowTests.Tools.TapKey(display.Name, "m");
        Thread.Sleep(TimeSpan.FromSeconds(1.5));

        var minimised = recorder.Frames;
        Await("focused: False, minimised: True", () => WindowTests.Tools.XDoTool(display.Name, "windowminimize", window));
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var restored = recorder.Frames;
        var mapped = game.LineCount;
        WindowTests.Tools.XDoTool(display.Name, "windowmap", window);
        game.WaitForLine("minimised: False", Settle, mapped);
        WindowTests.Tools.XDoTool(display.Name, "windowfocus", window);
        game.WaitForLine("Window focused: True, minimised: False", Settle, mapped);
        Thread.Sleep(TimeSpan.FromSeconds(1.5));

        var started = recorder.Frames;
        WindowTests.Tools.TapKey(display.Name, "Return");
        game.WaitForLine("Opening", Settle);
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var heard = recorder.Stop();
        Assert.DoesNotContain("fail:", game.Transcript, StringComparison.Ordinal);

        var second = heard.Rate;
        var track = SoundSamples.Decode(AssetPath("Bgm", "01_calm_bubbles.ogg"), PulseAudioSink.Rate);
        var music = MusicMatch.Find(heard, track);
        // Every finding is written down before any fails the test, so one run tells all that is wrong.
        var faults = new List<string>();
        void Expect(bool holds, string fault)
        {
            if (!holds)
            {
                faults.Add(fault);
            }
        }

        // The level: the focused title music against the track itself at the volume the game gives it.
        var asked = StaticGameController.MusicVolume;
        var span = Math.Min(focused - music.Lag, 4 * second);
        var expected = track.Slice(0, span).Lufs() + SoundSamples.Decibels(asked);
        var measured = heard.Slice(music.Lag, span).Lufs();
        var gain = music.Fit(music.Lag, span).Gain;
        output.WriteLine($"Title music: {measured:0.00} LUFS heard, {expected:0.00} LUFS asked (gain {gain:0.0000} for {asked})");
        Expect(Math.Abs(measured - expected) <= 1.5, $"The title music plays at {measured:0.00} LUFS, not {expected:0.00}.");

        // Unfocused for 10 s: every 10 ms piece is the track, where it should be, at the same gain.
        var dropouts = music.Relock(unfocusedFrom).Dropouts(unfocusedFrom, unfocusedTo, second / 100, gain);
        output.WriteLine($"Unfocused: {dropouts.Count} of {(unfocusedTo - unfocusedFrom) / (second / 100)} pieces not the track");
        Expect(dropouts.Count == 0, $"The music broke off while unfocused at {string.Join(", ", dropouts.Take(10).Select(s => s.ToString("0.000", CultureInfo.InvariantCulture)))} s.");

        // M: a fade to silence, silence, and the music back where it would be, faded in.
        var beforeMinimise = music.Relock(minimised);
        var muteFade = music.Relock(muted).RampMilliseconds(muted, unmuted, gain, rising: false);
        var quiet = heard.Slice(muted + second / 2, unmuted - muted - second / 2);
        var unmuteFade = beforeMinimise.RampMilliseconds(unmuted, minimised, gain, rising: true);
        var back = beforeMinimise.Fit(unmuted + second / 2, second / 2);
        output.WriteLine($"Mute: fade {muteFade:0.0} ms, then {quiet.PeakDb():0.0} dBFS; unmuted: fade {unmuteFade:0.0} ms, gain {back.Gain:0.0000}");
        Expect(muteFade is >= 8 and <= 40, $"M silenced the music in {muteFade:0.0} ms, not with a fade of 8 to 40 ms.");
        Expect(quiet.PeakDb() < -90, $"Muted, the game still played at {quiet.PeakDb():0.0} dBFS.");
        Expect(unmuteFade is >= 8 and <= 40, $"M again brought the music back in {unmuteFade:0.0} ms, not with a fade of 8 to 40 ms.");
        Expect(Math.Abs(back.Gain / gain - 1) < 0.01, $"Unmuted, the music came back at {back.Gain:0.0000}, not {gain:0.0000}.");

        // Minimised the music holds, faded out; restored it goes on where it was, faded in.
        // Held from about the moment it was minimised until restored: that much later in the recording.
        var afterRestore = music.Relock(started, beforeMinimise.Lag + restored - minimised, second / 2);
        var pauseFade = beforeMinimise.RampMilliseconds(minimised, restored, gain, rising: false);
        var resumeFade = afterRestore.RampMilliseconds(restored, started, gain, rising: true);
        output.WriteLine($"Minimised: fade {pauseFade:0.0} ms; restored: fade {resumeFade:0.0} ms, {(afterRestore.Lag - beforeMinimise.Lag) / (double)second:0.00} s later in the track");
        Expect(pauseFade is >= 8 and <= 40, $"Minimising held the music in {pauseFade:0.0} ms, not with a fade of 8 to 40 ms.");
        Expect(resumeFade is >= 8 and <= 40, $"Restoring brought the music back in {resumeFade:0.0} ms, not with a fade of 8 to 40 ms.");

        // Start: its button sound over the music, at the level it was made for; then the opening stops the music with a fade.
        var press = SoundSamples.Decode(AssetPath("Se", "01_bubble_pop.ogg"), PulseAudioSink.Rate);
        var residual = Residual(heard, afterRestore, gain, started, started + 2 * second);
        var onset = residual.FirstAbove(0.01);
        Assert.True(onset >= 0, "The Start button made no sound over the music. " + string.Join(' ', faults));
        var button = residual.Slice(onset, press.Frames);
        output.WriteLine($"Start button: {button.Lufs():0.00} LUFS, peak {button.PeakDb():0.00} dBFS heard; {press.Lufs():0.00} LUFS, {press.PeakDb():0.00} dBFS as made");
        Expect(Math.Abs(button.Lufs() - press.Lufs()) <= 1.5, $"The Start button sounds at {button.Lufs():0.00} LUFS, not {press.Lufs():0.00}.");
        var stopFade = afterRestore.RampMilliseconds(started + onset + press.Frames, heard.Frames, gain, rising: false);
        output.WriteLine($"Opening: the music stops with a fade of {stopFade:0.0} ms");
        Expect(stopFade is >= 8 and <= 40, $"The opening stopped the music in {stopFade:0.0} ms, not with a fade of 8 to 40 ms.");
        if (faults.Count > 0)
        {
            faults.Add(Keep(heard, game.Transcript, sink.DaemonTranscript, faults));
        }

        return faults;
    }

    /// <summary>
    /// Keeps a run that went wrong to be listened to: the recording as a WAV file, the game's log
    /// (--debug: it names each voice let go at once and each that waited for a ramp slot) and the
    /// sound server's (each stream that ran dry), in a folder of its own that outlives the test;
    /// says where, and what they tell.
    /// </summary>
    private static string Keep(SoundSamples heard, string gameLog, string serverLog, List<string> faults)
    {
        var folder = Directory.CreateTempSubdirectory("mumblefin-heard-wrong-").FullName;
        File.WriteAllLines(Path.Combine(folder, "faults.txt"), faults);
        heard.WriteWav(Path.Combine(folder, "heard.wav"));
        File.WriteAllText(Path.Combine(folder, "game.log"), gameLog);
        File.WriteAllText(Path.Combine(folder, "sound-server.log"), serverLog);
        var unfaded = gameLog.Split('\n').Where(line => line.Contains("let go at once", StringComparison.Ordinal)).ToList();
        var waited = gameLog.Split('\n').Count(line => line.Contains("once a ramp slot frees", StringComparison.Ordinal));
        // "(  12.345|   0.002) D: [null-sink] protocol-native.c: Implicit underrun of 'Mumblefin'": the server's clock, started just before the recording.
        var dry = serverLog.Split('\n').Where(line => line.Contains(" underrun of '", StringComparison.Ordinal)).Select(line => line.TrimStart('(', ' ').Split('|')[0]).ToList();
        var silences = heard.SilentRuns(16).Select(run => $"{heard.SecondsAt(run.From):0.000} s for {run.Frames * 1000.0 / heard.Rate:0.0} ms");
        return $"Kept in {folder}: heard.wav (silent from {string.Join(", ", silences)}), " +
               $"game.log ({unfaded.Count} voices let go at once as played out already{string.Concat(unfaded.Select(line => "; " + line))}; " +
               $"{waited} waited for a ramp slot), sound-server.log ({dry.Count} underruns of a stream{string.Concat(dry.Select(at => $", at {at} s"))}).";
    }

    /// <summary>
    /// With no sound server to reach and, on CI, no sound card, ALSA's library reports its failed
    /// probes through the game's own handler, which drops them: the console shows the game's one line.
    /// </summary>
    [WindowFact]
    public void Where_no_sound_device_opens_the_console_shows_no_alsa_chatter()
    {
        using var game = DesktopProcess.StartWithEnvironment(
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:" + Path.Combine(_dataDir, "no-server") },
            "--data-dir", _dataDir, "--frames", "30");
        Assert.Equal(0, game.WaitForExit(Startup));
        Assert.DoesNotContain(game.Lines, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    private static string AssetPath(string folder, string file) => Path.Combine(AppContext.BaseDirectory, "assets", "Audio", folder, file);

    /// <summary>The recording between two frames less the music at <paramref name="gain"/>: what else was playing.</summary>
    private static SoundSamples Residual(SoundSamples heard, MusicMatch music, double gain, int from, int to)
    {
        var slice = heard.Slice(from, to - from);
        var track = music.TrackAt(from, slice.Frames);
        for (var i = 0; i < slice.Interleaved.Length; i++)
        {
            slice.Interleaved[i] -= (float)(gain * track[i]);
        }

        return slice;
    }
}
