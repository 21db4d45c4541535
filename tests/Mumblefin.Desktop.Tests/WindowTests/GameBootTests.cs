using Mumblefin.Desktop.Hosting;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>The real game, no test scene, on a fresh data directory: what a new player sees first.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class GameBootTests(XvfbDisplay display) : IDisposable
{
    // Generous: a loaded build machine with software OpenGL can be many times slower than a desk.
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-game-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [WindowFact]
    public void The_game_boots_to_its_title_screen_and_a_second_copy_on_its_save_shows_no_window_but_brings_the_first_forward()
    {
        var shot = Path.Combine(_dataDir, "title.png");
        // 600 frames: ten seconds at 60 fps, time enough to start the second copy meanwhile.
        using var game = DesktopProcess.Start(
            display.Name, "--data-dir", _dataDir, "--window", "540x960", "--frames", "600", "--screenshot", shot);
        game.WaitForLine("First frame presented", Startup);

        using (var second = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960"))
        {
            Assert.Equal(ExitCodes.Success, second.WaitForExit(Startup));
            Assert.Contains("already running", second.Transcript, StringComparison.Ordinal);
            Assert.Contains("its window was brought to the front", second.Transcript, StringComparison.Ordinal);
            Assert.DoesNotContain("First frame presented", second.Transcript, StringComparison.Ordinal);
            game.WaitForLine("Another launch asked for the window", Startup);
        }

        Assert.Equal(ExitCodes.Success, game.WaitForExit(Startup + TimeSpan.FromSeconds(60)));
        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Above the ad strip (the bottom 160 px belong to the banner), the title's pictures fill the screen.
        var screen = new Rectangle(0, 0, Screen.VirtualWidth, Screen.VirtualHeight - Screen.BannerHeight);
        Assert.True(image.ShareNotBlack(screen) > 0.95, $"only {image.ShareNotBlack(screen):P0} of the screen is drawn");
        Assert.True(image.DistinctColours(screen) > 200, $"only {image.DistinctColours(screen)} colours: no pictures drawn");
        Assert.DoesNotContain("fail:", game.Transcript, StringComparison.Ordinal);
        Assert.DoesNotContain("crit:", game.Transcript, StringComparison.Ordinal);
        // Steady frames of the title make no garbage, its once-a-second clock stamp included.
        Assert.Contains("Main thread allocated 0 bytes", game.Transcript, StringComparison.Ordinal);
        // The first frame shown is the title itself, not an empty boot frame.
        Assert.Matches(@"First frame presented \d+ ms after start \(TitleScene\)", game.Transcript);
    }

    /// <summary>The title's Start button, virtual (540, 1430) from the top, in a 540 x 960 window.</summary>
    private static readonly (int X, int Y) StartButton = (270, 715);

    [WindowTheory]
    // xdotool's click and key press and release within one frame; a quick tap must not be lost.
    [InlineData("click")]
    [InlineData("Return")]
    [InlineData("space")]
    public void A_quick_click_on_Start_or_Enter_or_Space_leaves_the_title_for_the_opening(string input)
    {
        using var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960", "--debug");
        game.WaitForLine("Scene TitleScene loaded", Startup);
        game.WaitForLine("First frame presented", Startup);
        var window = Tools.XDoTool(display.Name, "search", "--sync", "--name", "^Mumblefin$").Split('\n')[0];
        Tools.XDoTool(display.Name, "mousemove", "--window", window, $"{StartButton.X}", $"{StartButton.Y}");
        if (input == "click")
        {
            Tools.XDoTool(display.Name, "click", "1");
        }
        else
        {
            Tools.XDoTool(display.Name, "key", input);
        }

        game.WaitForLine("Scene OpeningScene loaded", TimeSpan.FromSeconds(20));
        Tools.XDoTool(display.Name, "key", "ctrl+q");
        Assert.Equal(ExitCodes.Success, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [WindowFact]
    public void M_and_F12_show_their_notice_in_the_players_language_and_F12s_names_the_pictures_folder()
    {
        // The pictures folder as the desktop's own settings name it (user-dirs.dirs), not the environment.
        var config = Path.Combine(_dataDir, "config");
        var pictures = Path.Combine(_dataDir, "Bilder");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"# written by a desktop\nXDG_PICTURES_DIR=\"{pictures}\"\n");
        using var game = DesktopProcess.StartWithEnvironment(
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["LC_ALL"] = "ja_JP.UTF-8",
                ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = null,
            },
            "--data-dir", _dataDir, "--window", "540x960");
        game.WaitForLine("First frame presented", Startup);
        Tools.XDoTool(display.Name, "search", "--sync", "--name", "^Mumblefin$");

        Tools.XDoTool(display.Name, "key", "m");
        game.WaitForLine("Notice shown: 音を消しました", TimeSpan.FromSeconds(20));
        Tools.XDoTool(display.Name, "key", "F12");
        var folder = Path.Combine(pictures, "Mumblefin");
        game.WaitForLine($"Notice shown: 画面写真を次の場所に残しました {folder}", TimeSpan.FromSeconds(20));
        Assert.Single(Directory.GetFiles(folder, "Mumblefin-*.png"));

        Tools.XDoTool(display.Name, "key", "ctrl+q");
        Assert.Equal(ExitCodes.Success, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [WindowFact]
    public void The_debug_console_carries_the_games_lines_without_colour_markup_or_the_sound_systems_chatter()
    {
        using var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960", "--frames", "30", "--debug");

        Assert.Equal(ExitCodes.Success, game.WaitForExit(Startup));

        // The game's own debug lines are there (its first save write), as plain text.
        Assert.Contains(game.Lines, line => line.Contains("Mumblefin.App[0] Save [Set]", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, line => line.Contains("[white]", StringComparison.Ordinal));
        // No sound card here: the sound library would print its failed probes of the ALSA devices.
        Assert.DoesNotContain(game.Lines, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
    }
}
