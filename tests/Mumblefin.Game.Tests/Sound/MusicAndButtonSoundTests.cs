/*
 * Checks playback of sound effects and background music through a SoundRig whose backend records
 * plays, stops, pauses and resumes. Effects and music have separate channels, and a track number
 * selects a clip from the tables. Tests move time forward with Run and then compare the music
 * source with the backend's record, which tells a resumed track from one started again.
 */
namespace Mumblefin.Game.Tests.Sound;

public sealed class MusicAndButtonSoundTests
{
    /// <summary>
    /// Numbers below, at and above the table's range do nothing and do not throw; 6 is the one row
    /// that has a clip.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    [InlineData(6, "06_se")]
    public void PlaySe_plays_only_numbers_with_a_clip_on_the_effect_channel(int seIndex, string? expected)
    {
        using var rig = new SoundRig();

        rig.Sound.PlaySe(seIndex);

        Assert.Equal(expected is null ? [] : new[] { expected }, rig.Backend.PlayedNames);
        Assert.Equal(expected is not null, rig.Effects.isPlaying);
        Assert.False(rig.Voice.isPlaying);
    }

    [Fact]
    public void PlayBgm_switches_tracks_from_their_beginning_and_0_silences_keeping_the_clip()
    {
        using var rig = new SoundRig();
        rig.Sound.PlayBgm(1);
        rig.Run(0.5);
        var first = Assert.Single(rig.Backend.Plays);

        rig.Sound.PlayBgm(2);

        // The first track must be stopped explicitly, or both would sound at once.
        Assert.Contains(first.Id, rig.Backend.Stops);
        var second = rig.Backend.Plays[^1];
        Assert.Equal(("02_bgm", true), (second.Clip.name, second.Loop));
        Assert.Equal(0f, rig.Music.time);

        // Running for twice the length of a track proves that it loops.
        rig.Run(SoundRig.MusicSeconds * 2);
        Assert.True(rig.Music.isPlaying);

        rig.Sound.PlayBgm(0);

        Assert.False(rig.Music.isPlaying);
        Assert.Equal("02_bgm", rig.Music.clip?.name);
        // Still two plays: track 0 starts nothing of its own.
        Assert.Equal(2, rig.Backend.Plays.Count);
    }

    [Fact]
    public void PlayBgm_of_the_paused_track_starts_it_over()
    {
        using var rig = new SoundRig();
        rig.Sound.PlayBgm(1);
        rig.Run(0.5);
        rig.Sound.PauseBgm();
        rig.Run(0.2);

        rig.Sound.PlayBgm(1);

        // A second play is recorded, so the paused one is not resumed although the clip is the
        // same.
        Assert.Equal(2, rig.Backend.Plays.Count);
        Assert.Equal(0f, rig.Music.time);
        Assert.True(rig.Music.isPlaying);
    }

    [Fact]
    public void PauseBgm_holds_the_music_until_PauseReleaseBgm_and_does_nothing_while_stopped()
    {
        using var rig = new SoundRig();
        rig.Sound.PauseBgm();
        // A pause with nothing playing does not reach the backend.
        Assert.Empty(rig.Backend.Pauses);

        rig.Sound.PlayBgm(3);
        rig.Run(0.6);
        rig.Sound.PauseBgm();
        Assert.False(rig.Music.isPlaying);
        rig.Run(1.0);

        rig.Sound.PauseReleaseBgm();

        var track = Assert.Single(rig.Backend.Plays);
        Assert.Equal([track.Id], rig.Backend.Pauses);
        Assert.Equal([track.Id], rig.Backend.Resumes);
        // The second spent paused is not counted: 0.6 s were played before it, and the track goes
        // on from there.
        Assert.Equal(0.6f, rig.Music.time, 3);
    }

    [Fact]
    public void StopBgm_silences_and_a_track_number_without_a_clip_changes_nothing()
    {
        using var rig = new SoundRig();
        rig.Sound.PlayBgm(2);

        // An unknown track number stops the music but keeps the last clip assigned. It is asked
        // for twice to show that the missing clip is logged once.
        rig.Sound.PlayBgm(9);
        rig.Sound.PlayBgm(9);

        Assert.False(rig.Music.isPlaying);
        Assert.Equal("02_bgm", rig.Music.clip?.name);
        Assert.Single(rig.Game.Logs.Entries, e => e.Message.Contains("no clip 9", StringComparison.Ordinal));

        rig.Sound.PauseReleaseBgm();
        rig.Sound.StopBgm();
        Assert.False(rig.Music.isPlaying);
    }
}
