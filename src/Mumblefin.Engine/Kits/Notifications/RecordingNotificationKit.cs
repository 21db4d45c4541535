/*
 * Each call takes effect at once on two in-memory lists, which callers read back through the
 * channel list and the sorted schedule.
 */
namespace Mumblefin.Engine.Kits.Notifications;

/// <summary>The test double: keeps channels and schedules in memory and counts the clears.</summary>
public sealed class RecordingNotificationKit : ILocalNotificationKit
{
    private readonly List<NotificationChannel> channels = [];
    private readonly List<ScheduledNotification> scheduled = [];

    public int CancelAllCount { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels => channels;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // Removing first keeps one channel per id; registering an id again moves it to the end.
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
    }

    public void CancelAll()
    {
        // Counts even when nothing is scheduled; channels stay registered.
        CancelAllCount++;
        scheduled.Clear();
    }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        scheduled.Add(notification);
    }

    /// <summary>
    /// Builds a new list; equal fire times keep the order they were added.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> ListScheduled() => [.. scheduled.OrderBy(n => n.FireTime)];
}
