using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Kits.Notifications;

/// <summary>
/// The desktop's notification kit: there is no notification service to hand the schedules to, so
/// they are kept in "notifications.json" in the data directory, where the desktop's
/// --list-notifications option reads them. Every change rewrites the file through a temporary
/// file and a rename, so a crash leaves the old list or the new one, never half of one; a call
/// that changes nothing writes nothing. A file that cannot be read is logged and treated as
/// empty; entries in it that are null or not of their kind are dropped with one warning. A write
/// that fails (a full disk) is logged once and tried again at the next change; notifications
/// never stop the game.
/// </summary>
public sealed class FileNotificationKit : ILocalNotificationKit
{
    public const string FileName = "notifications.json";

    private readonly string _path;
    private readonly ILogger _logger;
    private readonly NotificationFile _contents;
    private bool _writeFailing;

    public FileNotificationKit(string dataDirectory, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(logger);
        _path = Path.Combine(dataDirectory, FileName);
        _logger = logger;
        _contents = Load();
    }

    public IReadOnlyList<NotificationChannel> Channels => _contents.Channels;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        if (_contents.Channels.Contains(channel))
        {
            // The game registers its channel at every start: the file already says so.
            return;
        }

        _contents.Channels.RemoveAll(c => c.Id == channel.Id);
        _contents.Channels.Add(channel);
        Write();
    }

    public void CancelAll()
    {
        if (_contents.Scheduled.Count == 0)
        {
            return;
        }

        _contents.Scheduled.Clear();
        Write();
    }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _contents.Scheduled.Add(notification);
        Write();
    }

    public IReadOnlyList<ScheduledNotification> ListScheduled() => [.. _contents.Scheduled.OrderBy(n => n.FireTime)];

    private NotificationFile Load()
    {
        // The file's serialisation metadata costs some 15 ms on first use: resolved here, where
        // the kit is made, it is ready for the writes, which happen during the game's frames.
        _ = NotificationJsonContext.Default.NotificationFile;
        try
        {
            if (File.Exists(_path))
            {
                using var stream = File.OpenRead(_path);
                using var document = JsonDocument.Parse(stream);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new JsonException($"the file holds {document.RootElement.ValueKind}, not an object");
                }

                var dropped = 0;
                var channels = ReadEntries(document.RootElement, "channels", NotificationJsonContext.Default.NotificationChannel, ref dropped);
                var scheduled = ReadEntries(document.RootElement, "scheduled", NotificationJsonContext.Default.ScheduledNotification, ref dropped);
                if (dropped > 0)
                {
                    _logger.LogWarning("Dropped {Count} unreadable entries of the notification schedules in {File}", dropped, _path);
                }
                return new NotificationFile(channels, scheduled);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _logger.LogWarning(e, "Could not read the notification schedules in {File}; starting with none", _path);
        }
        return new NotificationFile([], []);
    }

    /// <summary>The entries of the array <paramref name="name"/> that read as <typeparamref name="T"/>; the others are counted in <paramref name="dropped"/>.</summary>
    private static List<T> ReadEntries<T>(JsonElement root, string name, JsonTypeInfo<T> format, ref int dropped)
        where T : class
    {
        var entries = new List<T>();
        if (!root.TryGetProperty(name, out var array) || array.ValueKind == JsonValueKind.Null)
        {
            return entries;
        }
        if (array.ValueKind != JsonValueKind.Array)
        {
            dropped++;
            return entries;
        }
        foreach (var element in array.EnumerateArray())
        {
            try
            {
                if (element.Deserialize(format) is { } entry)
                {
                    entries.Add(entry);
                    continue;
                }
            }
            catch (JsonException)
            {
                // Counted below with the nulls.
            }
            dropped++;
        }
        return entries;
    }

    private void Write()
    {
        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _contents, NotificationJsonContext.Default.NotificationFile);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, _path, overwrite: true);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
            {
                _logger.LogWarning(e, "Could not write the notification schedules to {File}; trying again at the next change", _path);
                _writeFailing = true;
            }
        }
    }
}
