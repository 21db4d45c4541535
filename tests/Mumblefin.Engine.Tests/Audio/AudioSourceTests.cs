/*
 * Checks how AudioSource starts, pauses and ends voices, using a simulated clock and a backend
 * that only writes down calls. Control runs from a source method or a posted platform notice
 * through FrameLoop.RunFrame, which advances time and lets finished voices be stopped, to the text
 * lines in the recording backend. Tests compare those lines with isPlaying and time after an exact
 * number of frames. Voices are named v1, v2 and so on in order of first play within a test.
 */
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Hosting;

namespace Mumblefin.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one second and the frame counts in the tests convert
    /// directly.
    /// </summary>
    private const double Frame = 0.02;

    private readonly World _world = new();
    private readonly FrameLoop _loop;
    private readonly RecordingAudioBackend _backend = new();
    private readonly AudioSource _source;

    /// <summary>
    /// Runs one frame with the new source and then empties the log, so every test starts from a
    /// settled channel and sees just its own calls.
    /// </summary>
    public AudioSourceTests()
    {
        _loop = new FrameLoop(_world);
        _world.Audio.Backend = _backend;
        _source = _world.CreateGameObject("Channel").AddComponent<AudioSource>();
        _loop.RunFrame(Frame);
        _backend.Calls.Clear();
    }

    private static AudioClip Clip(string name, float length) => new(name, length, "");

    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _loop.RunFrame(Frame);
        }
    }

    [Fact]
    public void A_suspended_game_holds_its_sounds_on_the_device_and_they_end_as_late_as_it_was_away()
    {
        var held = _world.CreateGameObject("Held").AddComponent<AudioSource>();
        _loop.RunFrame(Frame);
        // This voice is v1 and is paused by the game itself before the suspension, so neither the
        // suspension nor the return may touch it.
        held.PlayOneShot(Clip("held", 5f));
        held.Pause();
        _source.PlayOneShot(Clip("voice", 1f));
        // Plays 0.4 s of the one-second voice, leaving 0.6 s or 30 frames.
        RunFrames(20);
        _backend.Calls.Clear();

        _loop.Post(PlatformNotice.Paused);
        // Four seconds away is far longer than the clip, so the voice would have ended if its
        // clock had kept running.
        RunFrames(200);
        Assert.Equal(["Pause v2"], _backend.Take());

        _loop.Post(PlatformNotice.Resumed);
        // The frame that handles the notice already counts as playing time: 20 + 29 frames is 0.98
        // s, and one more completes the second.
        RunFrames(29);
        Assert.Equal(["Resume v2"], _backend.Take());
        Assert.True(_source.isPlaying);
        RunFrames(1);
        Assert.False(_source.isPlaying);
        Assert.Equal(["Stop v2"], _backend.Take());
    }

    /// <summary>
    /// The long lead-in makes rounding errors of the summed clock visible: the end must still fall
    /// on frame 50, neither one frame early nor late, for both ways of playing.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 50_000)] // after 1000 s of summed frame deltas
    [InlineData(true, 50_000)]
    public void A_one_second_clip_plays_for_exactly_fifty_frames(bool asOneShot, int framesBefore)
    {
        RunFrames(framesBefore);
        var clip = Clip("beep", 1f);
        if (asOneShot)
        {
            _source.PlayOneShot(clip);
        }
        else
        {
            _source.clip = clip;
            _source.Play();
        }

        RunFrames(49);
        Assert.True(_source.isPlaying, "0.98 s after the start");
        Assert.DoesNotContain("Stop v1", _backend.Calls);

        RunFrames(1);
        Assert.False(_source.isPlaying, "1.00 s after the start");
        Assert.Equal("Stop v1", _backend.Calls[^1]);
    }

    [Fact]
    public void Overlapping_one_shots_keep_the_channel_playing_until_the_last_ends()
    {
        _source.PlayOneShot(Clip("long", 1f));
        // The second sound starts at 0.8 s and lasts 25 frames, so it ends on frame 65. The steps
        // below stop at frames 50, 64 and 65.
        RunFrames(40);
        _source.PlayOneShot(Clip("short", 0.5f)); // ends 1.3 s after the first

        RunFrames(10);
        Assert.True(_source.isPlaying, "the second still sounds when the first has ended");
        RunFrames(14);
        Assert.True(_source.isPlaying, "1.28 s");
        RunFrames(1);
        Assert.False(_source.isPlaying, "1.30 s");
        Assert.Equal(["Play v1 long 1.00", "Play v2 short 1.00", "Stop v1", "Stop v2"], _backend.Take());
    }

    [Fact]
    public void Pausing_stops_the_clock_and_pushes_every_end_back_by_the_paused_span()
    {
        _source.clip = Clip("music", 1f);
        _source.Play();
        RunFrames(10);
        _source.PlayOneShot(Clip("blip", 0.5f)); // ends 0.7 s after the start
        RunFrames(10);

        _source.Pause();
        RunFrames(30);
        // A paused channel reports that it is not playing, though its position is kept at 20
        // frames, or 0.4 s.
        Assert.False(_source.isPlaying);
        Assert.Equal(0.4f, _source.time, 1e-4f);

        _source.UnPause();
        // Playing time is now 34 frames, 0.68 s. The next frame reaches 0.7 s and ends the
        // one-shot, while the main clip needs 15 more.
        RunFrames(14);
        Assert.True(_source.isPlaying);
        Assert.Equal(0.68f, _source.time, 1e-4f);
        RunFrames(1);
        Assert.Contains("Stop v2", _backend.Calls); // 0.7 s + 0.6 s paused
        Assert.DoesNotContain("Stop v1", _backend.Calls);
        RunFrames(14);
        Assert.True(_source.isPlaying, "the main clip: 0.98 s played");
        RunFrames(1);
        Assert.False(_source.isPlaying, "1.6 s after the start");
        // A clip that has run out goes back to position zero instead of staying at its length.
        Assert.Equal(0f, _source.time);
    }

    [Fact]
    public void Stop_silences_the_main_clip_and_every_one_shot()
    {
        _source.clip = Clip("music", 1f);
        _source.loop = true;
        _source.Play();
        _source.PlayOneShot(Clip("a", 1f));
        _source.PlayOneShot(Clip("b", 1f));
        RunFrames(5);

        _source.Stop();

        Assert.False(_source.isPlaying);
        Assert.Equal(["Play v1 music loop 1.00", "Play v2 a 1.00", "Play v3 b 1.00", "Stop v1", "Stop v2", "Stop v3"], _backend.Take());
        // Runs past the natural end of the one-shots to show that stopped voices are not stopped a
        // second time.
        RunFrames(100);
        Assert.Empty(_backend.Calls);
    }

    [Fact]
    public void A_looping_clip_never_ends_and_its_time_wraps()
    {
        _source.clip = Clip("music", 1f);
        _source.loop = true;
        _source.Play();

        RunFrames(525); // 10.5 s
        Assert.True(_source.isPlaying);
        // 10.5 s into a one-second loop is position 0.5. Wrapping is worked out on this side, so
        // the backend gets no further call.
        Assert.Equal(0.5f, _source.time, 1e-3f);
        Assert.Equal(["Play v1 music loop 1.00"], _backend.Take());
    }

    [Fact]
    public void The_backend_hears_every_change_in_order()
    {
        _source.volume = 0.5f;
        _source.clip = Clip("music", 10f);
        _source.Play();
        // The one-shot's own scale multiplies the channel volume: 0.5 x 0.5 gives 0.25, and 1 x
        // 0.5 gives 0.50 once the channel is raised.
        _source.PlayOneShot(Clip("pop", 1f), 0.5f);
        _source.volume = 1f;
        _source.mute = true;
        _source.mute = false;
        _source.Pause();
        // The second pause changes nothing and so must not reach the backend.
        _source.Pause();
        _source.UnPause();
        _source.Play(); // restarts the main clip; the one-shot goes on
        _source.clip = Clip("other", 10f); // a new clip stops the old one
        // The global mute is sent as one SetMuted call, whereas muting a source sets each of its
        // voices to volume zero.
        _world.Audio.muted = true;
        var device = new RecordingAudioBackend();
        // A newly attached backend is told the current mute state at once.
        _world.Audio.Backend = device;

        Assert.Equal(
            [
                "Play v1 music 0.50", "Play v2 pop 0.25",
                "SetVolume v1 1.00", "SetVolume v2 0.50",
                "SetVolume v1 0.00", "SetVolume v2 0.00",
                "SetVolume v1 1.00", "SetVolume v2 0.50",
                "Pause v1", "Pause v2", "Resume v1", "Resume v2",
                "Stop v1", "Play v3 music 1.00",
                "Stop v3",
                "SetMuted True",
            ],
            _backend.Take());
        Assert.Equal(["SetMuted True"], device.Take());
    }

    [Fact]
    public void Playing_on_a_paused_channel_resumes_it_first()
    {
        _source.PlayOneShot(Clip("a", 1f));
        _source.Pause();
        _source.PlayOneShot(Clip("b", 1f));

        Assert.True(_source.isPlaying);
        // Resuming comes before the new voice because the pause belongs to the whole channel, not
        // to a single sound.
        Assert.Equal(["Play v1 a 1.00", "Pause v1", "Resume v1", "Play v2 b 1.00"], _backend.Take());
    }

    [Fact]
    public void Play_after_a_pause_continues_the_same_clip_where_it_stopped()
    {
        _source.clip = Clip("track", 10f);
        _source.loop = true;
        _source.Play();
        RunFrames(100);
        _source.Pause();
        RunFrames(10);

        // Play restarts a clip that is sounding but continues one that is paused. After 100 frames
        // the position is 2.00 s, the 10 paused frames add nothing, and one more frame gives 2.02.
        _source.Play();
        RunFrames(1);

        Assert.InRange(_source.time, 2.01, 2.03);
        Assert.Equal(["Play v1 track loop 1.00", "Pause v1", "Resume v1"], _backend.Take());
    }

    public static TheoryData<string> WaysToSilenceAnObject => new() { "destroy", "hide", "disable" };

    [Theory]
    [MemberData(nameof(WaysToSilenceAnObject))]
    public void A_destroyed_hidden_or_disabled_source_stops_its_voices_and_plays_nothing_more(string how)
    {
        _source.clip = Clip("music", 1f);
        _source.loop = true;
        _source.Play();
        _source.PlayOneShot(Clip("pop", 1f));

        switch (how)
        {
            case "destroy": _world.Destroy(_source.gameObject); break;
            case "hide": _source.gameObject.SetActive(false); break;
            default: _source.enabled = false; break;
        }

        // The log is read after one more frame, so a source may stop its voices at once or during
        // that frame.
        RunFrames(1);
        Assert.Equal(["Play v1 music loop 1.00", "Play v2 pop 1.00", "Stop v1", "Stop v2"], _backend.Take());
        // Only destruction takes the source off the list; a hidden or disabled one stays
        // registered but silent.
        Assert.Equal(how == "destroy", !_world.Audio.Sources.Contains(_source));
        if (how != "destroy")
        {
            _source.Play();
            _source.PlayOneShot(Clip("pop", 1f));
            Assert.False(_source.isPlaying);
            Assert.Empty(_backend.Calls);
        }
    }

    [Fact]
    public void The_frame_pass_allocates_nothing()
    {
        var sources = new AudioSource[50];
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i] = _world.CreateGameObject("Channel" + i).AddComponent<AudioSource>();
            sources[i].clip = Clip("music", 1f);
            sources[i].loop = true;
            sources[i].Play();
            // With the looping clip this gives 100 live voices. No frame runs during the
            // measurement, so none of them ends and the pass has to look at all of them.
            sources[i].PlayOneShot(Clip("pop", 100f));
        }

        // One pass before measuring keeps first-call costs out of the count.
        _world.Audio.ReleaseFinishedVoices();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            _world.Audio.ReleaseFinishedVoices();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
