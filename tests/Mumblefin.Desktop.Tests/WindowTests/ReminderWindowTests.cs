using System.Globalization;
using Microsoft.Data.Sqlite;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Tests.Notifications;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>The real game, minimised, on a session bus of the test's own with a recording notification service.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class ReminderWindowTests(XvfbDisplay display) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);

    // A day of the reminders' delays lasts this long: the first comes due 4 s after minimising, the second 12 s.
    private const string SecondsPerDay = "4";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-reminders-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDir, recursive: true);
    }

    [WindowFact]
    public async Task A_reminder_due_while_minimised_is_shown_once_in_the_players_language_and_a_click_brings_the_game_back()
    {
        using var bus = new SessionBus();
        using var server = await RecordingNotificationServer.StartAsync(bus.Address);
        using var windowManager = new WindowManager(display.Name);
        using var game = DesktopProcess.StartWithEnvironment(
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name, ["LC_ALL"] = "ja_JP.UTF-8", ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address,
                // No user manager of the machine's may pick up this game's reminders when it closes.
                ["XDG_RUNTIME_DIR"] = Path.Combine(_dataDir, "runtime"),
            },
            "--data-dir", _dataDir, "--window", "540x960", "--debug", "--mute", "--reminder-day", SecondsPerDay);
        game.WaitForLine("First frame presented", Startup);
        var window = Tools.XDoTool(display.Name, "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];

        Tools.XDoTool(display.Name, "windowminimize", window);
        game.WaitForLine("minimised: True", Settle);
        var shown = WaitFor(() => server.Shown.TryPeek(out var first) ? first : null, "a reminder on the bus");

        Assert.Equal("Mumblefin", shown.AppName);
        Assert.Equal("(・ω・)ノ", shown.Title);
        // The game's Japanese reminder texts (PushNotification01..05): kana and kanji, no Latin letters.
        Assert.Matches(@"^[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}。、ー]+$", shown.Body);
        Assert.True(File.Exists(shown.Icon) && shown.Icon.EndsWith(DesktopApp.IconAsset, StringComparison.Ordinal), $"the icon is '{shown.Icon}'");
        Assert.Contains("default", shown.Actions);

        server.Click(shown.Id);
        game.WaitForLine("minimised: False", Settle);
        // Back in front, the game clears its reminders, the one shown included.
        Assert.Equal(shown.Id, WaitFor(() => server.Closed.TryPeek(out var closed) ? (uint?)closed : null, "the shown reminder closed"));

        // Past the second reminder's time: nothing more was shown.
        Thread.Sleep(TimeSpan.FromSeconds(12));
        Assert.Single(server.Shown);
        Tools.XDoTool(display.Name, "key", "ctrl+q");
        Assert.Equal(ExitCodes.Success, game.WaitForExit(Settle));
        Assert.Contains("no systemd user manager", game.Transcript, StringComparison.Ordinal);
        Assert.DoesNotContain("fail:", game.Transcript, StringComparison.Ordinal);
    }

    private static T WaitFor<T>(Func<T?> probe, string what)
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
}
