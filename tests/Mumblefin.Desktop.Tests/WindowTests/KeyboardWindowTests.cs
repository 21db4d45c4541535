using System.Numerics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Preferences;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;
using Mumblefin.Game;
using Mumblefin.Game.Director;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>The real program played by the keyboard alone, and the settings it keeps from one start to the next.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class KeyboardWindowTests(XvfbDisplay display) : IDisposable
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);

    // The bait of the first place, an orange pellet; nothing else over the drop square has its colour.
    private static readonly Color Pellet = new(220, 146, 70, 255);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-keys-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDir, recursive: true);
    }

    [WindowFact]
    public void A_new_player_goes_from_the_title_through_the_opening_into_the_aquarium_by_Tab_Enter_and_Esc_and_bakes_by_Space()
    {
        using var game = Start();
        var start = VirtualBox(ScreenRectOf(SceneNames.Title, "ButtonStart"));
        var title = Screenshot.Load(TakeScreenshot(game));

        // With --debug the title has its delete-save button above Start: the second Tab reaches Start.
        Tools.TapKey(display.Name, "Tab");
        Tools.TapKey(display.Name, "Tab");
        Thread.Sleep(300);
        var focused = Screenshot.Load(TakeScreenshot(game));
        var (plain, shown) = (title.MeanColour(start), focused.MeanColour(start));
        Assert.True(shown.X < plain.X - 15 && shown.Y < plain.Y - 10, $"the focused Start button is {shown}, unfocused {plain}: no hover look");

        Tools.TapKey(display.Name, "Return");
        game.WaitForLine("Scene OpeningScene loaded", Settle);
        // Three pages; a press while a page fades in is lost, as it is for a finger, so Enter is pressed until the aquarium comes.
        for (var press = 0; press < 10 && !game.Transcript.Contains("Scene InGameScene loaded", StringComparison.Ordinal); press++)
        {
            Thread.Sleep(900);
            Tools.TapKey(display.Name, "Return");
        }

        game.WaitForLine("Scene InGameScene loaded", Settle);
        // A first visit opens the how-to (its page is logged); Esc closes it.
        game.WaitForLine("element : 0", Settle);
        Thread.Sleep(500);
        Tools.TapKey(display.Name, "Escape");
        game.WaitForLine("pageIndex : 0", Settle);
        Thread.Sleep(500);

        // How-to, factory, place, book, menu, then the baker.
        for (var i = 0; i < 6; i++)
        {
            Tools.TapKey(display.Name, "Tab");
        }

        var before = Screenshot.Load(TakeScreenshot(game));
        var shots = GameWindow.KeyThenScreenshots(display.Name, _dataDir, game, "space", Settle, 0.25, 0.35);
        var water = Box(new Vector2(0, -60), new Vector2(440, 580));
        Assert.Equal(0, before.FindNear(water, Pellet, 30).Count);
        var pellets = shots.Select(shot => Screenshot.Load(shot).FindNear(water, Pellet, 30).Count).ToArray();
        Assert.True(pellets.Max() > 40, $"Space on the focused baker dropped no bait ({string.Join(", ", pellets)} pellet pixels)");

        Tools.TapKey(display.Name, "ctrl+q");
        Assert.Equal(ExitCodes.Success, game.WaitForExit(Settle));
        Assert.DoesNotContain("fail:", game.Transcript, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Mute_fullscreen_and_a_volume_set_by_keys_are_there_at_the_next_start_and_mute_for_one_run_is_not_kept()
    {
        using (var game = Start(SceneNames.Menu))
        {
            Tools.TapKey(display.Name, "m");
            game.WaitForLine("Sound muted", Settle);
            Tools.TapKey(display.Name, "F11");
            // Back, then the volume button beside it; in the panel the music slider comes first.
            Tools.TapKey(display.Name, "Tab");
            Tools.TapKey(display.Name, "Tab");
            Tools.TapKey(display.Name, "Return");
            Thread.Sleep(500);
            Tools.TapKey(display.Name, "Tab");
            Tools.TapKey(display.Name, "Left");
            Tools.TapKey(display.Name, "Left");
            Tools.TapKey(display.Name, "Escape");
            Thread.Sleep(300);
            Tools.TapKey(display.Name, "ctrl+q");
            Assert.Equal(ExitCodes.Success, game.WaitForExit(Settle));
        }

        Assert.Equal(new PlayerSettings { Muted = true, Fullscreen = true, MusicVolume = 90 }, Kept());

        using (var game = Start(SceneNames.Menu))
        {
            // It starts muted and fullscreen: M brings the sound back, and the picture fills the display.
            var shot = Screenshot.Load(TakeScreenshot(game));
            Assert.True(shot.Width > WindowWidth, $"the second start is {shot.Width} x {shot.Height}, not fullscreen");
            Tools.TapKey(display.Name, "m");
            game.WaitForLine("Sound on", Settle);
            Tools.TapKey(display.Name, "F11");
            Tools.TapKey(display.Name, "ctrl+q");
            Assert.Equal(ExitCodes.Success, game.WaitForExit(Settle));
        }

        using (var game = Start(SceneNames.Menu, "--mute"))
        {
            Tools.TapKey(display.Name, "ctrl+q");
            Assert.Equal(ExitCodes.Success, game.WaitForExit(Settle));
        }

        Assert.Equal(new PlayerSettings { MusicVolume = 90 }, Kept());
    }

    private PlayerSettings Kept() =>
        JsonSerializer.Deserialize<PlayerSettings>(
            File.ReadAllText(Path.Combine(_dataDir, PlayerSettingsStore.FileName)), new JsonSerializerOptions(JsonSerializerDefaults.Web))!;

    private DesktopProcess Start(string? scene = null, params string[] more)
    {
        string[] common = ["--data-dir", _dataDir, "--window", $"{WindowWidth}x{WindowHeight}", "--debug", .. more];
        var game = DesktopProcess.Start(display.Name, scene is null ? common : [.. common, "--scene", scene]);
        game.WaitForLine("First frame presented", Startup);
        Thread.Sleep(1500);
        return game;
    }

    private string TakeScreenshot(DesktopProcess game) => GameWindow.TakeScreenshot(display.Name, _dataDir, game, Settle);

    // Where the layouts put things, read from a headless copy of the game rather than written here again.
    private static Engine.Rendering.Rect ScreenRectOf(string scene, string name)
    {
        using var host = new HeadlessHost(MumblefinGame.Install);
        host.Boot(scene).RunFrames(2);
        return UiGeometry.GetScreenRect(host.Find(name).transform);
    }

    /// <summary>A rectangle in screen points (origin bottom-left) as the screenshot helpers' virtual box (origin top-left).</summary>
    private static Rectangle VirtualBox(Engine.Rendering.Rect rect) =>
        new(rect.x, Screen.VirtualHeight - rect.yMax, rect.width, rect.height);

    /// <summary>A box around a canvas point as the screenshot helpers' virtual box.</summary>
    private static Rectangle Box(Vector2 centre, Vector2 size) =>
        new(centre.X + (Screen.VirtualWidth / 2f) - (size.X / 2f), (Screen.VirtualHeight / 2f) - centre.Y - (size.Y / 2f), size.X, size.Y);
}
