namespace Mumblefin.Engine.Kits.Notifications;

/// <summary>The platform's local-notification service. Main thread only.</summary>
public interface ILocalNotificationKit
{
    /// <summary>Registers a channel, replacing one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Cancels every scheduled notification and removes every shown one.</summary>
    void CancelAll();

    void Schedule(ScheduledNotification notification);

    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>The notifications not cancelled yet, soonest first.</summary>
    IReadOnlyList<ScheduledNotification> ListScheduled();
}
