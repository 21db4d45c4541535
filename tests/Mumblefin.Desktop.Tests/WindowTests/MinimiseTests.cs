/*
 * Runs the real game as a process on a virtual X display and checks what minimising, restoring and
 * a second launch do to it. Each test starts a window manager, then the game, waits for its first
 * frame and looks up its window id; after that it alternates xdotool actions with waits on the
 * game's output. What the game has stored is read from outside, from the save and
 * notifications.json in the test's data folder, by helpers that WaitFor polls.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Mumblefin.Game.Director;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>The real game minimised and restored by a window manager, as a player would.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class MinimiseTests(XvfbDisplay display) : IDisposable
{
    /// <summary>
    /// Upper limit for the first frame, and also for the second launch to exit.
    /// </summary>
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Limit for each single wait once the game is up, whether for an output line or in WaitFor.
    /// </summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);
    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with an empty folder.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-minimise-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep their files open after disposal, so they are dropped
        // before the folder goes.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDir, recursive: true);
    }

    [WindowFact]
    public void Minimised_the_game_schedules_its_reminders_and_stands_still_and_restored_it_runs_on()
    {
        using var windowManager = new WindowManager(display.Name);
        using var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960", "--debug");
        game.WaitForLine("First frame presented", Startup);
        // With --sync the search blocks until the process has a window; of the ids printed one per
        // line, the first is used.
        var window = Tools.XDoTool(display.Name, "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        var running = WaitForNewStamp(null);

        Tools.XDoTool(display.Name, "windowminimize", window);
        game.WaitForLine("minimised: True", Settle);
        // The pause notice's frame commits the save and schedules the reminders.
        var minimised = WaitFor(() => ScheduledReminders() == 3 ? SavedStamp() : null, "three reminders after minimising");
        // Ordinal order stands for time order here; equal is allowed, since the clock may not have
        // moved between the two readings.
        Assert.True(string.CompareOrdinal(minimised, running) >= 0);
        Thread.Sleep(TimeSpan.FromSeconds(3));
        Assert.Equal(minimised, SavedStamp());

        Tools.XDoTool(display.Name, "windowmap", window);
        game.WaitForLine("minimised: False", Settle);
        // Mapping the window does not guarantee focus, and the reminders are awaited only once
        // focus is reported.
        Tools.XDoTool(display.Name, "windowfocus", window);
        game.WaitForLine("focused: True, minimised: False", Settle);
        WaitForNewStamp(minimised);
        // An unreadable file gives -1, so it does not pass for cleared.
        WaitFor(() => ScheduledReminders() == 0 ? "cleared" : null, "the reminders cleared once focus is back");
        Assert.DoesNotContain("fail:", game.Transcript, StringComparison.Ordinal);
        Assert.DoesNotContain("crit:", game.Transcript, StringComparison.Ordinal);
    }

    /// <summary>
    /// Restored under a focus-follows-mouse window manager with the pointer elsewhere, the window
    /// never gets focus: the gauge still credits the time away once, at the restore, and a focus
    /// given later credits nothing more.
    /// </summary>
    [WindowFact]
    public void Restored_after_38_seconds_the_aquarium_gauge_credits_one_point_once_with_or_without_focus()
    {
        // Seeded before the launch, so the game starts with 5 points and 30 s on the countdown.
        GameWindow.SeedSave(_dataDir, ("isGamePlayFirstFlag", 1), ("uBaitPoint", 5), ("nowStaminaValue01", 5), ("restStaminaTime01", 30));

        using var windowManager = new WindowManager(display.Name);
        using var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960", "--debug", "--mute", "--scene", SceneNames.InGame);
        game.WaitForLine("First frame presented", Startup);
        var window = Tools.XDoTool(display.Name, "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Tools.XDoTool(display.Name, "mousemove", "1279", "1023");
        // A value below 30 shows that the countdown runs and reaches the save, so the readings
        // that follow are live.
        WaitFor(() => StoredInt("restStaminaTime01") < 30 ? "ticking" : null, "the gauge's countdown");
        var (points, rest) = (StoredInt("nowStaminaValue01"), StoredInt("restStaminaTime01"));
        // 38 s away takes 8 s off a countdown that must not reach a point by itself meanwhile.
        Assert.True(points == 5 && rest > 15, $"the gauge is at {points} points, {rest} s left");

        Tools.XDoTool(display.Name, "windowminimize", window);
        game.WaitForLine("minimised: True", Settle);
        // With 28 s left, 38 s away earns a point after 28 s and runs 10 s into the next 30,
        // leaving 20, which is 28 - 8.
        Thread.Sleep(TimeSpan.FromSeconds(38));
        Tools.XDoTool(display.Name, "windowmap", window);
        game.WaitForLine("focused: False, minimised: False", Settle);
        // Waits for any change rather than for one point more, so a wrong credit fails the
        // assertion below with its value instead of timing out.
        WaitFor(() => StoredInt("nowStaminaValue01") != points ? "credited" : null, "the time away credited without focus");
        Assert.Equal(points + 1, StoredInt("nowStaminaValue01"));

        Tools.XDoTool(display.Name, "windowfocus", window);
        game.WaitForLine("focused: True, minimised: False", Settle);
        Thread.Sleep(1500);
        Assert.Equal(points + 1, StoredInt("nowStaminaValue01"));
        // From 28 the countdown may be at most 20; a lower value is time passed since the restore.
        Assert.InRange(StoredInt("restStaminaTime01"), 1, rest - 8);
        Assert.DoesNotContain("fail:", game.Transcript, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Launched_again_the_minimised_game_comes_back_to_the_front_and_the_second_launch_exits_0()
    {
        using var windowManager = new WindowManager(display.Name);
        using var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960", "--debug", "--mute");
        game.WaitForLine("First frame presented", Startup);
        var window = Tools.XDoTool(display.Name, "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Tools.XDoTool(display.Name, "windowminimize", window);
        game.WaitForLine("minimised: True", Settle);

        // The same data folder as the running game, which is what makes this a second launch of
        // it.
        using (var second = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960"))
        {
            Assert.Equal(0, second.WaitForExit(Startup));
            Assert.Contains("its window was brought to the front", second.Transcript, StringComparison.Ordinal);
        }

        // Answered only once raised: restored, and holding the keyboard focus.
        game.WaitForLine("focused: True, minimised: False", Settle);
        Assert.Equal(window, WaitFor(() => Tools.XDoTool(display.Name, "getwindowfocus") is var focus && focus == window ? focus : null, "the focus on the game's window"));
        Assert.DoesNotContain("fail:", game.Transcript, StringComparison.Ordinal);
    }

    /// <summary>
    /// With null as the old stamp, the first stamp found is accepted.
    /// </summary>
    private string WaitForNewStamp(string? old) =>
        WaitFor(() => SavedStamp() is { } stamp && stamp != old ? stamp : null, "the clock stamp to move");

    /// <summary>
    /// A null from the probe means "not yet"; an exception from it ends the wait at once.
    /// </summary>
    private static string WaitFor(Func<string?> probe, string what)
    {
        var deadline = DateTime.UtcNow + Settle;
        while (DateTime.UtcNow < deadline)
        {
            if (probe() is { } found)
            {
                return found;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"Waited {Settle.TotalSeconds} s for {what}.");
    }

    /// <summary>The committed clock stamp, read beside the running game (the save is in WAL mode).</summary>
    private string? SavedStamp()
    {
        var path = Path.Combine(_dataDir, "save.db");
        if (!File.Exists(path))
        {
            return null;
        }

        // Read-only, so polling cannot alter the save, and unpooled, so each look closes its file
        // handle.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = 'lastDateTime'";
        // Null when the row is missing or its value is not text, which WaitFor takes as "not yet".
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// A null value converts to 0.
    /// </summary>
    private int StoredInt(string key) => Convert.ToInt32(GameWindow.Stored(_dataDir, key), CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns -1 when the file is missing or caught half written, and 0 when it parses but has no
    /// "scheduled" list.
    /// </summary>
    private int ScheduledReminders()
    {
        var path = Path.Combine(_dataDir, "notifications.json");
        try
        {
            using var file = JsonDocument.Parse(File.ReadAllText(path));
            return file.RootElement.TryGetProperty("scheduled", out var scheduled) ? scheduled.GetArrayLength() : 0;
        }
        catch (Exception error) when (error is IOException or JsonException)
        {
            return -1;
        }
    }
}
