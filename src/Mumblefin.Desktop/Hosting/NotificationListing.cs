using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Notifications;
using Mumblefin.Engine.Kits.Notifications;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Prints the reminders scheduled in the data directory (<c>--list-notifications</c>), soonest
/// first, one a line. It reads the notification kit's file without taking the save's lock, so it
/// also works while the game runs. A damaged file is reported by the kit's warning and lists as empty.
/// A last line says what shows them once the game is closed: user timers, or, where none can be
/// made, nothing (<see cref="UserTimers"/>).
/// </summary>
public static class NotificationListing
{
    public static int Print(DataDirectory directory, TextWriter output, ILogger logger)
    {
        var scheduled = new FileNotificationKit(directory.Path, logger).ListScheduled();
        if (scheduled.Count == 0)
        {
            output.WriteLine("No reminders are scheduled.");
        }

        foreach (var reminder in scheduled)
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{reminder.FireTime:yyyy-MM-dd HH:mm:ss zzz}  [{reminder.ChannelId}]  {reminder.Title}: {reminder.Text}  (badge {reminder.BadgeCount})"));
        }

        if (scheduled.Count > 0)
        {
            output.WriteLine(UserTimers.Unavailable() is { } reason
                ? $"While the game is closed nothing shows them: {reason}."
                : "While the game is closed, user timers show them when due.");
        }

        return ExitCodes.Success;
    }
}
