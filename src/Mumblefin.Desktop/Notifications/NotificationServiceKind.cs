namespace Mumblefin.Desktop.Notifications;

/// <summary>Which of the desktop's services shows the game's reminders while it runs (<see cref="NotificationServices"/>).</summary>
internal enum NotificationServiceKind
{
    /// <summary>Linux: org.freedesktop.Notifications on the session bus.</summary>
    SessionBus,

    /// <summary>Windows: a balloon of the game's icon in the notification area, which Windows 10 and 11 show as a toast.</summary>
    NotificationArea,

    /// <summary>macOS: none yet.</summary>
    None,
}
