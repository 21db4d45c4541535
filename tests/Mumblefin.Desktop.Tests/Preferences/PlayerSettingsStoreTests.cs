/*
 * Tests how the player's settings reach the disk and come back, using a real file in a temporary
 * folder. PlayerSettingsStore reads and writes that file and answers unusable content with the
 * defaults and a warning; PlayerSettingsKeeper stands before it and holds changes back until they
 * have rested. RecordingLogger collects the warnings, and the tests count its lines to see that
 * trouble is reported without repetition and normal use not at all.
 */
using Mumblefin.Desktop.Preferences;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Hosting;

namespace Mumblefin.Desktop.Tests.Preferences;

public sealed class PlayerSettingsStoreTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("mumblefin-settings-").FullName;
    private readonly RecordingLogger _log = new();
    private readonly PlayerSettingsStore _store;

    public PlayerSettingsStoreTests()
    {
        _store = new PlayerSettingsStore(Path.Combine(_directory, PlayerSettingsStore.FileName), _log);
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// The second value only names the case in the failure message. The row with windowTitle is
    /// valid JSON, yet one unknown member makes the whole file foreign, so its "muted" is not taken
    /// over either.
    /// </summary>
    public static TheoryData<string, string> DamagedOrForeign => new()
    {
        { "{\"muted\": true, \"musicVol", "damaged" },
        { "", "empty" },
        { "null", "no settings" },
        { "[1, 2, 3]", "another shape" },
        { "{\"muted\": \"yes\"}", "a wrong kind" },
        { "{\"muted\": true, \"windowTitle\": \"Editor\"}", "a member of someone else's" },
        { "\u0000\u0001\u00ff garbage", "binary" },
    };

    [Theory]
    [MemberData(nameof(DamagedOrForeign))]
    public void Damaged_or_foreign_content_reads_as_the_defaults_with_one_warning(string content, string what)
    {
        File.WriteAllText(_store.FilePath, content);

        Assert.Equal(PlayerSettings.Defaults, _store.Load());
        Assert.True(_log.Lines.Count == 1 && _log.Lines[0].StartsWith("Warning: Ignoring", StringComparison.Ordinal), $"{what}: {string.Join(" | ", _log.Lines)}");
    }

    [Fact]
    public void A_file_far_too_large_or_a_folder_in_its_place_is_the_defaults_without_reading_it()
    {
        // The JSON itself is valid and would load as muted, so only the size can lead to the
        // defaults.
        File.WriteAllText(_store.FilePath, "{\"muted\": true}" + new string(' ', 100_000));
        Assert.Equal(PlayerSettings.Defaults, _store.Load());
        File.Delete(_store.FilePath);
        Directory.CreateDirectory(_store.FilePath);
        Assert.Equal(PlayerSettings.Defaults, _store.Load());
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void Saved_settings_come_back_and_a_level_out_of_range_alone_falls_back()
    {
        // A missing file is the normal first start and gives no warning.
        Assert.Equal(PlayerSettings.Defaults, _store.Load());
        Assert.Empty(_log.Lines);
        var kept = new PlayerSettings { Muted = true, Fullscreen = true, MusicVolume = 35, VoiceVolume = 0, EffectsVolume = 100 };
        _store.Save(kept);
        Assert.Equal(kept, _store.Load());
        Assert.False(File.Exists(_store.FilePath + ".tmp"));

        File.WriteAllText(_store.FilePath, "{\"muted\": true, \"musicVolume\": 250, \"voiceVolume\": -3, \"effectsVolume\": 40}");
        // 250 and -3 lie outside 0 to 100, so those two levels alone fall back, with a warning
        // each, while "muted" and 40 are kept. The limits 0 and 100 themselves were accepted
        // above.
        Assert.Equal(new PlayerSettings { Muted = true, EffectsVolume = 40 }, _store.Load());
        Assert.Equal(2, _log.Lines.Count(line => line.Contains("it is a percent", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_write_that_fails_warns_once_and_keeps_the_game_going()
    {
        // A folder at the file's path makes the write fail whatever rights the tests run with.
        Directory.CreateDirectory(_store.FilePath);
        _store.Save(PlayerSettings.Defaults with { Muted = true });
        _store.Save(PlayerSettings.Defaults with { Muted = false });
        Assert.Single(_log.Lines);
        Assert.StartsWith("Warning: Could not keep the settings", _log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_keeper_writes_levels_once_they_rest_mute_and_fullscreen_after_the_same_pause_and_the_rest_at_the_end()
    {
        var world = new World();
        var keeper = new PlayerSettingsKeeper(_store, PlayerSettings.Defaults);
        // Puts the audio at the levels the keeper starts from, so that the drag below is the only
        // change.
        PlayerSettings.Defaults.ApplyLevelsTo(world.Audio);

        // A slider dragged for half a second: nothing written until it has rested for a second.
        for (var frame = 0; frame < 25; frame++)
        {
            // The level drops by 0.02 a frame; the last frame, 24, comes at 0.48 s and leaves 1 -
            // 0.48 = 0.52, which is saved as 52.
            world.Audio.SetLevel(AudioGroup.Music, 1f - (frame * 0.02f));
            keeper.Update(world.Audio, frame * 0.02);
            Assert.False(File.Exists(_store.FilePath));
        }

        // 0.82 s after the last change, so still too early; 1.5 below is 1.02 s after it and
        // brings the write.
        keeper.Update(world.Audio, 1.3);
        Assert.False(File.Exists(_store.FilePath));
        keeper.Update(world.Audio, 1.5);
        Assert.Equal(PlayerSettings.Defaults with { MusicVolume = 52 }, _store.Load());

        keeper.SetMuted(true, 2.0);
        keeper.SetFullscreen(true, 2.0);
        // No Update has run since the two changes at 2.0, so Flush has to write them without
        // waiting for the pause.
        keeper.Flush();
        Assert.Equal(PlayerSettings.Defaults with { MusicVolume = 52, Muted = true, Fullscreen = true }, _store.Load());
        Assert.Empty(_log.Lines);
    }
}
