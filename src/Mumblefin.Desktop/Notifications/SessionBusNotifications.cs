using Tmds.DBus.Protocol;

namespace Mumblefin.Desktop.Notifications;

/// <summary>
/// The desktop's notification service on the session bus (org.freedesktop.Notifications, which
/// every Linux desktop runs): shows a notification with an icon and, where the service offers
/// actions, a click on it (its "default" action) reported to <c>clicked</c>; closes one. The
/// connection is made at the first notification, not at start. Any thread.
/// </summary>
internal sealed class SessionBusNotifications : INotificationService
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    /// <summary>The action a click on the notification's body invokes.</summary>
    private const string ClickAction = "default";

    private readonly DBusConnection _connection;
    private readonly string _appName;
    private readonly string? _iconPath;
    private readonly Action<uint> _clicked;
    private readonly SemaphoreSlim _connecting = new(1);
    private bool _connected;
    private bool _offersActions;

    private SessionBusNotifications(string address, string appName, string? iconPath, Action<uint> clicked)
    {
        _connection = new DBusConnection(address);
        _appName = appName;
        _iconPath = iconPath;
        _clicked = clicked;
    }

    /// <summary>The service on this session's bus, showing notifications from <paramref name="appName"/>; null where there is no session bus.</summary>
    public static SessionBusNotifications? OnSessionBus(string appName, string? iconPath, Action<uint> clicked) =>
        DBusAddress.Session is { Length: > 0 } address ? new SessionBusNotifications(address, appName, iconPath, clicked) : null;

    /// <exception cref="DBusExceptionBase">The bus cannot be reached, or there is no service on it, or it refused.</exception>
    public async Task<uint> ShowAsync(string title, string body, string clickLabel)
    {
        await ConnectAsync().ConfigureAwait(false);
        return await _connection.CallMethodAsync(
            Notify(title, body, clickLabel),
            (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(),
            null).ConfigureAwait(false);
    }

    public async Task CloseAsync(uint id)
    {
        await ConnectAsync().ConfigureAwait(false);
        await _connection.CallMethodAsync(Close(id)).ConfigureAwait(false);
    }

    public void Dispose()
    {
        _connection.Dispose();
        _connecting.Dispose();
    }

    private async Task ConnectAsync()
    {
        await _connecting.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connected)
            {
                return;
            }

            await _connection.ConnectAsync().ConfigureAwait(false);
            await _connection.WatchSignalAsync(
                Service, ObjectPath, Interface, "ActionInvoked",
                (Message signal, object? _) =>
                {
                    var reader = signal.GetBodyReader();
                    return (Id: reader.ReadUInt32(), Action: reader.ReadString());
                },
                (Notification<(uint Id, string Action)> invoked) =>
                {
                    if (invoked.HasValue && invoked.Value.Action == ClickAction)
                    {
                        _clicked(invoked.Value.Id);
                    }
                },
                ObserverFlags.None, false, null).ConfigureAwait(false);
            _offersActions = (await Capabilities().ConfigureAwait(false)).Contains("actions");
            _connected = true;
        }
        finally
        {
            _connecting.Release();
        }
    }

    private Task<string[]> Capabilities()
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "GetCapabilities");
        return _connection.CallMethodAsync(writer.CreateMessage(), (Message reply, object? _) => reply.GetBodyReader().ReadArrayOfString(), null);
    }

    private MessageBuffer Close(uint id)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private MessageBuffer Notify(string title, string body, string clickLabel)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString(_iconPath ?? string.Empty);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(_offersActions ? [ClickAction, clickLabel] : Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["urgency"] = VariantValue.Byte(1) });
        // -1: the service's own time on screen.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
