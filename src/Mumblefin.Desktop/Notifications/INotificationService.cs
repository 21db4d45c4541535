namespace Mumblefin.Desktop.Notifications;

/// <summary>
/// Where the desktop shows the game's reminders: the session bus's notification service on Linux
/// (<see cref="SessionBusNotifications"/>), the notification area's balloons on Windows
/// (<see cref="Windows.NotificationAreaBalloons"/>). Made by <see cref="NotificationServices.Open"/>, which
/// hands it what to call when the player clicks one. Any thread.
/// </summary>
internal interface INotificationService : IDisposable
{
    /// <summary>
    /// Shows a reminder; its id, for <see cref="CloseAsync"/> and the clicks. <paramref name="clickLabel"/>
    /// names the click where the service shows its actions.
    /// </summary>
    /// <exception cref="Tmds.DBus.Protocol.DBusExceptionBase">The session bus cannot be reached, has no service, or it refused.</exception>
    /// <exception cref="System.ComponentModel.Win32Exception">The notification area refused it.</exception>
    Task<uint> ShowAsync(string title, string body, string clickLabel);

    /// <summary>Takes a shown reminder off the screen.</summary>
    Task CloseAsync(uint id);
}
