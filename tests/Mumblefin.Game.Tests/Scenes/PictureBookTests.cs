/*
 * Checks the picture book, where each evolution form has a board that opens a detail dialog once
 * the player has reached that form. OpenBook starts the scene with a prepared store, and the
 * helpers read a board's caption and picture or press its centre. Boards come in level order, so
 * level n is at index n - 1. The dialog's texts, sounds and drawn fish are then compared with the
 * evolution table and the audio record.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Tests.Support;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Tests.Scenes;

public class PictureBookTests
{
    /// <summary>
    /// Background colour of a board whose form has not been reached; an open one is white.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static (HeadlessHost Host, RecordingAudioBackend Sound) OpenBook(Action<HeadlessHost>? save = null, SystemLanguage language = SystemLanguage.English)
    {
        var (host, sound) = TestGame.Start(SceneNames.Collection, language: language, beforeBoot: save);
        host.RunFrames(2);
        return (host, sound);
    }

    private static GameObject[] Boards(HeadlessHost host) => host.World.FindGameObjectsWithTag("EvolutionBoard");

    private static string Caption(GameObject board) => board.GetComponentInChildren<Text>()!.text;

    private static string? Picture(GameObject board) => board.transform.Find("MumblefinImage")!.gameObject.GetComponent<Image>()!.sprite?.name;

    /// <summary>
    /// Presses the middle of the board's screen rectangle: a board at x 100 with width 60 is
    /// pressed at 130. The frame that follows lets the dialog open or close before the caller
    /// looks.
    /// </summary>
    private static void Press(HeadlessHost host, GameObject target)
    {
        var rect = UiGeometry.GetScreenRect(target.transform);
        host.PressAt(new Vector2(rect.x + (rect.width / 2), rect.y + (rect.height / 2))).RunFrames(1);
    }

    private static bool DialogShown(HeadlessHost host) => host.World.Find("DetailDialog") is not null;

    [Fact]
    public void A_new_player_can_open_the_first_form_only_the_others_are_grey_and_inert()
    {
        var (host, sound) = OpenBook();
        using (host)
        {
            Assert.Equal(AppMst.GetLangText("PictureBook", "English"), host.TextOf("SceneTitle"));
            var boards = Boards(host);
            Assert.Equal(AppMst.Mst_Evolution.param.Count, boards.Length);
            Assert.Equal("Lv.1\nMoustached Fry", Caption(boards[0]));
            Assert.Equal("MumblefinEvolution001", Picture(boards[0]));
            Assert.Equal(Color.white, boards[0].GetComponent<Image>()!.color);
            // Starts at 2 because a store without uFishEvolution counts as form 1, which leaves
            // only the first board open.
            for (var level = 2; level <= boards.Length; level++)
            {
                Assert.Equal($"Lv.{level}\n???", Caption(boards[level - 1]));
                Assert.Equal(Grey, boards[level - 1].GetComponent<Image>()!.color);
                Assert.Equal("MumblefinEvolutionUnknown", Picture(boards[level - 1]));
            }

            // Remembered so that pressing a locked board can be shown to make no sound as well as
            // open no dialog.
            var sounds = sound.Plays.Count;
            Press(host, boards[4]);
            Assert.False(DialogShown(host));
            Assert.Equal(sounds, sound.Plays.Count);

            Press(host, boards[0]);
            Assert.True(DialogShown(host));
            Assert.Equal("03_soft_bell", sound.Plays[^1].Clip.name);
            Assert.Equal("Lv.1 Moustached Fry", host.TextOf("CharacterName"));
        }
    }

    [Fact]
    public void A_finished_player_can_open_every_form()
    {
        // 13 is the last level in the table, so its board is at index 12 and no board may stay
        // grey.
        var (host, _) = OpenBook(h => h.Store.SetInt("uFishEvolution", 13));
        using (host)
        {
            var boards = Boards(host);
            Assert.All(boards, board => Assert.Equal(Color.white, board.GetComponent<Image>()!.color));
            Assert.Equal("Lv.13\nRadiant Sovereign of the Waters", Caption(boards[12]));
            Press(host, boards[12]);
            Assert.Equal("Lv.13 Radiant Sovereign of the Waters", host.TextOf("CharacterName"));
        }
    }

    /// <summary>
    /// French is not among the game's languages, so the English column is used; the device language
    /// in this test is English too.
    /// </summary>
    [Theory]
    [InlineData("Chinese", "Chinese")]
    [InlineData("Japanese", "Japanese")]
    [InlineData("French", "English")]
    public void Names_and_descriptions_come_from_the_players_language_column(string stored, string column)
    {
        var (host, _) = OpenBook(h =>
        {
            h.Store.SetString("SelectedLanguage", stored);
            h.Store.SetInt("uFishEvolution", 3);
        });
        using (host)
        {
            var row = AppMst.Mst_Evolution.FindLevel(3)!;
            Assert.Equal("Lv.3\n" + row.NameIn(column), Caption(Boards(host)[2]));

            Press(host, Boards(host)[2]);
            Assert.Equal("Lv.3 " + row.NameIn(column), host.TextOf("CharacterName"));
            Assert.Equal(row.DescriptionIn(column), host.TextOf("CharacterDescription"));
            Assert.Equal(AppMst.GetLangText("Characteristics", column), host.TextOf("Characteristics"));
        }
    }

    /// <summary>
    /// Guards against leftovers: the second dialog must carry form 5's texts and a single body,
    /// with nothing remaining from form 2. The stored level 6 opens both boards.
    /// </summary>
    [Fact]
    public void Opening_form_two_going_back_and_opening_form_five_shows_only_form_five()
    {
        var (host, sound) = OpenBook(h => h.Store.SetInt("uFishEvolution", 6));
        using (host)
        {
            Press(host, Boards(host)[1]);
            Assert.Equal("Lv.2 Sideburned Youngster", host.TextOf("CharacterName"));

            var sounds = sound.Plays.Count;
            host.Click("BtnDetailBack").RunFrames(1);
            Assert.False(DialogShown(host));
            Assert.Equal(sounds + 1, sound.Plays.Count);

            Press(host, Boards(host)[4]);
            var five = AppMst.Mst_Evolution.FindLevel(5)!;
            Assert.Equal("Lv.5 " + five.NameIn("English"), host.TextOf("CharacterName"));
            Assert.Equal(five.DescriptionIn("English"), host.TextOf("CharacterDescription"));
            Assert.Equal(["BodyParts005"], Bodies(host));

            // Drawn, not swimming: the fish stays where the dialog put it.
            var fish = host.Find("MumblefinBlock").transform;
            var at = fish.position;
            // Three seconds is long enough for a swimming fish to have moved, so an equal position
            // shows that it is at rest.
            host.RunFor(3);
            Assert.Equal(at, fish.position);
            Assert.Equal(["BodyParts005"], Bodies(host));
        }
    }

    /// <summary>
    /// Lists the bodies really on show. Inactive children and those already marked for destruction
    /// are skipped, since they can still hang under the holder when a new body has been added.
    /// </summary>
    private static string[] Bodies(HeadlessHost host)
    {
        var holder = host.World.FindWithTag("MumblefinPrefab")!.transform;
        return [.. Enumerable.Range(0, holder.childCount).Select(holder.GetChild).Where(b => b.gameObject.activeSelf && !b.gameObject.IsDestroyRequested).Select(b => b.name)];
    }

    [Fact]
    public void Opening_the_book_asks_for_an_interstitial_for_the_way_out()
    {
        var (host, _) = OpenBook();
        using (host)
        {
            // Exactly one request is expected; a second one on opening would fail here as well as
            // none.
            Assert.Single(((FakeAdNetwork)host.World.Services.Ads).Interstitials);
        }
    }
}
