namespace Mumblefin.Engine.Kits.Notifications;

/// <summary>One notification due at <paramref name="FireTime"/> (local time with its offset) on the channel <paramref name="ChannelId"/>.</summary>
public sealed record ScheduledNotification(
    DateTimeOffset FireTime,
    string Title,
    string Text,
    string ChannelId,
    int BadgeCount,
    string SmallIcon,
    string LargeIcon);
