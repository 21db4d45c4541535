/*
 * Checks the place selection: its four cards, the bait count on each, the stored choice, and how
 * the change to the aquarium fits with the button sound and an interstitial. OpenFromTheMenu
 * prepares the store, boots the menu and then moves on to the selection. Cards are found by their
 * tag in place order, so place n is at index n - 1. The scene asks for two interstitials on entry,
 * and a test that uses the ad has to wait for the second.
 */
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Scenes;
using Mumblefin.Game.Tests.Support;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Tests.Scenes;

public class PlaceSelectionTests
{
    // The place selection keeps the record as the scene before left it, so it is reached the way a player does.
    private static (HeadlessHost Host, RecordingAudioBackend Sound) OpenFromTheMenu(
        Action<HeadlessHost>? save = null, SystemLanguage language = SystemLanguage.English)
    {
        var (host, sound) = TestGame.Start(SceneNames.Menu, language: language, beforeBoot: save);
        host.RunFrames(1);
        host.World.Scenes.LoadScene(SceneNames.SelectPlace);
        host.RunFrames(2);
        return (host, sound);
    }

    private static GameObject[] Cards(HeadlessHost host) => host.World.FindGameObjectsWithTag("Place");

    /// <summary>
    /// Gives the texts in child order: the place name first and the bait count second, which is why
    /// the counting test reads index 1.
    /// </summary>
    private static string[] TextsOf(GameObject card) => [.. card.GetComponentsInChildren<Text>().Select(t => t.text)];

    [Fact]
    public void A_new_player_sees_four_places_in_order_each_with_ten_baits()
    {
        var (host, _) = OpenFromTheMenu(language: SystemLanguage.Japanese);
        using (host)
        {
            Assert.Equal(AppMst.GetLangText("Place", "Japanese"), host.TextOf("SceneTitle"));
            Assert.Equal(AppMst.GetLangText("DescriptionPlace01", "Japanese"), host.TextOf("DescriptionText"));
            var cards = Cards(host);
            Assert.Equal(4, cards.Length);
            for (var place = 1; place <= 4; place++)
            {
                var card = cards[place - 1];
                Assert.Equal([AppMst.GetLangText($"PlaceName{place:00}", "Japanese"), "(10 個)"], TextsOf(card));
                Assert.Equal($"IconPlace{place:00}", card.GetComponentInChildren<SpriteRenderer>()!.sprite!.name);
                Assert.Equal(Color.white, card.GetComponent<Image>()!.color);
            }

            // Laid out top to bottom, clear of the banner.
            var tops = cards.Select(c => UiGeometry.GetScreenRect(c.transform)).ToArray();
            // Screen y grows upwards, so the lower edge of each card has to be above the upper
            // edge of the next one.
            Assert.True(tops.Zip(tops.Skip(1)).All(p => p.First.y > p.Second.yMax));
            // The last card is the lowest, so checking it alone keeps the whole column at or above
            // 160.
            Assert.True(tops[^1].y >= 160);
        }
    }

    [Fact]
    public void A_place_counts_its_gauge_and_the_baits_lying_in_the_water()
    {
        // The count is the gauge plus the baits lying in the water. Place 2 has 4 + 3 = 7. Places
        // without a stored gauge count as full at the maximum of 25, so places 1 and 3 show 25,
        // and place 4 shows 25 + 2 = 27.
        var (host, _) = OpenFromTheMenu(h =>
        {
            h.Store.SetInt("nowStaminaValue02", 4);
            h.Store.SetInt("dispStaminaValue02", 3);
            h.Store.SetInt("dispStaminaValue04", 2);
            h.Store.SetInt("uPosessionMaxBait", 25);
        });
        using (host)
        {
            Assert.Equal(["(25 baits)", "(7 baits)", "(25 baits)", "(27 baits)"], Cards(host).Select(c => TextsOf(c)[1]));
        }
    }

    [Fact]
    public void Building_again_leaves_exactly_four_places()
    {
        var (host, _) = OpenFromTheMenu();
        using (host)
        {
            host.Find("SelectionPlaceGroup").GetComponent<SelectionPlaceGroup>()!.DisplayBtnPlaces();
            // The old cards need this frame to disappear before the new ones are counted.
            host.RunFrames(1);

            Assert.Equal(4, Cards(host).Length);
            Assert.Equal(4, host.Find("SelectionPlaceGroup").transform.childCount);
        }
    }

    [Fact]
    public void The_interstitial_is_asked_for_twice_on_entry_the_second_a_moment_after_the_start()
    {
        var (host, _) = OpenFromTheMenu();
        using (host)
        {
            var ads = (FakeAdNetwork)host.World.Services.Ads;
            // The first entry has already made requests, so the second visit is measured from this
            // count, which is also the index of its first new ad.
            var before = ads.Interstitials.Count;
            host.World.Scenes.LoadScene(SceneNames.SelectPlace);
            host.RunFrames(1);
            Assert.Equal(before + 1, ads.Interstitials.Count);
            host.RunFor(0.2);
            Assert.Equal(before + 2, ads.Interstitials.Count);
            // The second request replaces the first, so only the later ad can still be shown.
            Assert.True(ads.Interstitials[before].IsDestroyed);
        }
    }

    [Fact]
    public void Choosing_place_three_stores_it_as_place_and_bait_whatever_was_chosen_before()
    {
        var (host, sound) = OpenFromTheMenu(h =>
        {
            // Place and bait start out different from each other and from 3, so both stores must
            // really be written by the press.
            h.Store.SetInt("selectedPlace", 1);
            h.Store.SetInt("selectedBait", 2);
        });
        using (host)
        {
            Press(host, Cards(host)[2]);

            Assert.Equal(3, host.Store.GetInt("selectedPlace", 0));
            Assert.Equal(3, host.Store.GetInt("selectedBait", 0));
            Assert.Equal("03_soft_bell", sound.Plays[^1].Clip.name);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_place_shows_a_loaded_interstitial_as_it_changes_to_the_aquarium_and_without_one_changes_after_the_button_sound(bool loaded)
    {
        var (host, sound) = OpenFromTheMenu();
        using (host)
        {
            // Waits for the delayed second request; before it, the last ad in the list would be
            // one that is about to be destroyed.
            host.RunFor(0.2);
            var ad = ((FakeAdNetwork)host.World.Services.Ads).Interstitials[^1];
            if (loaded)
            {
                ad.RaiseLoaded();
            }

            Press(host, Cards(host)[2]);
            // Taken right after the press, while the button sound is still the last play; the
            // scene change may add further sounds.
            var buttonSound = sound.Plays[^1];
            // Steps one frame at a time to catch the very frame of the change. Until then the ad
            // must not have been shown, and the time limit also ends the loop if the change never
            // comes.
            while (host.Scene != SceneNames.InGame)
            {
                Assert.Equal(0, ad.ShowCount);
                Assert.True(host.World.Time.timeAsDouble < buttonSound.End + 0.1, "the change waits only for the button sound");
                host.RunFrames(1);
            }

            Assert.Equal(loaded ? 1 : 0, ad.ShowCount);
            // Together with the limit inside the loop this puts the change between the end of the
            // sound and a tenth of a second later, whether or not an ad is loaded.
            Assert.True(host.World.Time.timeAsDouble >= buttonSound.End);
        }
    }

    private static void Press(HeadlessHost host, GameObject card)
    {
        var rect = UiGeometry.GetScreenRect(card.transform);
        host.PressAt(new System.Numerics.Vector2(rect.x + (rect.width / 2), rect.y + (rect.height / 2)));
    }
}
