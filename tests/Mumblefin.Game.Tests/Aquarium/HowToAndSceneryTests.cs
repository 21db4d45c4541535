/*
 * Checks the how-to pages, the scenery picked by the save, and the buttons that lead to other
 * scenes. The how-to tests start the game on an empty store, where the pages open by themselves,
 * or open a played aquarium, where they wait for their button. Pages are turned by clicks, by
 * tagged button presses or by a direct call, and the active panel shows where the player is. The
 * scenery test compares sprite names and labels with the saved place and bait.
 */
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Aquarium;

public class HowToAndSceneryTests
{
    [Fact]
    public void ABrandNewPlayerIsShownTheSevenPagesInTheirLanguageAndTheLastClosesThem()
    {
        var (host, _) = TestGame.Start(SceneNames.InGame, language: SystemLanguage.Japanese);
        using (host)
        {
            host.RunFrames(1);
            // The page number is padded to two digits, so page 1 looks up "HowToInGame01" and
            // expects the panel "HowToPage01". The click at the end of the seventh pass is the one
            // that closes the layer.
            for (var page = 1; page <= 7; page++)
            {
                Assert.Equal(AppMst.GetLangText($"HowToInGame{page:00}", "Japanese"), host.TextOf("PageText"));
                Assert.Equal(AppMst.GetLangText("TouchScreen", "Japanese"), host.TextOf("ButtonNext"));
                Assert.Equal($"HowToPage{page:00}", host.Find("PageText").transform.parent!.gameObject.name);
                host.Click("ButtonNext");
            }

            Assert.Null(host.World.Find("CanvasHowTo"));

            // Opened again with its button, it starts over at the first page.
            host.Click("ButtonHowTo");
            Assert.Equal("HowToPage01", host.Find("PageText").transform.parent!.gameObject.name);
        }
    }

    [Fact]
    public void EnterTurnsTheHowToPagesAndEscClosesThemBeforeTheLast()
    {
        var (host, _) = TestGame.Start(SceneNames.InGame);
        using (host)
        {
            host.RunFrames(1);
            Assert.True(TaggedButtons.Press(host, ButtonTags.Main));
            Assert.Equal("HowToPage02", host.Find("PageText").transform.parent!.gameObject.name);

            // Closing from page 2 shows that leaving does not depend on reaching the last page.
            Assert.True(TaggedButtons.Press(host, ButtonTags.Back));
            Assert.Null(host.World.Find("CanvasHowTo"));
            // With the pages shut Enter presses the screen's main action, the baker: a bait drops.
            Assert.True(TaggedButtons.Press(host, ButtonTags.Main));
            Assert.Single(host.World.FindGameObjectsWithTag("Bait"));

            // Reopening begins at page 1 although the pages were closed on page 2, so the position
            // is not kept.
            host.Click("ButtonHowTo");
            Assert.Equal("HowToPage01", host.Find("PageText").transform.parent!.gameObject.name);
        }
    }

    [Fact]
    public void AReturningPlayerFindsTheHowToShutAndItsButtonsCanJumpToAPage()
    {
        using var aquarium = Aquarium.Open();
        var host = aquarium.Host;
        Assert.Null(host.World.Find("CanvasHowTo"));

        host.Click("ButtonHowTo");
        var layer = host.World.FindObjectOfType<Game.Aquarium.CanvasHowToIngame>()!;
        // The argument is the page to show, not the one to advance from: 3 opens HowToPage03.
        // Comparing the whole list of active panels also proves that the first page was switched
        // off.
        layer.PushDisplayToNextPage(3);
        Assert.Equal(["HowToPage03"], layer.Panels.Where(p => p.activeSelf).Select(p => p.name));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void TheWaterIsThePlacesPictureAndTheButtonsItsIconAndName(int place, bool evolutionDue)
    {
        using var aquarium = Aquarium.Open(h =>
        {
            h.Store.SetInt("selectedPlace", place);
            // The bait gets the place's number, so one value predicts both sets of names: 3
            // expects "background03" and "Bait_03".
            h.Store.SetInt("selectedBait", place);
            // A save left with the threshold reached (quit during the sequence) evolves on opening.
            h.Store.SetInt("uFishExp", evolutionDue ? 30 : 0);
        });
        var host = aquarium.Host;
        if (evolutionDue)
        {
            Assert.True(aquarium.Controller.isEvolvingFlag);
            // Slightly more than the five seconds of the sequence, which hides CanvasFront while
            // it runs. The pictures and labels are then checked after its return, to show that an
            // evolution on opening does not disturb them.
            host.RunFor(5.1);
            Assert.NotNull(host.World.Find("CanvasFront"));
        }

        Assert.Equal($"background{place:00}", host.Find("BackGround").GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal($"IconPlace{place:00}", host.Find("PlaceIcon").GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal(AppMst.GetLangText($"PlaceName{place:00}", "English"), host.TextOf("ButtonPlace"));
        Assert.Equal(AppMst.GetLangText("Factory", "English"), host.TextOf("ButtonFactory"));
        Assert.Equal(AppMst.GetLangText("PictureBook", "English"), host.TextOf("ButtonPictureBook"));
        Assert.Equal(AppMst.GetLangText("Word01", "English"), host.TextOf("ButtonBaker"));
        Assert.Equal($"Bait_{place:00}", host.Find("BaitLv").GetComponentInChildren<SpriteRenderer>()!.sprite!.name);
        Assert.Equal($"Bait_{place:00}", host.Find("BaitPosession").GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal("Lv.1", host.TextOf("BaitLv"));
    }

    [Theory]
    [InlineData("ButtonFactory", SceneNames.Factory)]
    [InlineData("ButtonPlace", SceneNames.SelectPlace)]
    [InlineData("ButtonPictureBook", SceneNames.Collection)]
    [InlineData("ButtonMenu", SceneNames.Menu)]
    public void ANavigationButtonPlaysTheButtonSoundAndAsksForItsScene(string button, string scene)
    {
        using var aquarium = Aquarium.Open();
        var host = aquarium.Host;
        // The second after the click gives the scene change time to happen before the current
        // scene is read.
        host.Click(button).RunFor(1);

        Assert.Contains(aquarium.Sound.PlayedNames, n => n == "01_bubble_pop");
        // A scene not built yet is refused with a line naming it, and the player stays.
        Assert.True(host.Scene == scene || host.Logs.Entries.Any(e => e.Message.Contains(scene, StringComparison.Ordinal)));
    }
}
