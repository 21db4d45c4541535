using System.Globalization;
using System.Numerics;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Game.Director;
using Raylib_cs;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// The factory in the real program on the desktop's house-ad network: in from the aquarium, a bait
/// level bought with the mouse, the rewarded card watched to its end, and back in the aquarium with
/// the baker's button in its fever look. The game runs with --debug, so the save store's writes
/// and the scene loads show in its output.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class FactoryWindowTests(XvfbDisplay display) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);
    private static readonly Letterbox Window = Letterbox.Fit(540, 960);

    // Canvas points (from the screen centre, y up) of what the test presses and looks at.
    private static readonly Vector2 FactoryButton = new(-390, 640);
    private static readonly Vector2 FirstBaitButton = new(300, 190);
    private static readonly Vector2 BakerTab = new(340, 578);
    private static readonly Vector2 FeverButton = new(300, -62);
    private static readonly Vector2 CardCloseButton = new(0, -875);
    private static readonly Rectangle PointsBox = new(560, 215, 260, 80);
    private static readonly Rectangle FirstLevelBox = new(320, 610, 160, 70);

    // The left end of the baker's button in the aquarium (virtual pixels from the top left), clear of its label.
    private static readonly Vector2 BakerButtonBody = new(375, 1660);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-factory-").FullName;
    private string _window = string.Empty;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [WindowFact]
    public void A_bait_level_is_bought_and_a_watched_ad_grants_the_fever()
    {
        GameWindow.SeedSave(_dataDir, ("uBaitPoint", 100), ("isGamePlayFirstFlag", 1), ("uFishEvolution", 2));

        using var game = DesktopProcess.Start(
            display.Name, "--data-dir", _dataDir, "--window", "540x960", "--debug", "--scene", SceneNames.InGame);
        game.WaitForLine("First frame presented", Startup);
        _window = Tools.XDoTool(display.Name, "search", "--sync", "--name", "^Mumblefin$").Split('\n')[0];
        Thread.Sleep(1500);
        var aquarium = Shoot();

        Click(FactoryButton);
        WaitForLines(game, "Scene FactoryScene loaded", 1);
        Thread.Sleep(1000);
        var before = Shoot();

        Click(FirstBaitButton);
        game.WaitForLine("Save [Set]uBaitLv:2,1,1,1", Step);
        Assert.Contains(game.Lines, line => line.Contains("Save [Set]uBaitPoint:70", StringComparison.Ordinal));
        var after = Shoot();
        Assert.True(before.Differs(after, PointsBox), "the points did not change on screen");
        Assert.True(before.Differs(after, FirstLevelBox), "the bait level did not change on screen");

        // The ad loads 0.4 s after the factory opened and the button wakes at the next poll.
        Click(BakerTab);
        Thread.Sleep(1500);
        Click(FeverButton);
        game.WaitForLine("HandleRewardedAdOpening", Step);
        game.WaitForLine("HandleRewardedAdRewarded", Step);
        Click(CardCloseButton);
        game.WaitForLine("Save [Set]nowStaminaValue04:10", Step);
        WaitForLines(game, "Scene InGameScene loaded", 2);
        Thread.Sleep(1500);
        var feverOn = Shoot();

        // Yellow before the visit, the fever's cyan after it.
        var normal = aquarium.AtVirtual(BakerButtonBody.X, BakerButtonBody.Y);
        var fever = feverOn.AtVirtual(BakerButtonBody.X, BakerButtonBody.Y);
        Assert.True(normal.R > normal.B + 60, $"the baker's button is {normal} before the fever");
        Assert.True(fever.B > fever.R + 60 && fever.G > fever.R + 60, $"the baker's button is {fever} during the fever");

        Tools.TapKey(display.Name, "ctrl+q");
        Assert.Equal(ExitCodes.Success, game.WaitForExit(Step));
        Assert.DoesNotContain("fail:", game.Transcript, StringComparison.Ordinal);
    }

    private static void WaitForLines(DesktopProcess game, string fragment, int count)
    {
        var deadline = DateTime.UtcNow + Step;
        while (game.Lines.Count(line => line.Contains(fragment, StringComparison.Ordinal)) < count)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no {count} lines with \"{fragment}\":\n{game.Transcript}");
            Thread.Sleep(50);
        }
    }

    private void Click(Vector2 canvasPoint)
    {
        var target = Window.ScreenPointToWindow(new Vector2(canvasPoint.X + 540, canvasPoint.Y + 960));
        Tools.XDoTool(display.Name, "mousemove", "--window", _window,
            ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));
        Tools.XDoTool(display.Name, "mousedown", "1");
        Thread.Sleep(150);
        Tools.XDoTool(display.Name, "mouseup", "1");
        Thread.Sleep(300);
    }

    private Screenshot Shoot()
    {
        var folder = DesktopProcess.ScreenshotFolder(_dataDir);
        string[] Files() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
        var earlier = Files();
        Tools.TapKey(display.Name, "F12");
        var deadline = DateTime.UtcNow + Step;
        while (DateTime.UtcNow < deadline)
        {
            if (Files().Except(earlier).FirstOrDefault() is { } shot && new FileInfo(shot).Length > 0)
            {
                Thread.Sleep(200); // let the writer finish
                return Screenshot.Load(shot);
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"no new screenshot in {folder}");
    }
}
