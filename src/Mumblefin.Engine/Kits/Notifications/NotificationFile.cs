namespace Mumblefin.Engine.Kits.Notifications;

/// <summary>The contents of "notifications.json".</summary>
internal sealed record NotificationFile(List<NotificationChannel> Channels, List<ScheduledNotification> Scheduled);
