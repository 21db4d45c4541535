/*
 * Tests the turning of reminders into systemd user timers at two depths. The theory inspects only
 * the argument list that TimerArguments builds, so it needs no systemd. The skippable fact has
 * Schedule create a real timer, reads its unit name from the record file in the temporary data
 * folder and asks systemctl about it. That record is what CancelLeftovers works from, so both
 * calls must be given the same folder.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Notifications;
using Mumblefin.Engine.Kits.Notifications;

namespace Mumblefin.Desktop.Tests.Notifications;

public sealed class UserTimersTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-timers-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static ScheduledNotification Reminder(DateTimeOffset due, string text = "He wonders how you are.") =>
        new(due, "(・ω・)ノ", text, "channelId", 1, LocalPushNotification.SmallIcon, LocalPushNotification.LargeIcon);

    [Theory]
    // Local time with its offset is handed over as the same instant in UTC.
    [InlineData("2027-01-04T09:30:05+09:00", "He wonders how you are.", "--on-calendar=2027-01-04 00:30:05 UTC", "He wonders how you are.")]
    // The service's command line would read "$HOME" as a variable.
    [InlineData("2027-01-04T00:00:00+00:00", "Costs $HOME", "--on-calendar=2027-01-04 00:00:00 UTC", "Costs $$HOME")]
    public void A_timer_shows_its_reminder_at_its_instant_with_its_words_as_written(string due, string text, string calendar, string body)
    {
        var arguments = UserTimers.TimerArguments("mumblefin-reminder-x-1", Reminder(DateTimeOffset.Parse(due, System.Globalization.CultureInfo.InvariantCulture), text), "/opt/Mumblefin/icon.png", "/usr/bin/busctl");

        Assert.Contains(calendar, arguments);
        // Everything after the "--" separator is the command the timer runs, so the options before
        // it cannot satisfy the checks below.
        var command = arguments[(arguments.IndexOf("--") + 1)..];
        Assert.Equal(["/usr/bin/busctl", "--user", "call"], command[..3]);
        // Counted from the end, so the words between "call" and these eight are not pinned.
        Assert.Equal(["Mumblefin", "0", "/opt/Mumblefin/icon.png", "(・ω・)ノ", body, "0", "0", "-1"], command[^8..]);
    }

    [SkippableFact]
    public void Where_a_user_manager_runs_the_reminders_to_come_become_timers_that_the_next_start_stops()
    {
        var unavailable = UserTimers.Unavailable();
        Skip.If(unavailable is not null, $"The timer path needs a systemd user manager: {unavailable}.");
        var now = DateTimeOffset.Now;

        // One already due (shown while the game ran) and one a day ahead.
        var directory = DataDirectory.Open(_dataDir);
        // The reminder due a minute ago gets no timer, so only one of the two is counted.
        var made = UserTimers.Schedule([Reminder(now.AddMinutes(-1)), Reminder(now.AddDays(1))], directory, null, now, NullLogger.Instance);

        Assert.Equal(1, made);
        var unit = Assert.Single(File.ReadAllLines(Path.Combine(_dataDir, UserTimers.RecordName)));
        Assert.Equal("active", SystemCtl("is-active", unit));
        UserTimers.CancelLeftovers(directory, NullLogger.Instance);
        // A stopped unit may be reported in more than one way, so the test only rules out
        // "active".
        Assert.NotEqual("active", SystemCtl("is-active", unit));
        Assert.False(File.Exists(Path.Combine(_dataDir, UserTimers.RecordName)));
    }

    /// <summary>
    /// The exit code is ignored because is-active exits non-zero for a unit that is not active; the
    /// trimmed word it prints is the answer.
    /// </summary>
    private static string SystemCtl(params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("systemctl", ["--user", .. arguments]) { RedirectStandardOutput = true })!;
        var output = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return output;
    }
}
