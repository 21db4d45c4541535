/*
 * Drives the settings menu through a headless host: clicks entries by object name, runs frames,
 * then compares the shown texts, the stored keys, the recorded sounds, the opened addresses and
 * the interstitials. OpenMenu starts each case, and its save callback fills the store before boot
 * because the menu takes its first values from there. Entries 08 and 09 stay locked until the
 * store holds the cleared flag, which Cleared sets. Sounds and ads are recording fakes, so waits
 * are measured against the host's own clock.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Settings;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Scenes;

public class MenuTests
{
    /// <summary>
    /// Texts that must all differ after each language press. A name belongs here only if its
    /// wording changes at every step of the round, and the two warnings exist only while the game
    /// is not cleared.
    /// </summary>
    private static readonly string[] EveryText =
    [
        "SceneTitle", "btnChangeLangText", "selectedLangText", "btnChangeBgm", "btnChangeSe", "btnOtherApp",
        "btnReview", "btnTitle", "btnOpening", "btnEnding", "btnChangeEvolution", "warningText01", "warningText02",
    ];

    /// <summary>
    /// Runs two frames after the boot so that the menu is built and its texts are filled before a
    /// test looks at them.
    /// </summary>
    private static (HeadlessHost Host, RecordingAudioBackend Sound) OpenMenu(
        Action<HeadlessHost>? save = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        var (host, sound) = TestGame.Start(SceneNames.Menu, beforeBoot: save, platform: platform);
        host.RunFrames(2);
        return (host, sound);
    }

    private static bool Interactable(HeadlessHost host, string name) => host.Find(name).GetComponent<Button>()!.interactable;

    /// <summary>
    /// With this value stored, entries 08 and 09 can be pressed, the warnings are gone and the
    /// music round gains BGM:4.
    /// </summary>
    private static void Cleared(HeadlessHost host) => host.Store.SetInt("isGameClearFlag", 9);

    [Fact]
    public void A_new_player_sees_the_defaults_and_the_two_locked_entries_with_their_warning()
    {
        var (host, _) = OpenMenu();
        using (host)
        {
            Assert.Equal("BGM:1", host.TextOf("selectedBgm"));
            Assert.Equal("SE:3", host.TextOf("selectedSe"));
            Assert.Equal("Lv:1", host.TextOf("selectedEvolution"));
            Assert.Equal("English", host.TextOf("selectedLangText"));
            Assert.False(Interactable(host, "MenuButton08"));
            Assert.False(Interactable(host, "MenuButton09"));
            Assert.Equal(AppMst.GetLangText("Word24", "English"), host.TextOf("warningText01"));
            Assert.Equal(AppMst.GetLangText("Word24", "English"), host.TextOf("warningText02"));

            // The full second leaves room for a delayed scene change to show itself. Both presses
            // must have no effect, and the missing key proves that the form was not even stored
            // with its default.
            host.Click("MenuButton09").Click("MenuButton08").RunFor(1);
            Assert.Equal(SceneNames.Menu, host.Scene);
            Assert.Equal("Lv:1", host.TextOf("selectedEvolution"));
            Assert.False(host.Store.HasKey("uSelectedFishEvolution"));
        }
    }

    [Fact]
    public void Every_label_starts_at_the_same_inset_and_every_value_ends_at_the_same_inset()
    {
        var (host, _) = OpenMenu();
        using (host)
        {
            // Edges are compared in screen coordinates, so the labels may sit under different
            // parents and still have to line up.
            float Left(string name) => UiGeometry.GetScreenRect(host.Find(name).transform).x;
            float Right(string name) => UiGeometry.GetScreenRect(host.Find(name).transform).xMax;
            string[] labels =
            [
                "btnChangeLangText", "btnChangeBgm", "btnChangeSe", "btnOtherApp", "btnReview",
                "btnTitle", "btnOpening", "btnEnding", "btnChangeEvolution",
            ];
            Assert.All(labels, name => Assert.Equal(Left(labels[0]), Left(name)));
            Assert.All(
                ["selectedBgm", "selectedSe", "selectedEvolution"],
                name => Assert.Equal(Right("selectedLangText"), Right(name)));
        }
    }

    /// <summary>
    /// A stored 0 is first shown as a plain number, "BGM:0"; the word OFF appears only when a press
    /// brings the round to 0.
    /// </summary>
    [Fact]
    public void Music_and_effects_switched_off_read_as_stored_until_pressed()
    {
        var (host, _) = OpenMenu(h =>
        {
            h.Store.SetInt("uSelectedBgmId", 0);
            h.Store.SetInt("uSelectedSeId", 0);
        });
        using (host)
        {
            Assert.Equal("BGM:0", host.TextOf("selectedBgm"));
            Assert.Equal("SE:0", host.TextOf("selectedSe"));
        }
    }

    [Fact]
    public void The_language_goes_round_Japanese_Chinese_English_changing_every_text_with_the_proud_ahem()
    {
        var (host, sound) = OpenMenu();
        using (host)
        {
            // The menu opens in English, so the round starts at Japanese and the third press
            // returns to English. Each pass therefore compares against the texts of the language
            // before it.
            foreach (var language in new[] { "Japanese", "Chinese", "English" })
            {
                // Counted anew in each pass, because the recorded plays pile up and the check
                // below wants exactly one more voice per press.
                var voicesBefore = sound.Plays.Count(p => p.Clip.name == "03_proud_ahem");
                var before = EveryText.Select(host.TextOf).ToArray();
                host.Click("MenuButton01").RunFrames(1);

                Assert.Equal(language, host.Store.GetString("SelectedLanguage", string.Empty));
                Assert.Equal(language, AppUser.selectedLangName);
                Assert.Equal(AppMst.GetLangText(language, language), host.TextOf("selectedLangText"));
                // Zip pairs each name with its text from before the press, so one label left
                // untranslated fails the test.
                Assert.All(EveryText.Zip(before), pair => Assert.NotEqual(pair.Second, host.TextOf(pair.First)));

                Assert.Equal(AppMst.GetLangText("Menu", language), host.TextOf("SceneTitle"));
                Assert.Equal(AppMst.GetLangText("Language", language), host.TextOf("btnChangeLangText"));
                Assert.Equal(AppMst.GetLangText("Word23", language), host.TextOf("btnEnding"));
                Assert.Equal(AppMst.GetLangText("Word24", language), host.TextOf("warningText02"));
                Assert.Equal(voicesBefore + 1, sound.Plays.Count(p => p.Clip.name == "03_proud_ahem"));
            }

            // Every later scene follows the choice.
            host.World.Scenes.LoadScene(SceneNames.Title);
            host.RunFrames(2);
            Assert.Equal(AppMst.GetLangText("Start", "English"), host.TextOf("ButtonStart"));
        }
    }

    /// <summary>
    /// Each row holds the button, its store key, whether the game is cleared, the stored start
    /// value and the labels seen press by press. From music 2, an uncleared player gets 3, OFF, 1,
    /// while a cleared one gets 3, 4, OFF, 1. An uncleared player who already has 4 stored goes
    /// straight to OFF. Forms have no OFF: 12 leads to 13, then 1, then 2, and the row must be
    /// cleared because entry 09 is locked otherwise.
    /// </summary>
    public static TheoryData<string, string, bool, int, string[]> Cycles => new()
    {
        { "MenuButton02", "uSelectedBgmId", false, 2, ["BGM:3", "OFF", "BGM:1"] },
        { "MenuButton02", "uSelectedBgmId", true, 2, ["BGM:3", "BGM:4", "OFF", "BGM:1"] },
        { "MenuButton02", "uSelectedBgmId", false, 4, ["OFF", "BGM:1"] },
        { "MenuButton03", "uSelectedSeId", false, 5, ["SE:6", "OFF", "SE:1"] },
        { "MenuButton09", "uSelectedFishEvolution", true, 12, ["Lv:13", "Lv:1", "Lv:2"] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Music_effects_and_form_go_round_and_are_stored_at_each_press(string button, string key, bool cleared, int stored, string[] labels)
    {
        var valueText = button switch { "MenuButton02" => "selectedBgm", "MenuButton03" => "selectedSe", _ => "selectedEvolution" };
        var (host, _) = OpenMenu(h =>
        {
            h.Store.SetInt(key, stored);
            if (cleared)
            {
                Cleared(h);
            }
        });
        using (host)
        {
            foreach (var label in labels)
            {
                host.Click(button).RunFor(0.5);
                Assert.Equal(label, host.TextOf(valueText));
                // Turns the label back into the number that should be stored: "BGM:3" gives 3 and
                // OFF gives 0.
                var number = label == "OFF" ? 0 : int.Parse(label.AsSpan(label.IndexOf(':', StringComparison.Ordinal) + 1), provider: null);
                // The default of -1 cannot match any label, so a key that was never written is not
                // mistaken for a stored 0.
                Assert.Equal(number, host.Store.GetInt(key, -1));
            }
        }
    }

    [Fact]
    public void The_new_music_plays_at_once_and_each_effect_sounds_once_as_a_sample_but_off_sounds_nothing()
    {
        var (host, sound) = OpenMenu(h =>
        {
            h.Store.SetInt("uSelectedBgmId", 1);
            h.Store.SetInt("uSelectedSeId", 5);
        });
        using (host)
        {
            host.Click("MenuButton02").RunFrames(1);
            // Music is the looping play and effects are the plays that do not loop; this flag is
            // what tells them apart in the record.
            Assert.Equal("02_playful_current", sound.Plays.Last(p => p.Loop).Clip.name);

            host.Click("MenuButton03").RunFor(1);
            Assert.Equal("06_tiny_fanfare", sound.Plays.Last(p => !p.Loop).Clip.name);
            // Taken after the sample has been played. The next press goes from 6 to OFF, and an
            // unchanged total a second later shows that no sound of any kind was started.
            var played = sound.Plays.Count;
            host.Click("MenuButton03").RunFor(1);
            Assert.Equal("OFF", host.TextOf("selectedSe"));
            Assert.Equal(played, sound.Plays.Count);
            Assert.Equal(0, AppUser.uSelectedSeId);
        }
    }

    [Fact]
    public void The_form_entry_plays_the_change_voice_and_a_cleared_menu_hides_the_warnings()
    {
        var (host, sound) = OpenMenu(Cleared);
        using (host)
        {
            Assert.True(Interactable(host, "MenuButton08"));
            Assert.True(Interactable(host, "MenuButton09"));
            Assert.Null(host.World.Find("warningText01"));
            Assert.Null(host.World.Find("warningText02"));

            host.Click("MenuButton09").RunFrames(1);
            // Nothing is stored for the form, so it counts as 1 and the first press gives 2.
            Assert.Equal("Lv:2", host.TextOf("selectedEvolution"));
            Assert.Equal(2, AppUser.uSelectedFishEvolution);
            Assert.Equal("03_proud_ahem", sound.Plays.Last().Clip.name);

            host.Click("MenuButton08").RunFor(1);
            Assert.Equal(SceneNames.Endroll, host.Scene);
        }
    }

    /// <summary>
    /// Entry 05 depends on the platform: desktops get the other-apps address, while Android and
    /// iPhone each get their own. Entry 04 leads to the other-apps address on Android too, but
    /// speaks with a different voice.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "MenuButton05", "https://example.com/mumblefin/other-apps", "04_grateful")]
    [InlineData(RuntimePlatform.WindowsPlayer, "MenuButton05", "https://example.com/mumblefin/other-apps", "04_grateful")]
    [InlineData(RuntimePlatform.Android, "MenuButton05", "https://example.com/mumblefin/review/android", "04_grateful")]
    [InlineData(RuntimePlatform.IPhonePlayer, "MenuButton05", "https://example.com/mumblefin/review/ios", "04_grateful")]
    [InlineData(RuntimePlatform.Android, "MenuButton04", "https://example.com/mumblefin/other-apps", "05_curious")]
    public void A_link_opens_its_address_once_the_effect_channel_falls_silent(RuntimePlatform platform, string button, string address, string voice)
    {
        var (host, sound) = OpenMenu(platform: platform);
        using (host)
        {
            var web = (RecordingWebLauncher)host.World.Services.Web;

            // A sample still sounding holds the page back; the settings voice does not.
            host.Click("MenuButton03").RunFrames(1).Click(button).RunFrames(2);
            // Effects start at 3 by default, so the one press on entry 03 moved to 4 and played
            // this clip. Its recorded end tells how long the page has to wait.
            var sample = sound.Plays.Last(p => p.Clip.name.StartsWith("04_water_drop", StringComparison.Ordinal));
            Assert.Equal(voice, sound.Plays.Last().Clip.name);
            Assert.Empty(web.OpenedUrls);

            // Runs just past the end of the sample, a tenth of a second over, and no further,
            // because the voice must still be sounding when the page opens.
            host.RunFor(sample.End - host.World.Time.timeAsDouble + 0.1);
            Assert.Equal([address], web.OpenedUrls);
            Assert.True(sound.Plays.Last().End > host.World.Time.timeAsDouble, "the page opens while the voice still speaks");
        }
    }

    [Fact]
    public void An_empty_address_opens_nothing_and_says_so_in_the_log()
    {
        // Only the Android address matters to entry 05 here. The other-apps address stays filled,
        // so falling back to it would show up as an opened page.
        var (host, _) = OpenMenu(
            h => DeploymentSettings.Install(DeploymentSettings.Current with { Links = new LinkAddresses { OtherApps = "https://example.com/o", ReviewAndroid = string.Empty, ReviewIos = string.Empty } }),
            RuntimePlatform.Android);
        using (host)
        {
            host.Click("MenuButton05").RunFor(1);

            Assert.Empty(((RecordingWebLauncher)host.World.Services.Web).OpenedUrls);
            Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no address", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("MenuButton06", SceneNames.Title)]
    [InlineData("MenuButton07", SceneNames.Opening)]
    public void The_replays_show_an_interstitial_left_loaded_by_an_earlier_scene_and_change_behind_it(string button, string scene)
    {
        var (host, _) = OpenMenu();
        using (host)
        {
            // None loaded: the change follows the button sound.
            host.Click(button).RunFor(1);
            Assert.Equal(scene, host.Scene);

            // The scene reached by the first press has no loaded ad, so one is requested and
            // marked loaded there. It has to outlive the change back to the menu, which is what
            // the rest of the test relies on.
            AdMobControllerRequestsOne(host);
            host.World.Scenes.LoadScene(SceneNames.Menu);
            host.RunFrames(2).Click(button).RunFrames(1);
            var ad = ((FakeAdNetwork)host.World.Services.Ads).Interstitials[^1];
            // One frame after the press the ad is still waiting; it is shown with the scene
            // change, not with the click.
            Assert.Equal(0, ad.ShowCount);
            host.RunFor(1);
            Assert.Equal(1, ad.ShowCount);
            Assert.Equal(scene, host.Scene);
        }
    }

    /// <summary>
    /// The request must come first: it adds the new interstitial to the end of the fake network's
    /// list, and RaiseLoaded then reports that last one as ready.
    /// </summary>
    private static void AdMobControllerRequestsOne(HeadlessHost host)
    {
        Mumblefin.Game.Services.AdMobController.Instance.RequestInterstitial();
        ((FakeAdNetwork)host.World.Services.Ads).Interstitials[^1].RaiseLoaded();
    }
}
