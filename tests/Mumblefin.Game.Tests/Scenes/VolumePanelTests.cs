/*
 * Drives the volume panel, opened from the menu, with keys and with the pointer. A level is
 * checked where it shows: in the panel's percentage, in the audio system's level for the group,
 * and in the gain last sent to the recording backend. OpenPanel hands each test a running menu
 * with the panel open, and the test disposes the host. Within a test the steps build on each
 * other, since focus and levels carry over from one to the next.
 */
using System.Numerics;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Resident;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Scenes;

public class VolumePanelTests
{
    /// <summary>
    /// Checks that the panel opened, so a failure to open is reported here and not later as a
    /// missing slider.
    /// </summary>
    private static (HeadlessHost Host, RecordingAudioBackend Sound) OpenPanel()
    {
        var (host, sound) = TestGame.Start(SceneNames.Menu);
        host.RunFrames(2).Click("ButtonVolume").RunFrames(1);
        Assert.NotNull(host.World.Find("VolumePanel"));
        return (host, sound);
    }

    /// <summary>The gain the device was last told for the newest voice of <paramref name="clipFolder"/>.</summary>
    private static float LastGainOf(RecordingAudioBackend sound, string clipFolder)
    {
        // Backslashes are turned round so that the folder matches on Windows paths too. Last
        // throws if no clip of the folder has been played.
        var voice = sound.Plays.Last(p => p.Clip.FilePath.Replace('\\', '/').Contains(clipFolder, StringComparison.Ordinal));
        return sound.Volumes[voice.Id];
    }

    [Fact]
    public void Keys_move_each_level_in_steps_and_the_sounds_follow_at_once_on_top_of_the_channels_own_volume()
    {
        var (host, sound) = OpenPanel();
        using (host)
        {
            // Music: four steps down. The music channel's own 0.45 stays under the level.
            host.Navigate(NavigationMove.Next, NavigationMove.Left, NavigationMove.Left, NavigationMove.Left, NavigationMove.Left);
            // The first Next brings the focus to the music slider; each Left then takes off 5 %,
            // so four lead from 100 to 80.
            Assert.Equal("MusicSlider", host.World.Input.Focus.Focused!.name);
            Assert.Equal("80 %", host.TextOf("MusicValue"));
            Assert.Equal(0.8f, host.World.Audio.LevelOf(AudioGroup.Music));
            Assert.Equal(StaticGameController.MusicVolume * 0.8f, LastGainOf(sound, "Audio/Bgm/"), 4);

            // Effects: one step down plays the button sound as a sample, at the new level.
            host.Navigate(NavigationMove.Next, NavigationMove.Next, NavigationMove.Left);
            // The two Next moves pass over the voices slider, which lies between music and
            // effects.
            Assert.Equal("95 %", host.TextOf("EffectsValue"));
            // The button sound has no channel factor of its own, so its gain equals the level,
            // unlike the music's.
            Assert.Equal(0.95f, LastGainOf(sound, "Audio/Se/"), 4);

            // Voices cannot go below 0 however often the key is pressed.
            host.Navigate(NavigationMove.Previous);
            // Twenty steps of 5 % reach 0 from 100; the other five would go below it if the level
            // were not held there.
            for (var i = 0; i < 25; i++)
            {
                host.Navigate(NavigationMove.Left);
            }

            Assert.Equal("0 %", host.TextOf("VoicesValue"));
            Assert.Equal(0f, host.World.Audio.LevelOf(AudioGroup.Voices));

            // Esc closes the panel, not the menu; the menu's music choice still picks the track, at the level.
            host.Navigate(NavigationMove.Back).RunFrames(1);
            Assert.Null(host.World.Find("VolumePanel"));
            Assert.Equal(SceneNames.Menu, host.Scene);
            host.Click("MenuButton02").RunFrames(1);
            Assert.Contains("02_playful_current", sound.Plays[^1].Clip.FilePath, StringComparison.Ordinal);
            Assert.Equal(StaticGameController.MusicVolume * 0.8f, LastGainOf(sound, "Audio/Bgm/"), 4);
        }
    }

    [Fact]
    public void The_pointer_sets_a_level_where_it_presses_and_drags_and_the_panel_shows_the_levels_when_reopened()
    {
        var (host, sound) = OpenPanel();
        using (host)
        {
            var slider = host.Find("MusicSlider");
            var rect = UiGeometry.GetScreenRect(slider.transform);
            var y = rect.y + (rect.height / 2);
            // A press a quarter of the way along the slider must set 25 % at once, with no drag.
            host.Loop.PostPointer(PointerPhase.Down, new Vector2(rect.x + (rect.width * 0.25f), y));
            host.RunFrames(1);
            Assert.Equal("25 %", host.TextOf("MusicValue"));
            // The drag ends 300 to the left of the slider, so the slider must keep following a
            // pointer that has left it and hold the level at 0. Move and release are both posted
            // before the next frame.
            host.Loop.PostPointer(PointerPhase.Move, new Vector2(rect.x - 300, y));
            host.Loop.PostPointer(PointerPhase.Up, new Vector2(rect.x - 300, y));
            host.RunFrames(1);
            Assert.Equal(0f, LastGainOf(sound, "Audio/Bgm/"));

            // Set behind the open panel's back, so the reopened panel can show 30 % only by
            // reading the audio system's level. Effects was never touched and stays at 100 %.
            host.World.Audio.SetLevel(AudioGroup.Voices, 0.3f);
            host.Click("ButtonCloseVolume").RunFrames(1).Click("ButtonVolume").RunFrames(1);
            Assert.Equal(["0 %", "30 %", "100 %"], [host.TextOf("MusicValue"), host.TextOf("VoicesValue"), host.TextOf("EffectsValue")]);
            Assert.Equal(0.3f, host.Find("VoicesSlider").GetComponent<Slider>()!.normalizedValue, 4);
        }
    }
}
