/*
 * Answers notification calls on its own D-Bus connection and keeps what arrived for a test to read
 * back. StartAsync connects, registers the handler and takes the bus name; from then on calls
 * reach HandleMethodAsync, which picks a branch by member name, fills the Shown and Closed queues
 * and replies. Click goes the other way, sending a signal over the same connection with an id
 * taken from Shown.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Mumblefin.Desktop.Tests.Notifications;

/// <summary>
/// A notification service for the tests: it owns org.freedesktop.Notifications on a bus, offers
/// actions, records what it is asked to show and close, and can click a notification (the
/// "default" action) as a player would.
/// </summary>
internal sealed class RecordingNotificationServer : IPathMethodHandler, IDisposable
{
    private const string Interface = "org.freedesktop.Notifications";

    private readonly DBusConnection _connection;
    /// <summary>
    /// Starts at 0 and is incremented before use, so the first notification gets id 1.
    /// </summary>
    private int _lastId;

    private RecordingNotificationServer(DBusConnection connection) => _connection = connection;

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public ConcurrentQueue<ShownNotification> Shown { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    public static async Task<RecordingNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new RecordingNotificationServer(connection);
        connection.AddMethodHandler(server);
        // The name is taken last: a client that sees it owned may call at once, and the handler
        // must already be there to answer.
        await connection.RequestNameAsync(Interface, RequestNameOptions.Default);
        return server;
    }

    /// <summary>Clicks the notification <paramref name="id"/>, as the service reports a click on its body.</summary>
    public void Click(uint id)
    {
        using var writer = _connection.GetMessageWriter();
        // The null destination broadcasts the signal; "us" fixes the order of the two writes
        // below, the id and then the action key.
        writer.WriteSignalHeader(null, Path, Interface, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString("default");
        _connection.TrySendMessage(writer.CreateMessage());
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Interface)
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        switch (request.MemberAsString)
        {
            case "Notify":
            {
                var reader = request.GetBodyReader();
                // C# evaluates arguments in written order, named ones too, so these reads must
                // stay in the order of the message body.
                var shown = new ShownNotification(
                    (uint)Interlocked.Increment(ref _lastId), reader.ReadString(), ReplacesId: reader.ReadUInt32(), Icon: reader.ReadString(),
                    Title: reader.ReadString(), Body: reader.ReadString(), Actions: reader.ReadArrayOfString());
                // Queued before the reply, so a caller whose Notify has returned finds its entry
                // in Shown.
                Shown.Enqueue(shown);
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(shown.Id);
                context.Reply(writer.CreateMessage());
                break;
            }

            case "CloseNotification":
            {
                Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                using var writer = context.CreateReplyWriter(null);
                // An empty reply still has to be sent, since the caller may be awaiting it.
                context.Reply(writer.CreateMessage());
                break;
            }

            case "GetCapabilities":
            {
                using var writer = context.CreateReplyWriter("as");
                writer.WriteArray(new[] { "actions", "body" });
                context.Reply(writer.CreateMessage());
                break;
            }

            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}

/// <summary>One Notify call as the server received it.</summary>
internal sealed record ShownNotification(uint Id, string AppName, uint ReplacesId, string Icon, string Title, string Body, string[] Actions);
