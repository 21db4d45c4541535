namespace Mumblefin.Engine.Kits.Notifications;

/// <summary>A notification channel: an id the schedules name, and the name and description the system shows.</summary>
public sealed record NotificationChannel(string Id, string Title, string Description, NotificationImportance Importance);
