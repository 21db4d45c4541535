/*
 * Starts the built program on the test display with its self-test page, drives it with xdotool,
 * and judges it by exit code, console lines and the pixels of screenshots it saves. StartPage
 * launches the runs, all on one temporary data directory, so settings and screenshots left by one
 * run in a test are there for the next. Tests that pass --frames let the program end by itself;
 * the others wait for the first frame, send input, and quit with ctrl+q. The wait helpers at the
 * end poll for screenshot files, since a key press returns before the picture is on disk.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Storage;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// The real program on an X display, on its window self-test page: real mouse and key events in,
/// screenshots out, pixels checked. The window is 1000 × 800, wider than the portrait screen, so
/// the screen is 450 px wide at x 275 and bars fill both sides.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class WindowCheckTests(XvfbDisplay display) : IDisposable
{
    /// <summary>
    /// The longest wait for a first frame or for a run that ends by itself; waits after ctrl+q use
    /// a shorter 20 seconds, as the program is up by then.
    /// </summary>
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with an empty
    /// directory and no remembered window size.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-window-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// The fixed arguments come first and the test's own follow. Two programs started in one test
    /// get the same data directory, so the first must have exited before the second starts, or the
    /// second meets a save already in use.
    /// </summary>
    private DesktopProcess StartPage(params string[] args) => DesktopProcess.Start(
        display.Name,
        ["--test-scene", WindowCheckPage.Name, "--data-dir", _dataDir, .. args]);

    [WindowFact]
    public void Draws_bars_cjk_labels_and_the_button_and_holds_60_fps_without_a_sound_card()
    {
        var shot = Path.Combine(_dataDir, "shot.png");
        using var program = StartPage("--window", "1000x800", "--screenshot", shot, "--frames", "120");

        Assert.Equal(ExitCodes.Success, program.WaitForExit(Startup));

        var image = Screenshot.Load(shot);
        Assert.Equal((1000, 800), (image.Width, image.Height));
        // The screen covers x 275 up to 725, so 270 and 730 lie five pixels outside its edges: a
        // screen slightly too wide or off centre would colour one of them. Tolerance 0 asks for
        // exact black.
        foreach (var (x, y) in new[] { (5, 5), (200, 400), (270, 795), (730, 10), (995, 400) })
        {
            Assert.True(Screenshot.Near(image[x, y], Color.Black, 0), $"bar pixel ({x},{y}) is {image[x, y]}");
        }

        Assert.True(Screenshot.Near(image.AtVirtual(540, 1700), WindowCheckPage.Background));
        Assert.True(Screenshot.Near(image.AtVirtual(540, 1160), WindowCheckPage.ButtonIdle));
        AssertGlyphs(image, WindowCheckPage.JapaneseBox, WindowCheckPage.JapaneseLabel);
        AssertGlyphs(image, WindowCheckPage.ChineseBox, WindowCheckPage.ChineseLabel);

        // 120 frames at 60 fps: two seconds, whether or not a sound device came up.
        var timing = program.WaitForLine("Ran 120 frames in", TimeSpan.Zero);
        // Skips the four characters of the last " in " and takes the text up to the next space, so
        // "Ran 120 frames in 2.01 s" would give 2.01. The invariant culture keeps the point a
        // decimal point on any machine.
        var seconds = double.Parse(timing[(timing.LastIndexOf(" in ", StringComparison.Ordinal) + 4)..].Split(' ')[0], CultureInfo.InvariantCulture);
        // 120 / 60 is 2.0 seconds. Less than 1.9 means the frames were not held back to 60 fps;
        // 2.6 still allows a slow machine about 46 fps.
        Assert.InRange(seconds, 1.9, 2.6);
    }

    [WindowFact]
    public void A_log_folder_that_takes_no_files_is_told_once_on_the_console_and_the_program_runs_on()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // the window tests run on an X display
        }

        var logs = Directory.CreateDirectory(Path.Combine(_dataDir, "logs")).FullName;
        // Permissions do not stop root: as root the folder is made immutable instead.
        var asRoot = Environment.UserName == "root";
        // Read and execute without write: an ordinary user can list the folder but create nothing
        // in it.
        File.SetUnixFileMode(logs, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The left side short-circuits, so chattr runs only as root.
        Assert.True(!asRoot || Chattr("+i", logs), "chattr +i failed on the log folder");
        try
        {
            using var program = StartPage("--frames", "5");

            Assert.Equal(ExitCodes.Success, program.WaitForExit(Startup));
            // Single fails on no warning and on a repeated one alike.
            var warning = Assert.Single(program.Lines, line => line.Contains("No log file this run", StringComparison.Ordinal));
            Assert.Contains(logs, warning, StringComparison.Ordinal);
            Assert.Empty(Directory.GetFiles(logs));
        }
        finally
        {
            // The immutable flag has to go first, because the mode of an immutable folder cannot
            // be changed; write permission must then be back before Dispose deletes the tree.
            if (asRoot)
            {
                Chattr("-i", logs);
            }

            File.SetUnixFileMode(logs, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static bool Chattr(string change, string path)
    {
        using var chattr = System.Diagnostics.Process.Start("chattr", [change, path]);
        chattr.WaitForExit();
        return chattr.ExitCode == 0;
    }

    [WindowFact]
    public void A_click_through_the_letterbox_hits_the_button_and_the_keys_screenshot_and_quit()
    {
        // The block ends the first run before its remembered size is read and a second program
        // opens the same data directory.
        using (var program = StartPage("--window", "1000x800"))
        {
            program.WaitForLine("First frame presented", Startup);
            // With --sync, xdotool waits until a window of that name exists. It prints one window
            // id per line, and the first is used.
            var window = Tools.XDoTool(display.Name, "search", "--sync", "--name", "^Mumblefin$").Split('\n')[0];

            // The button's centre, virtual (540, 1160) from the top, in window pixels.
            var letterbox = Letterbox.Fit(1000, 800);
            // ScreenPointToWindow is given the height measured from the bottom, AtVirtual the
            // height from the top, hence the subtraction here and the plain 1160 when the pixel is
            // read.
            var target = letterbox.ScreenPointToWindow(new(540, Screen.VirtualHeight - 1160));
            Tools.XDoTool(display.Name, "mousemove", "--window", window,
                ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));
            // A press held across frames, as a person clicks (quick clicks have their own test).
            Tools.XDoTool(display.Name, "mousedown", "1");
            // 150 ms is about nine frames at 60 fps. The second pause lets the page draw the
            // clicked button before F12 captures it.
            Thread.Sleep(150);
            Tools.XDoTool(display.Name, "mouseup", "1");
            Thread.Sleep(150);
            Tools.TapKey(display.Name, "F12");

            var screenshot = WaitForFile(DesktopProcess.ScreenshotFolder(_dataDir));
            Tools.TapKey(display.Name, "ctrl+q");
            Assert.Equal(ExitCodes.Success, program.WaitForExit(TimeSpan.FromSeconds(20)));

            var image = Screenshot.Load(screenshot);
            Assert.True(
                Screenshot.Near(image.AtVirtual(540, 1160), WindowCheckPage.ButtonClicked),
                $"the button is {image.AtVirtual(540, 1160)} after the click");
        }

        // The size is remembered: a run without --window comes back at 1000 x 800.
        var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(Path.Combine(_dataDir, WindowPlacementStore.FileName)));
        Assert.Equal((1000, 800), (placement.Width, placement.Height));
        var again = Path.Combine(_dataDir, "again.png");
        using var second = StartPage("--screenshot", again, "--frames", "3");
        Assert.Equal(ExitCodes.Success, second.WaitForExit(Startup));
        var restored = Screenshot.Load(again);
        Assert.Equal((1000, 800), (restored.Width, restored.Height));
    }

    [WindowFact]
    public void Clicks_and_key_taps_shorter_than_a_frame_are_each_seen()
    {
        using var program = StartPage("--window", "1000x800");
        program.WaitForLine("First frame presented", Startup);
        var window = Tools.XDoTool(display.Name, "search", "--sync", "--name", "^Mumblefin$").Split('\n')[0];
        var target = Letterbox.Fit(1000, 800).ScreenPointToWindow(new(540, Screen.VirtualHeight - 1160));
        Tools.XDoTool(display.Name, "mousemove", "--window", window,
            ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));
        // Screenshots pile up here over the loop, so pass n waits for n files and reads the
        // newest.
        var folder = DesktopProcess.ScreenshotFolder(_dataDir);

        // xdotool's click and key send press and release back to back: they reach the program in one event poll.
        for (var clicks = 1; clicks <= 4; clicks++)
        {
            Tools.XDoTool(display.Name, "click", "1");
            Tools.XDoTool(display.Name, "key", "F12");
            var shot = Screenshot.Load(WaitForFiles(folder, clicks)[^1]);
            // Each click toggles the button: clicked after 1 and 3, idle after 2 and 4. A click
            // lost on pass 2 would leave it clicked where idle is expected.
            var expected = clicks % 2 == 1 ? WindowCheckPage.ButtonClicked : WindowCheckPage.ButtonIdle;
            Assert.True(Screenshot.Near(shot.AtVirtual(540, 1160), expected), $"after {clicks} quick clicks the button is {shot.AtVirtual(540, 1160)}");
        }

        Tools.XDoTool(display.Name, "key", "ctrl+q");
        Assert.Equal(ExitCodes.Success, program.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    [WindowFact]
    public void A_requested_or_remembered_window_below_the_smallest_size_opens_at_it()
    {
        var requested = Path.Combine(_dataDir, "requested.png");
        using (var program = StartPage("--window", "200x300", "--screenshot", requested, "--frames", "3"))
        {
            Assert.Equal(ExitCodes.Success, program.WaitForExit(Startup));
        }

        var image = Screenshot.Load(requested);
        Assert.Equal((WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight), (image.Width, image.Height));

        // Written after the first run has exited, so that run cannot replace it. Only the width is
        // below the minimum: the height of 900 must survive, which shows that each side is raised
        // on its own.
        File.WriteAllText(Path.Combine(_dataDir, WindowPlacementStore.FileName), """{"X":10,"Y":10,"Width":150,"Height":900}""");
        var remembered = Path.Combine(_dataDir, "remembered.png");
        using (var program = StartPage("--screenshot", remembered, "--frames", "3"))
        {
            Assert.Equal(ExitCodes.Success, program.WaitForExit(Startup));
        }

        image = Screenshot.Load(remembered);
        Assert.Equal((WindowPlacement.MinimumWidth, 900), (image.Width, image.Height));

        // Made smaller while running (no window manager here keeps to the minimum): put back.
        using var running = StartPage("--window", "540x960");
        running.WaitForLine("First frame presented", Startup);
        var window = Tools.XDoTool(display.Name, "search", "--sync", "--name", "^Mumblefin$").Split('\n')[0];
        Tools.XDoTool(display.Name, "windowsize", window, "200", "300");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        string geometry;
        // The window starts at 540x960, so a reading of 360x640 can only come after the resize.
        // The loop ends on that reading or after ten seconds, and the assertion below tells which.
        do
        {
            Thread.Sleep(100);
            geometry = Tools.XDoTool(display.Name, "getwindowgeometry", window);
        }
        while (!geometry.Contains("Geometry: 360x640", StringComparison.Ordinal) && DateTime.UtcNow < deadline);

        Assert.Contains("Geometry: 360x640", geometry, StringComparison.Ordinal);
        Tools.XDoTool(display.Name, "key", "ctrl+q");
        Assert.Equal(ExitCodes.Success, running.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    [WindowFact]
    public void A_second_instance_whose_running_copy_does_not_answer_is_refused_as_before()
    {
        // The save held by a process that answers no second launch (an older build, a hung game).
        using (SqliteKeyValueStore.Open(_dataDir, NullLogger.Instance))
        {
            // The test process itself holds the save open, in the same data directory, and has no
            // window to bring forward.
            using var second = StartPage("--window", "600x600");

            Assert.Equal(ExitCodes.AlreadyRunning, second.WaitForExit(Startup));
            Assert.Contains("already running", second.Transcript, StringComparison.Ordinal);
            Assert.Contains("Switch to that window, or close it first", second.Transcript, StringComparison.Ordinal);
        }

        // Disposed SQLite connections stay open in a pool; clearing it releases the database file
        // before Dispose deletes the directory.
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Real glyphs: plenty of ink, split into several runs of clearly different weight. A font
    /// without the characters draws nothing, or the same fallback mark (a box or "?") for each,
    /// and those runs all weigh the same.
    /// </summary>
    private static void AssertGlyphs(Screenshot image, Rectangle box, string label)
    {
        var runs = image.InkRuns(box);
        var description = $"'{label}': ink runs [{string.Join(", ", runs)}]";
        // One run fewer than the characters is allowed, as two neighbouring glyphs may touch: a
        // label of five passes with four runs.
        Assert.True(runs.Count >= label.Length - 1, description);
        // An empty list sums to 0 and fails here, before Max and Min could throw on it.
        Assert.True(runs.Sum() > 400, description);
        // Identical fallback marks of, say, 100 each give 100 > 200, which is false.
        Assert.True(runs.Max() > 2 * runs.Min(), description);
    }

    /// <summary>The folder's screenshots, oldest first, once there are <paramref name="count"/>.</summary>
    private static string[] WaitForFiles(string folder, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            // The folder may not exist until the first screenshot is taken, which counts as no
            // files yet.
            var files = Directory.Exists(folder)
                ? Directory.GetFiles(folder, "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray()
                : [];
            // Needs a count of at least 1, since the newest file is indexed. A file can be listed
            // before it has content, so an empty one is polled again.
            if (files.Length >= count && new FileInfo(files[^1]).Length > 0)
            {
                Thread.Sleep(200); // let the writer finish
                return files;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"Fewer than {count} screenshots appeared in {folder}.");
    }

    /// <summary>
    /// Returns whichever picture the folder lists first, in no set order, so it suits a folder that
    /// gets a single screenshot; WaitForFiles sorts by time for several.
    /// </summary>
    private static string WaitForFile(string folder)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (Directory.Exists(folder) && Directory.GetFiles(folder, "*.png").FirstOrDefault() is { } file
                && new FileInfo(file).Length > 0)
            {
                Thread.Sleep(200); // let the writer finish
                return file;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"No screenshot appeared in {folder}.");
    }
}
