/*
 * Tests the notification wrapper and the file kit it can store into. Schedules are given in
 * seconds from now, and the manual clock fixes that now, so due times can be compared exactly.
 * Persistence is tested by opening a second FileNotificationKit on the same directory, which sees
 * only what the first one wrote. Other tests put broken content, or an obstacle to writing, into
 * that directory and check the warnings and what the kit still holds.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.Tests.Storage;

namespace Mumblefin.Engine.Tests.Notifications;

public sealed class LocalPushNotificationTests : IDisposable
{
    /// <summary>
    /// One directory per test, as xUnit makes a new instance of the class for each test, so files
    /// do not carry over.
    /// </summary>
    private readonly TempDirectory _directory = new();
    private readonly ManualClock _clock = new(EngineServices.TestLocalNow, EngineServices.TestTimeZone);

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void Schedules_are_due_the_given_seconds_after_the_local_now_on_a_high_importance_channel()
    {
        var kit = new RecordingNotificationKit();
        var notifications = new LocalPushNotification(kit, _clock);

        notifications.RegisterChannel("channelId", "Mumblefin-泡吹き紳士", "HaHaHa");
        // The seven-day notice (604800 s) is added before the one-day one (86400 s), yet the list
        // below has them the other way round: it is ordered by due time and not by when they were
        // added.
        notifications.AddSchedule("( ˘ω˘ )", "Come back 03", 1, 604800, "channelId");
        notifications.AddSchedule("( ˘ω˘ )", "Come back 03", 1, 86400, "channelId");

        Assert.Equal(new NotificationChannel("channelId", "Mumblefin-泡吹き紳士", "HaHaHa", NotificationImportance.High), Assert.Single(kit.Channels));
        Assert.Equal(
            [
                new ScheduledNotification(EngineServices.TestLocalNow.AddDays(1), "( ˘ω˘ )", "Come back 03", "channelId", 1, "icon_small", "icon_large"),
                new ScheduledNotification(EngineServices.TestLocalNow.AddDays(7), "( ˘ω˘ )", "Come back 03", "channelId", 1, "icon_small", "icon_large"),
            ],
            kit.ListScheduled());

        notifications.AllClear();
        Assert.Empty(kit.ListScheduled());
        // Clearing removes the schedules only; the channel stays registered.
        Assert.Single(kit.Channels);
    }

    [Fact]
    public void The_file_kit_keeps_channels_and_schedules_across_a_restart()
    {
        var first = new LocalPushNotification(new FileNotificationKit(_directory.Path, NullLogger.Instance), _clock);
        first.RegisterChannel("channelId", "Mumblefin-泡吹き紳士", "HaHaHa");
        // Registered twice on purpose: the channel must still be there only once after the
        // reopening and clearing below.
        first.RegisterChannel("channelId", "Mumblefin-泡吹き紳士", "HaHaHa");
        foreach (var seconds in new[] { 86400, 259200, 604800 })
        {
            first.AddSchedule("Title", "Message 01", 1, seconds, "channelId");
        }

        var reopened = new FileNotificationKit(_directory.Path, NullLogger.Instance);
        Assert.Equal(first.Kit.Channels, reopened.Channels);
        Assert.Equal(first.Kit.ListScheduled(), reopened.ListScheduled());
        // 86400, 259200 and 604800 s are 1, 3 and 7 days of 86400 s.
        Assert.Equal([1, 3, 7], reopened.ListScheduled().Select(n => (n.FireTime - EngineServices.TestLocalNow).Days));
        // Writing goes through a temporary file, which must be gone once the write is done.
        Assert.Empty(Directory.GetFiles(_directory.Path, "*.tmp"));

        reopened.CancelAll();
        // A third kit shows that the clearing reached the file and not just the memory of the
        // second.
        var afterClear = new FileNotificationKit(_directory.Path, NullLogger.Instance);
        Assert.Empty(afterClear.ListScheduled());
        Assert.Single(afterClear.Channels);
    }

    [Fact]
    public void Registering_the_same_channel_again_or_clearing_nothing_leaves_the_file_alone()
    {
        var kit = new FileNotificationKit(_directory.Path, NullLogger.Instance);
        var channel = new NotificationChannel("channelId", "Mumblefin", "HaHaHa", NotificationImportance.High);
        kit.RegisterChannel(channel);
        var file = Path.Combine(_directory.Path, FileNotificationKit.FileName);
        // With the file gone, its return is the sign of a write: it must stay away after the calls
        // that change nothing and come back after a real change.
        File.Delete(file);

        // An equal copy and not the same object, so the kit has to compare channels by value.
        kit.RegisterChannel(channel with { });
        kit.CancelAll();
        Assert.False(File.Exists(file));

        kit.RegisterChannel(channel with { Title = "Mumblefin-泡吹き紳士" });
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void An_unreadable_schedule_file_is_a_warning_and_an_empty_list()
    {
        // JSON that breaks off in the middle, as a half-written file would.
        File.WriteAllText(Path.Combine(_directory.Path, FileNotificationKit.FileName), "{ \"scheduled\": [ {");
        var logs = new LogCapture();

        var kit = new FileNotificationKit(_directory.Path, new LoggerFactory([logs]).CreateLogger("notifications"));

        Assert.Empty(kit.ListScheduled());
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning);
        // The kit stays usable after the bad read, and its next write replaces the broken file
        // with one that loads.
        kit.Schedule(new ScheduledNotification(EngineServices.TestLocalNow, "t", "m", "channelId", 1, "s", "l"));
        Assert.Single(new FileNotificationKit(_directory.Path, NullLogger.Instance).ListScheduled());
    }

    /// <summary>
    /// A valid channel entry. Its title differs from the one registered at the end of the test, so
    /// the replacement can be seen there.
    /// </summary>
    private const string GoodChannel = """{ "id": "channelId", "title": "Mumblefin", "description": "HaHaHa", "importance": "High" }""";
    /// <summary>
    /// A valid schedule entry, recognised by its title t when the test checks which one is left.
    /// </summary>
    private const string GoodSchedule =
        """{ "fireTime": "2026-01-16T10:00:00+09:00", "title": "t", "text": "m", "channelId": "channelId", "badgeCount": 1, "smallIcon": "s", "largeIcon": "l" }""";

    // A hand-edited or foreign file: each bad entry goes, the good ones stay.
    [Theory]
    [InlineData($$"""{ "channels": [null, {{GoodChannel}}], "scheduled": [null, {{GoodSchedule}}] }""", 2)]
    [InlineData($$"""{ "channels": [{ "id": null, "title": "x", "description": "y", "importance": "High" }, {{GoodChannel}}], "scheduled": [{{GoodSchedule}}] }""", 1)]
    [InlineData($$"""{ "channels": [{{GoodChannel}}, { "id": "c", "title": "x", "description": "y", "importance": "Loud" }], "scheduled": [{{GoodSchedule}}, 5, "text"] }""", 3)]
    [InlineData($$"""{ "channels": [{{GoodChannel}}], "scheduled": [{ "fireTime": 12, "title": "t", "text": "m", "channelId": "c", "badgeCount": 1, "smallIcon": "s", "largeIcon": "l" }, { "title": "no time" }, {{GoodSchedule}}] }""", 2)]
    [InlineData($$"""{ "channels": {{GoodChannel}}, "scheduled": [{{GoodSchedule}}] }""", 1)]
    public void Entries_that_are_null_or_not_of_their_kind_are_dropped_with_one_warning(string file, int dropped)
    {
        File.WriteAllText(Path.Combine(_directory.Path, FileNotificationKit.FileName), file);
        var logs = new LogCapture();

        var kit = new FileNotificationKit(_directory.Path, new LoggerFactory([logs]).CreateLogger("notifications"));

        // One warning covers the whole file and gives the sum over both lists. The third row makes
        // 3 from a channel of importance Loud, the number 5 and a bare text. In the last row
        // channels is an object and not a list, which counts as one.
        var warning = Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"Dropped {dropped} unreadable entries", warning.Message, StringComparison.Ordinal);
        Assert.Equal("t", Assert.Single(kit.ListScheduled()).Title);
        // What the game does at every start: register its channel (a null entry made this throw).
        new LocalPushNotification(kit, _clock).RegisterChannel("channelId", "Mumblefin-泡吹き紳士", "HaHaHa");
        // In the last row the channel was lost and is added anew; in the others the kept one gets
        // the new title. Either way a single entry has this id.
        Assert.Equal("Mumblefin-泡吹き紳士", Assert.Single(kit.Channels, c => c.Id == "channelId").Title);
    }

    [Fact]
    public void A_write_that_keeps_failing_is_logged_once_and_tried_again_at_the_next_change()
    {
        var logs = new LogCapture();
        var kit = new FileNotificationKit(_directory.Path, new LoggerFactory([logs]).CreateLogger("notifications"));
        // A directory where the temporary file goes makes every write fail, as a full disk would.
        var blocker = Directory.CreateDirectory(Path.Combine(_directory.Path, FileNotificationKit.FileName + ".tmp"));
        for (var day = 1; day <= 3; day++)
        {
            kit.Schedule(new ScheduledNotification(EngineServices.TestLocalNow.AddDays(day), "t", "m", "channelId", 1, "s", "l"));
        }
        // Three failed writes give one warning, so a lasting fault does not fill the log.
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning);

        // Clears the way for writing; nothing is retried until the next change.
        blocker.Delete();
        kit.Schedule(new ScheduledNotification(EngineServices.TestLocalNow.AddDays(4), "t", "m", "channelId", 1, "s", "l"));

        // The three schedules that could not be written were kept in memory, so the first write
        // that succeeds stores all four.
        Assert.Equal(4, new FileNotificationKit(_directory.Path, NullLogger.Instance).ListScheduled().Count);
    }
}
