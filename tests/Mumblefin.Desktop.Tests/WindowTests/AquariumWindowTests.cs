using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Game.Director;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>The aquarium in the real program: reached from the title, the baker pressed and the fish clicked with the mouse, seen on screen.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class AquariumWindowTests(XvfbDisplay display) : IDisposable
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);
    private static readonly Letterbox Fit = Letterbox.Fit(WindowWidth, WindowHeight);

    // The bait of the first place, an orange pellet; nothing else over the drop square has its colour.
    private static readonly Color Pellet = new(220, 146, 70, 255);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-aquarium-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDir, recursive: true);
    }

    [WindowFact]
    public void A_returning_player_reaches_the_aquarium_from_the_title()
    {
        ReturningPlayer();
        using var game = Start(scene: null);
        ClickCanvas(new Vector2(0, -470));
        game.WaitForLine("Scene InGameScene loaded", Settle);
        Thread.Sleep(1500);
        var shot = Screenshot.Load(TakeScreenshot(game));

        // The baker's button, yellow on the sand.
        Assert.True(shot.ShareNear(Box(new Vector2(0, -700), new Vector2(300, 120)), new Color(255, 235, 4, 255), 40) > 0.4, "no yellow baker's button");
    }

    [WindowFact]
    public void A_press_on_the_baker_drops_a_bait_that_sinks_and_spends_a_point_and_a_click_moves_the_fish()
    {
        ReturningPlayer();
        using var game = Start(SceneNames.InGame);
        var before = Screenshot.Load(TakeScreenshot(game));

        // The fish rests at the middle of the water until bait comes: a click on his head glides him there.
        var beside = Box(new Vector2(215, -90), new Vector2(70, 90));
        ClickCanvas(new Vector2(100, -90));
        Thread.Sleep(1200);
        var moved = Screenshot.Load(TakeScreenshot(game));
        Assert.True(moved.DifferingShare(before, beside) > 0.3, "the fish did not come to the click");

        // The drop square under the opening, clear of the castle's orange roofs.
        var water = Box(new Vector2(0, -60), new Vector2(440, 580));
        // The fish eats a bait a second after he reaches it: both looks come within that second.
        var shots = GameWindow.ClickThenScreenshots(display.Name, _dataDir, game, Fit, OnScreen(new Vector2(0, -700)), Settle, 0.25, 0.3);
        var dropped = Screenshot.Load(shots[0]);
        var sunk = Screenshot.Load(shots[1]);

        var (atFirst, firstY) = dropped.FindNear(water, Pellet, 30);
        var (later, laterY) = sunk.FindNear(water, Pellet, 30);
        Assert.True(atFirst > 40 && later > 40, $"no bait in the water ({atFirst} and {later} pellet pixels)");
        Assert.True(laterY > firstY + 3, $"the bait did not sink (from {firstY:0} to {laterY:0})");
        Assert.Equal(0, before.FindNear(water, Pellet, 30).Count);

        var gauge = Box(new Vector2(-340, -670), new Vector2(200, 60));
        Assert.True(dropped.DifferingShare(before, gauge) > 0.01, "the gauge's text did not change");
        Assert.Equal(9, StoredInt("nowStaminaValue01"));
    }

    [WindowFact]
    public void Held_for_measuring_the_water_keeps_its_baits_and_the_fish_keeps_speaking()
    {
        // Ten baits in the water on a gauge of 30, far from the next form: left alone, he eats them
        // all within four seconds; held, more than a full gauge of them in fifteen.
        GameWindow.SeedSave(
            _dataDir, ("isGamePlayFirstFlag", 1), ("uBaitPoint", 5), ("uPosessionMaxBait", 30), ("uBakerSystemLv", 21),
            ("uFishEvolution", 5), ("uFishExp", 260), ("nowStaminaValue01", 30), ("dispStaminaValue01", 10));
        var drawList = Path.Combine(_dataDir, "frame.draws");
        using var game = DesktopProcess.Start(
            display.Name, "--data-dir", _dataDir, "--window", $"{WindowWidth}x{WindowHeight}", "--mute", "--hold-aquarium", "10",
            "--frames", "900", "--draw-list", drawList);
        Assert.Equal(0, game.WaitForExit(Startup));

        // The last frame: the ten baits (one may have been eaten in it) beside the three bait icons, and the bubble.
        var pictures = File.ReadAllLines(drawList).Where(line => line.StartsWith("picture\t", StringComparison.Ordinal)).ToList();
        Assert.InRange(pictures.Count(line => line.Contains("/Baits_SpriteAtlas/", StringComparison.Ordinal)), 12, 13);
        // Above him or, where above would reach the baker, below him with its tail up.
        Assert.Contains(pictures, line => line.Contains("/Ui/SpeechBubble.png", StringComparison.Ordinal) || line.Contains("/Ui/SpeechBubbleBelow.png", StringComparison.Ordinal));
        Assert.InRange(StoredInt("dispStaminaValue01"), 9, 10);
        Assert.Contains("First frame presented", game.Transcript);
        Assert.Contains("(InGameScene)", game.Transcript);
    }

    /// <summary>A save that has played a little: bait points, so the aquarium opens without its first-visit pages.</summary>
    private void ReturningPlayer() => GameWindow.SeedSave(_dataDir, ("isGamePlayFirstFlag", 1), ("uBaitPoint", 5));

    private DesktopProcess Start(string? scene)
    {
        string[] common = ["--data-dir", _dataDir, "--window", $"{WindowWidth}x{WindowHeight}", "--debug", "--mute"];
        var game = DesktopProcess.Start(display.Name, scene is null ? common : [.. common, "--scene", scene]);
        game.WaitForLine("First frame presented", Startup);
        Thread.Sleep(1500);
        return game;
    }

    private string TakeScreenshot(DesktopProcess game) => GameWindow.TakeScreenshot(display.Name, _dataDir, game, Settle);

    /// <summary>Presses and releases at a canvas point (pixels from the screen centre, y up).</summary>
    private void ClickCanvas(Vector2 canvasPoint) => GameWindow.Click(display.Name, Fit, OnScreen(canvasPoint));

    /// <summary>A canvas point as a screen point (virtual pixels, origin bottom-left).</summary>
    private static Vector2 OnScreen(Vector2 canvasPoint) => canvasPoint + new Vector2(Screen.VirtualWidth / 2f, Screen.VirtualHeight / 2f);

    /// <summary>A box around a canvas point as the screenshot helpers' virtual box (origin top-left, y down).</summary>
    private static Rectangle Box(Vector2 centre, Vector2 size) =>
        new(centre.X + (Screen.VirtualWidth / 2f) - (size.X / 2f), (Screen.VirtualHeight / 2f) - centre.Y - (size.Y / 2f), size.X, size.Y);

    private int StoredInt(string key) => Convert.ToInt32(GameWindow.Stored(_dataDir, key), CultureInfo.InvariantCulture);
}
