using Mumblefin.Engine.Kits.Notifications;

namespace Mumblefin.Desktop.Notifications;

/// <summary>
/// The desktop's notification kit: the schedules are kept in the data directory's file as
/// before (<see cref="FileNotificationKit"/>, which --list-notifications reads), and those that
/// come due while the game runs are shown (<see cref="ReminderDelivery"/>); what is still to come
/// when the game closes is handed to user timers (<see cref="UserTimers"/>) by the program.
/// <para>
/// <c>--reminder-day SECONDS</c> (hidden, for tests) makes a day of a reminder's delay last that
/// many seconds, so a reminder a day ahead comes due while a test watches.
/// </para>
/// Main thread only, as every kit.
/// </summary>
internal sealed class DesktopNotificationKit(FileNotificationKit file, ReminderDelivery delivery, TimeProvider clock, double? secondsPerDay)
    : ILocalNotificationKit, IDisposable
{
    private const double SecondsPerDay = 86400;

    public IReadOnlyList<NotificationChannel> Channels => file.Channels;

    public void RegisterChannel(NotificationChannel channel) => file.RegisterChannel(channel);

    public void CancelAll()
    {
        file.CancelAll();
        delivery.Clear();
    }

    public void Schedule(ScheduledNotification notification)
    {
        if (secondsPerDay is { } day)
        {
            var now = clock.GetLocalNow();
            notification = notification with { FireTime = now.AddSeconds((notification.FireTime - now).TotalSeconds / SecondsPerDay * day) };
        }

        file.Schedule(notification);
        delivery.Add(notification);
    }

    public IReadOnlyList<ScheduledNotification> ListScheduled() => file.ListScheduled();

    public void Dispose() => delivery.Dispose();
}
