/*
 * Checks what NotificationListing.Print writes for a data directory's reminder file. The file is
 * made either by the game's own route, LocalPushNotification over FileNotificationKit, or by
 * writing its text directly, and Print then reads it from the same folder. xUnit builds a new
 * instance for each test case, so every case has its own temporary folder, which Dispose deletes.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Notifications;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Desktop.Tests.Hosting;

public sealed class NotificationListingTests : IDisposable
{
    private readonly DataDirectory _directory = DataDirectory.Open(Directory.CreateTempSubdirectory("mumblefin-notes-").FullName);

    public void Dispose() => Directory.Delete(_directory.Path, recursive: true);

    /// <summary>
    /// Empty pieces are removed, so the line break at the end does not count as a line of its own.
    /// </summary>
    private (int ExitCode, string[] Lines) Print()
    {
        var output = new StringWriter();
        var logs = new LogCapture();
        var exitCode = NotificationListing.Print(_directory, output, logs.CreateLogger("test"));
        return (exitCode, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Lists_what_the_game_scheduled_soonest_first_one_a_line()
    {
        // The clock stands still, so the due times are exact: 3600 seconds after its 10:00 is
        // 11:00, and 7200 is 12:00. The later reminder is added first, so a listing in the order
        // of adding would fail.
        var clock = new ManualClock(EngineServices.TestLocalNow, EngineServices.TestTimeZone);
        var notifications = new LocalPushNotification(new FileNotificationKit(_directory.Path, NullLogger.Instance), clock);
        notifications.AddSchedule("Hungry", "Mr Fin is waiting", 1, 7200, "meal");
        notifications.AddSchedule("おなかすいた", "えさをください", 2, 3600, "meal");

        var (exitCode, lines) = Print();

        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Equal(3, lines.Length);
        Assert.Contains("2026-01-15 11:00:00 +09:00", lines[0], StringComparison.Ordinal);
        Assert.Contains("おなかすいた: えさをください", lines[0], StringComparison.Ordinal);
        Assert.Contains("2026-01-15 12:00:00 +09:00", lines[1], StringComparison.Ordinal);
        Assert.Contains("[meal]", lines[1], StringComparison.Ordinal);
        // What delivers them while the game is closed, or why nothing does.
        Assert.Contains(UserTimers.Unavailable() ?? "user timers show them", lines[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// Null means no file at all, the second case is broken JSON, and the third is valid JSON with
    /// entries of the wrong kind. None may turn into an error code: the player gets one line.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[{")]
    [InlineData("{ \"channels\": [null], \"scheduled\": [null, 3] }")]
    public void Nothing_scheduled_or_a_damaged_file_lists_as_empty(string? content)
    {
        if (content is not null)
        {
            File.WriteAllText(_directory.PathOf(FileNotificationKit.FileName), content);
        }

        var (exitCode, lines) = Print();

        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Contains("No reminders", Assert.Single(lines), StringComparison.Ordinal);
    }
}
