/*
 * Plays the title, opening and ending scenes in a headless game as a player would, with clicks,
 * keys and frames, then reads back the scene name, shown texts, recorded sounds and the store.
 * Each test starts its own game through TestGame.Start, and what the save must hold at boot is
 * written in beforeBoot. After a direct LoadScene the tests run two frames before they look at the
 * new scene. Expected texts mostly come from AppMst.GetLangText, so they follow the text table.
 * Music counts as sounding when a looped play has no matching id in the recorder's Stops.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Assets;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Master;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Scenes;

public class TitleOpeningEndingTests
{
    /// <summary>
    /// Compares the list that TitleLayout declares with what the renderers really hold, in both
    /// directions: a picture drawn but not listed fails, and so does one listed but not drawn.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void TheTitlesFirstPicturesAreThePicturesItsFirstShownFrameDraws(SystemLanguage device)
    {
        // As the desktop host starts: the boot frame and the title's first, undrawn; the next is shown.
        var (host, _) = TestGame.Start(language: device);
        using (host)
        {
            host.RunFrames(1);

            // The layout names asset paths while textures know their files, so the paths are
            // resolved to files before the comparison.
            var named = TitleLayout.FirstPictures(AppLanguage.NameOf(device)).Select(path => AssetStore.PictureFile(host.World.Assets.ContentRoot, path));
            // Sorting makes the order irrelevant. The drawn side has no duplicates, so a picture
            // listed twice would fail too.
            Assert.Equal(PicturesDrawn(host.World).Order(), named.Order());
        }
    }

    /// <summary>The files of every picture a renderer would draw now: the world's sprites and the canvases' pictures and icons.</summary>
    private static IEnumerable<string> PicturesDrawn(World world)
    {
        var sprites = new List<SpriteRenderer>();
        world.Rendering.CollectSprites(sprites);
        var canvases = new List<Canvas>();
        world.Rendering.CollectCanvases(canvases);
        var items = new List<CanvasDrawItem>();
        var pictures = sprites.Select(renderer => renderer.sprite).ToList();
        foreach (var canvas in canvases)
        {
            // The one list serves each canvas in turn, so its pictures are copied out before the
            // next call; Distinct at the end removes any repeats.
            canvas.CollectDrawItems(items);
            pictures.AddRange(items.Select(item => item.element switch
            {
                Image image => image.activeSprite,
                SpriteRenderer renderer => renderer.sprite,
                Text text => text.icon,
                _ => null,
            }));
        }

        // OfType drops the nulls left by renderers without a sprite, texts without an icon and
        // other elements. Distinct works on files, so two sprites cut from one texture count once.
        return pictures.OfType<Sprite>().Select(sprite => sprite.texture.FilePath).Distinct();
    }

    [Fact]
    public void TheBootSceneOpensTheTitleWithTheVersionLineAndTheMusic()
    {
        var (host, sound) = TestGame.Start();
        using (host)
        {
            host.RunFrames(2);

            Assert.Equal(SceneNames.Title, host.Scene);
            Assert.Equal("Ver. 1.0.0  © Test Maker", host.TextOf("copyright"));
            Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Information && e.Message == "1.0.0 --- Test Maker");
            Assert.Contains(sound.Plays, p => p.Loop && p.Clip.name == "01_calm_bubbles");
            // DebugMode is not turned on in this test, so the button must be missing; the test of
            // the debug control turns it on and clicks it.
            Assert.Null(host.World.Find("ButtonDebugDeleteSaveData"));
        }
    }

    /// <summary>
    /// The Chinese row shows that picture and texts are chosen separately: its texts are Chinese,
    /// but it shares the English title picture.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "Japanese", "Title_Japanese")]
    [InlineData(SystemLanguage.English, "English", "Title_English")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese", "Title_English")]
    public void TheTitleShowsItsPictureAndTextsInTheLanguage(SystemLanguage device, string language, string picture)
    {
        var (host, _) = TestGame.Start(SceneNames.Title, language: device);
        using (host)
        {
            Assert.Equal(picture, host.Find("Title").GetComponent<SpriteRenderer>()!.sprite!.name);
            Assert.Equal(AppMst.GetLangText("Title", language), host.TextOf("Title"));
            Assert.Equal(AppMst.GetLangText("Start", language), host.TextOf("ButtonStart"));
        }
    }

    [Fact]
    public void ANewPlayerIsSentToTheOpeningAndAReturningOneToTheAquarium()
    {
        // Fixing the saved sound effect at 0 settles which clip the button press must play,
        // 01_bubble_pop below.
        var (host, sound) = TestGame.Start(SceneNames.Title, beforeBoot: h => h.Store.SetInt("uSelectedSeId", 0));
        using (host)
        {
            host.Click("ButtonStart").RunFor(1);
            Assert.Equal(SceneNames.Opening, host.Scene);
            Assert.Contains(sound.Plays, p => p.Clip.name == "01_bubble_pop");

            // The flag changes in the store while the same game runs, so the second press can lead
            // elsewhere only if the game reads the store again after this point.
            host.Store.SetInt("isGamePlayFirstFlag", 1);
            host.World.Scenes.LoadScene(SceneNames.Title);
            host.RunFrames(2).Click("ButtonStart").RunFor(1);

            Assert.Equal(SceneNames.InGame, host.Scene);
            Assert.Null(host.World.Find("LoadingPanel"));
        }
    }

    /// <summary>
    /// The flag is checked before each press, so it must still be 0 on page three after two presses
    /// and become 1 only with the third. The same press must also bring back the music, which is
    /// silent while the pages are read.
    /// </summary>
    [Fact]
    public void TheOpeningTurnsThreePagesAndTheThirdPressMarksItPlayed()
    {
        var (host, sound) = TestGame.Start(SceneNames.Opening, language: SystemLanguage.ChineseSimplified);
        using (host)
        {
            Assert.DoesNotContain(sound.Plays, p => p.Loop && !sound.Stops.Contains(p.Id));
            for (var page = 1; page <= 3; page++)
            {
                Assert.Equal(AppMst.GetLangText($"Opening{page:00}", "Chinese"), host.TextOf("OpeningText"));
                Assert.Equal(AppMst.GetLangText("Next", "Chinese"), host.TextOf("ButtonNext"));
                Assert.Equal(0, host.Store.GetInt("isGamePlayFirstFlag", 0));
                host.Click("ButtonNext").RunFor(0.5);
            }

            Assert.Equal(1, host.Store.GetInt("isGamePlayFirstFlag", 0));
            Assert.Equal(1, AppUser.isGamePlayFirstFlag);
            Assert.Contains(sound.Plays, p => p.Loop && !sound.Stops.Contains(p.Id));
        }
    }

    /// <summary>
    /// The title plays the saved track, number 2, before the ending silences it, so a looped play
    /// of that clip already exists. The final check therefore takes the last looped play, which has
    /// to be the one started on the return.
    /// </summary>
    [Fact]
    public void TheEndingIsSilentShowsItsCreditsAndReturnsToTheTitleWithThePlayersMusic()
    {
        var (host, sound) = TestGame.Start(SceneNames.Title, beforeBoot: h => h.Store.SetInt("uSelectedBgmId", 2));
        using (host)
        {
            host.World.Scenes.LoadScene(SceneNames.Endroll);
            host.RunFrames(2);
            Assert.DoesNotContain(sound.Plays, p => p.Loop && !sound.Stops.Contains(p.Id));
            for (var i = 1; i <= 5; i++)
            {
                Assert.Equal(AppMst.GetLangText($"Ending{i:00}", "English"), host.TextOf($"EndrollText{i:00}"));
            }

            Assert.Equal(AppMst.GetLangText("ThankYou", "English"), host.TextOf("EndLastText"));
            host.RunFor(25).Click("ButtonBackTitle").RunFor(1);

            Assert.Equal(SceneNames.Title, host.Scene);
            Assert.Equal("02_playful_current", sound.Plays.Last(p => p.Loop).Clip.name);
        }
    }

    /// <summary>The desktop's keys on the story scenes: the scene, how it was reached, the key's tag, and where it leads (null: it finds no button).</summary>
    public static TheoryData<string, bool, string, string?> StoryKeys => new()
    {
        { SceneNames.Endroll, false, ButtonTags.Main, SceneNames.Title },
        { SceneNames.Endroll, false, ButtonTags.Back, SceneNames.Title },
        // Replayed from the menu, Esc leaves the story for the menu; a new player's first reading has no way out but its pages.
        { SceneNames.Opening, true, ButtonTags.Back, SceneNames.Menu },
        { SceneNames.Opening, false, ButtonTags.Back, null },
        { SceneNames.Opening, true, ButtonTags.Main, SceneNames.Opening },
    };

    [Theory]
    [MemberData(nameof(StoryKeys))]
    public void EnterAndEscPressTheStoryScenesOwnButtons(string scene, bool fromTheMenu, string tag, string? leadsTo)
    {
        // The save goes with the route: a player who replays the story from the menu has already
        // read it (1), while one sent there directly is new (0).
        var (host, _) = TestGame.Start(fromTheMenu ? SceneNames.Menu : SceneNames.Title, beforeBoot: h => h.Store.SetInt(SaveKeys.isGamePlayFirstFlag, fromTheMenu ? 1 : 0));
        using (host)
        {
            if (fromTheMenu)
            {
                // The menu rows all lead to the opening, which is the scene this menu button
                // opens.
                host.RunFrames(2).Click("MenuButton07").RunFor(1);
            }
            else
            {
                host.World.Scenes.LoadScene(scene);
                host.RunFrames(2);
            }

            Assert.Equal(scene, host.Scene);
            // Press reports whether it found a button with the tag, so a row with a null
            // destination expects false and, below, the scene unchanged.
            Assert.Equal(leadsTo is not null, TaggedButtons.Press(host, tag));
            host.RunFor(1);
            Assert.Equal(leadsTo ?? scene, host.Scene);
            // Enter on the opening ends in the scene it began in, so the scene name alone cannot
            // show that the press worked; the second page's text does.
            if (scene == SceneNames.Opening && leadsTo == scene)
            {
                Assert.Equal(AppMst.GetLangText("Opening02", "English"), host.TextOf("OpeningText"));
            }
        }
    }

    /// <summary>
    /// Screen y grows upward here, so a credit is clear of the button while its lower edge (y) is
    /// at or above the button's upper edge (yMax). The button's edge is read once before the frames
    /// run, so the check relies on the button staying where it is.
    /// </summary>
    [Fact]
    public void NoCreditIsEverSeenBehindTheBackButton()
    {
        var (host, _) = TestGame.Start(SceneNames.Endroll);
        using (host)
        {
            var buttonTop = host.Find("ButtonBackTitle").GetComponent<Graphic>()!.GetScreenRect().yMax;
            var credits = host.Find("Credits").GetComponentsInChildren<Graphic>();
            var canvas = host.Find("Canvas").GetComponent<Canvas>()!;
            var drawn = new List<CanvasDrawItem>();
            var seen = new HashSet<string>();
            // Runs 1250 frames one at a time, because a credit that overlapped for a single frame
            // would be missed by looking only at the end.
            for (var frame = 0; frame < 25 * 50; frame++)
            {
                host.RunFrames(1);
                canvas.CollectDrawItems(drawn);
                // A credit counts as visible when group alpha times its own alpha is above zero:
                // 0.5 × 0.1 is checked, 0 × 1 is not, so a fully faded credit may pass behind the
                // button. Items without a graphic never match the credits, which makes the
                // null-forgiving access below sound.
                foreach (var item in drawn.Where(i => credits.Contains(i.graphic) && i.groupAlpha * i.graphic!.drawColor.a > 0f))
                {
                    var bottom = item.graphic!.GetScreenRect().y;
                    Assert.True(bottom >= buttonTop, $"{item.element.name} shows at {bottom}, below the button's top {buttonTop}");
                    seen.Add(item.element.name);
                }
            }

            // All of them did show, in the end.
            Assert.Equal(credits.Select(g => g.name).ToHashSet(), seen);
        }
    }

    [Fact]
    public void TheDebugControlShowsOnlyInDebugModeAndErasesTheSave()
    {
        var (host, _) = TestGame.Start(SceneNames.Title, beforeBoot: h =>
        {
            // Set before boot so that the title is built with the mode already on.
            h.World.DebugMode = true;
            h.Store.SetInt("isGamePlayFirstFlag", 1);
        });
        using (host)
        {
            host.Click("ButtonDebugDeleteSaveData");

            Assert.False(host.Store.HasKey("isGamePlayFirstFlag"));
            // Erasing empties the store only; the value already loaded into AppUser stays as it
            // was.
            Assert.Equal(1, AppUser.isGamePlayFirstFlag);
        }
    }
}
