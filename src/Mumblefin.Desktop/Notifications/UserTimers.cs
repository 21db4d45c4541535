using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Kits.Notifications;

namespace Mumblefin.Desktop.Notifications;

/// <summary>
/// The reminders still to come when the game closes, handed to the session's systemd user
/// manager as transient timers (<c>systemd-run --user --on-calendar</c>), each of which shows its
/// reminder through the notification service with <c>busctl</c> when due, whether the game runs
/// then or not. The units are named after the data directory, and written down in it
/// (<see cref="RecordName"/>), so the next start of the game on it stops exactly those. Where no
/// user manager runs (no <c>$XDG_RUNTIME_DIR/systemd/private</c>), or on another system, nothing is
/// scheduled. Transient timers end with the user's session: a reminder due after a logout is lost.
/// </summary>
internal static class UserTimers
{
    /// <summary>The data directory's record of the timers made at the last close.</summary>
    public const string RecordName = "reminder-timers";

    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Why no timers can be made here, for the reminder list and the log; null where they can.</summary>
    public static string? Unavailable() => UnavailableOn(NotificationServices.ThisSystem);

    /// <summary>Why no timers can be made on <paramref name="system"/>; on Linux, this session's answer.</summary>
    internal static string? UnavailableOn(OSPlatform system)
    {
        if (system == OSPlatform.Windows)
        {
            return "on Windows the game shows them only while it runs";
        }

        if (system != OSPlatform.Linux)
        {
            return "user timers are made on Linux only";
        }

        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is not { Length: > 0 } runtime
            || !File.Exists(Path.Combine(runtime, "systemd", "private")))
        {
            return "no systemd user manager runs for this session";
        }

        return FindProgram("systemd-run") is null || FindProgram("busctl") is null
            ? "systemd-run or busctl is missing"
            : null;
    }

    /// <summary>
    /// Makes a timer for each of <paramref name="reminders"/> due after <paramref name="now"/>,
    /// where a user manager runs, and records them in <paramref name="dataDirectory"/>; returns how many were made.
    /// </summary>
    public static int Schedule(IEnumerable<ScheduledNotification> reminders, DataDirectory dataDirectory, string? iconPath, DateTimeOffset now, ILogger logger)
    {
        var coming = reminders.Where(reminder => reminder.FireTime > now).ToList();
        if (coming.Count == 0)
        {
            return 0;
        }

        if (Unavailable() is { } reason)
        {
            logger.LogInformation("{Count} reminders are not scheduled after the game closes: {Reason}", coming.Count, reason);
            return 0;
        }

        var prefix = UnitPrefix(dataDirectory);
        var made = new List<string>();
        for (var index = 0; index < coming.Count; index++)
        {
            var unit = $"{prefix}-{index + 1}";
            if (Run(FindProgram("systemd-run")!, TimerArguments(unit, coming[index], iconPath, FindProgram("busctl")!), logger))
            {
                made.Add(unit + ".timer");
            }
        }

        try
        {
            File.WriteAllLines(dataDirectory.PathOf(RecordName), made);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The reminders' timers could not be written down, so the next start cannot cancel them: {Message}", error.Message);
        }

        logger.LogInformation("{Count} reminders scheduled as user timers for after the game closes", made.Count);
        return made.Count;
    }

    /// <summary>Stops the timers that the last close on <paramref name="dataDirectory"/> made, if any; a worker's job.</summary>
    public static void CancelLeftovers(DataDirectory dataDirectory, ILogger logger)
    {
        var record = dataDirectory.PathOf(RecordName);
        if (!File.Exists(record))
        {
            return;
        }

        try
        {
            var units = File.ReadAllLines(record).Where(line => line.StartsWith(UnitPrefix(dataDirectory), StringComparison.Ordinal)).ToList();
            if (units.Count > 0 && FindProgram("systemctl") is { } systemctl)
            {
                Run(systemctl, ["--user", "stop", .. units], logger);
                logger.LogInformation("Cancelled the {Count} reminder timers of the last close", units.Count);
            }

            File.Delete(record);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The reminders' timers of the last close could not be cancelled: {Message}", error.Message);
        }
    }

    /// <summary>systemd-run's arguments for a timer that shows <paramref name="reminder"/> at its time.</summary>
    internal static List<string> TimerArguments(string unit, ScheduledNotification reminder, string? iconPath, string busctl)
    {
        var due = reminder.FireTime.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
        return
        [
            "--user", "--quiet", "--collect", $"--unit={unit}", "--description=Mumblefin reminder",
            $"--on-calendar={due}", "--timer-property=AccuracySec=1s", "--",
            busctl, "--user", "call", "org.freedesktop.Notifications", "/org/freedesktop/Notifications",
            "org.freedesktop.Notifications", "Notify", "susssasa{sv}i",
            Literal(GameWindow.Title), "0", Literal(iconPath ?? string.Empty), Literal(reminder.Title), Literal(reminder.Text), "0", "0", "-1",
        ];
    }

    /// <summary>Named after the data directory: one directory's start leaves another's timers alone.</summary>
    private static string UnitPrefix(DataDirectory dataDirectory) => "mumblefin-reminder-" + dataDirectory.Identity;

    // The service's command line expands "$NAME" as unit files do; "$$" is a plain "$".
    private static string Literal(string text) => text.Replace("$", "$$", StringComparison.Ordinal);

    private static bool Run(string program, IEnumerable<string> arguments, ILogger logger)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(CommandTimeout))
            {
                process.Kill();
                logger.LogWarning("{Program} did not finish in time", Path.GetFileName(program));
                return false;
            }

            if (process.ExitCode != 0)
            {
                logger.LogWarning("{Program} failed ({Code}): {Error}", Path.GetFileName(program), process.ExitCode, error.Result.Trim());
                return false;
            }

            return true;
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            logger.LogWarning("{Program} could not be started: {Message}", Path.GetFileName(program), error.Message);
            return false;
        }
    }

    private static string? FindProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
