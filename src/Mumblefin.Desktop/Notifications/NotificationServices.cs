using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Notifications.Windows;
using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Notifications;

/// <summary>The service each system shows the game's reminders through while it runs, opened at the first reminder due.</summary>
internal static class NotificationServices
{
    /// <summary>The system the game runs on, as far as the reminders care.</summary>
    public static OSPlatform ThisSystem =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    public static NotificationServiceKind KindFor(OSPlatform system) =>
        system == OSPlatform.Windows ? NotificationServiceKind.NotificationArea
        : system == OSPlatform.Linux ? NotificationServiceKind.SessionBus
        : NotificationServiceKind.None;

    /// <summary>
    /// This system's service, a click on a reminder reported to <paramref name="clicked"/> with its
    /// id; <paramref name="iconPath"/> is the game's icon for a service that takes a picture file.
    /// Null where there is none, which the log says once. Any thread.
    /// </summary>
    public static INotificationService? Open(Action<uint> clicked, string? iconPath, ILogger logger)
    {
        switch (KindFor(ThisSystem))
        {
            case NotificationServiceKind.NotificationArea when OperatingSystem.IsWindows():
                if (NotificationAreaWindow.Current is { } window)
                {
                    return new NotificationAreaBalloons(window, clicked);
                }

                logger.LogInformation("A reminder came due, but the game has no notification area window to show it from");
                return null;
            case NotificationServiceKind.SessionBus:
                if (SessionBusNotifications.OnSessionBus(GameWindow.Title, iconPath, clicked) is { } bus)
                {
                    return bus;
                }

                logger.LogInformation("A reminder came due, but there is no session bus to show it on");
                return null;
            default:
                logger.LogInformation("A reminder came due, but the game shows none on this system");
                return null;
        }
    }
}
