using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;
using Mumblefin.Game;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// The menu, the place selection and the picture book in the real program, pressed with the
/// mouse and the keys as a player would, and what they change seen on screen.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class SideSceneWindowTests(XvfbDisplay display) : IDisposable
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);
    private static readonly Letterbox Fit = Letterbox.Fit(WindowWidth, WindowHeight);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-side-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDir, recursive: true);
    }

    [WindowFact]
    public void A_language_chosen_in_the_menu_is_the_one_the_aquarium_speaks()
    {
        ReturningPlayer();
        var baker = VirtualBox(ScreenRectOf(SceneNames.InGame, "ButtonBaker", label: true));
        string english, japanese;
        using (var game = Start(SceneNames.InGame))
        {
            english = TakeScreenshot(game);
        }

        using (var game = Start(SceneNames.Menu))
        {
            ClickVirtual(ScreenRectOf(SceneNames.Menu, "MenuButton01"));
            Thread.Sleep(500);
            Tools.TapKey(display.Name, "Escape");
            game.WaitForLine("Scene InGameScene loaded", Settle);
            Thread.Sleep(1500);
            japanese = TakeScreenshot(game);
        }

        Assert.Equal("Japanese", StoredText("SelectedLanguage"));
        var before = Screenshot.Load(english);
        var after = Screenshot.Load(japanese);
        var changed = before.DifferingShare(after, baker);
        Assert.True(changed > 0.03, $"only {changed:P1} of the baker's label changed with the language");
    }

    [WindowFact]
    public void The_third_place_chosen_puts_its_background_in_the_aquarium_behind_an_interstitial()
    {
        ReturningPlayer();
        using var game = Start(SceneNames.SelectPlace);
        // Time for the place selection's own interstitial to load (the house network takes 0.4 s).
        Thread.Sleep(1500);
        ClickVirtual(CardRects()[2]);
        game.WaitForLine("Scene InGameScene loaded", Settle);
        Thread.Sleep(1000);

        // The card covers the water until it is closed from its bar at the bottom (after 3 s of game time).
        var looks = 0;
        int? place = null;
        while (place is null && looks++ < 12)
        {
            place = ClearlyNearestBackground(Screenshot.Load(TakeScreenshot(game)));
            if (place is null)
            {
                ClickVirtual(new Engine.Rendering.Rect(140, 30, 800, 110));
                Thread.Sleep(1000);
            }
        }

        Assert.True(looks > 1, "no interstitial card came up over the aquarium");
        Assert.Equal(3, StoredInt("selectedPlace"));
        Assert.Equal(3, place);
    }

    [WindowFact]
    public void A_reached_form_opened_in_the_picture_book_shows_its_fish_in_the_dialog()
    {
        ReturningPlayer(("uFishEvolution", 3));
        using var game = Start(SceneNames.Collection);
        var stage = StageRect();
        var closed = Screenshot.Load(TakeScreenshot(game));

        ClickVirtual(BoardRect(3));
        Thread.Sleep(1000);
        var open = Screenshot.Load(TakeScreenshot(game));

        // The dialog's stage holds the fish: many colours, and a hat's near-black among them.
        var box = VirtualBox(stage);
        Assert.True(open.DistinctColours(box) > 150, $"only {open.DistinctColours(box)} colours on the fish's stage");
        Assert.True(open.DifferingShare(closed, box) > 0.3, "the dialog did not open over the book");
        Assert.True(open.ShareNear(box, new Color(40, 36, 40, 255), 30) > 0.005, "no dark bowler hat on the fish of form 3");
    }

    // Above the stamina panel at the left edge: water and scenery only.
    private static Engine.Rendering.Rect BackgroundStrip => new(0, 700, 60, 600);

    /// <summary>A save that has played a little: bait points, so the aquarium opens without its first-visit pages.</summary>
    private void ReturningPlayer(params (string Key, int Value)[] more) =>
        GameWindow.SeedSave(_dataDir, [("isGamePlayFirstFlag", 1), ("uBaitPoint", 5), .. more]);

    private DesktopProcess Start(string scene)
    {
        var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", $"{WindowWidth}x{WindowHeight}", "--debug", "--scene", scene);
        game.WaitForLine("First frame presented", Startup);
        Thread.Sleep(1500);
        return game;
    }

    private string TakeScreenshot(DesktopProcess game) => GameWindow.TakeScreenshot(display.Name, _dataDir, game, Settle);

    /// <summary>Presses and releases at the centre of a rectangle in screen points (origin bottom-left).</summary>
    private void ClickVirtual(Engine.Rendering.Rect rect) =>
        GameWindow.Click(display.Name, Fit, new Vector2(rect.x + (rect.width / 2), rect.y + (rect.height / 2)));

    // Where the layouts put things, read from a headless copy of the game rather than written here again.
    private static Engine.Rendering.Rect ScreenRectOf(string scene, string name, bool label = false)
    {
        using var host = new HeadlessHost(MumblefinGame.Install);
        host.Store.SetInt("uBaitPoint", 5);
        host.Boot(scene).RunFrames(2);
        var target = host.Find(name);
        return UiGeometry.GetScreenRect(label ? target.GetComponentInChildren<Mumblefin.Engine.UI.Text>()!.transform : target.transform);
    }

    private static Engine.Rendering.Rect[] CardRects()
    {
        using var host = new HeadlessHost(MumblefinGame.Install);
        host.Boot(SceneNames.SelectPlace).RunFrames(2);
        return [.. host.World.FindGameObjectsWithTag(SelectionPlaceGroup.PlaceTag).Select(card => UiGeometry.GetScreenRect(card.transform))];
    }

    private static Engine.Rendering.Rect BoardRect(int level)
    {
        using var host = new HeadlessHost(MumblefinGame.Install);
        host.Boot(SceneNames.Collection).RunFrames(2);
        return UiGeometry.GetScreenRect(host.World.FindGameObjectsWithTag(EvolutionCharacterGroup.BoardTag)[level - 1].transform);
    }

    private static Engine.Rendering.Rect StageRect()
    {
        using var host = new HeadlessHost(MumblefinGame.Install);
        host.Boot(SceneNames.Collection).RunFrames(2);
        host.World.FindObjectOfType<EvolutionCharacterGroup>()!.btnEvolutionBoardOnClick(1);
        host.RunFrames(1);
        return UiGeometry.GetScreenRect(host.Find("FishStage").transform);
    }

    /// <summary>A rectangle in screen points (origin bottom-left) as the screenshot helpers' virtual box (origin top-left).</summary>
    private static Rectangle VirtualBox(Engine.Rendering.Rect rect) =>
        new(rect.x, Screen.VirtualHeight - rect.yMax, rect.width, rect.height);

    /// <summary>
    /// The place whose background picture, averaged over the water strip, is closest in hue to
    /// the screen's, or null when none is clearly closest (something else covers the water).
    /// </summary>
    private static int? ClearlyNearestBackground(Screenshot shot)
    {
        var box = VirtualBox(BackgroundStrip);
        var seen = Hue(shot.MeanColour(box));
        var distances = Enumerable.Range(1, 4).Select(place =>
        {
            var picture = Screenshot.Load(Path.Combine(AppContext.BaseDirectory, "assets", "Images", "BackGrounds", $"background{place:00}.png"));
            return (place, distance: Vector3.Distance(seen, Hue(picture.MeanColour(box))));
        }).OrderBy(d => d.distance).ToArray();
        return distances[1].distance > 2f * distances[0].distance ? distances[0].place : null;
    }

    // Brightness apart: the aquarium's light shade darkens the picture a little.
    private static Vector3 Hue(Vector3 colour) => colour / (colour.X + colour.Y + colour.Z);

    private string StoredText(string key) => Stored(key)?.ToString() ?? string.Empty;

    private int StoredInt(string key) => Convert.ToInt32(Stored(key), CultureInfo.InvariantCulture);

    private object? Stored(string key) => GameWindow.Stored(_dataDir, key);
}
