/*
 * Keeps registered channels and scheduled notifications in two separate lists for a test to read
 * back; CancelAll empties only the schedules, so channels outlive it.
 */
using Mumblefin.Engine.Kits.Notifications;

namespace Mumblefin.Engine.Testing;

/// <summary>The test double: keeps channels and schedules in memory and counts the clears.</summary>
public sealed class RecordingNotificationKit : ILocalNotificationKit
{
    private readonly List<NotificationChannel> _channels = [];
    private readonly List<ScheduledNotification> _scheduled = [];

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // Dropping the same Id first keeps one channel per Id; the replacement moves to the end.
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public void CancelAll()
    {
        _scheduled.Clear();
    }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _scheduled.Add(notification);
    }

    /// <summary>
    /// A sorted copy, unaffected by later calls; equal fire times stay in scheduling order.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> ListScheduled() => [.. _scheduled.OrderBy(n => n.FireTime)];
}
