using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Tests.Storage;

namespace Mumblefin.Engine.Tests.Notifications;

public sealed class LocalPushNotificationTests : IDisposable
{
    private readonly TempDirectory directory = new();
    private readonly ManualClock clock = new(EngineServices.TestLocalNow, EngineServices.TestTimeZone);

    public void Dispose() => directory.Dispose();

    [Fact]
    public void Schedules_are_due_the_given_seconds_after_the_local_now_on_a_high_importance_channel()
    {
        var kit = new RecordingNotificationKit();
        var notifications = new LocalPushNotification(kit, clock);

        notifications.RegisterChannel("channelId", "Mumblefin-泡吹き紳士", "HaHaHa");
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
        Assert.Single(kit.Channels);
    }

    [Fact]
    public void The_file_kit_keeps_channels_and_schedules_across_a_restart()
    {
        var first = new LocalPushNotification(new FileNotificationKit(directory.Path, NullLogger.Instance), clock);
        first.RegisterChannel("channelId", "Mumblefin-泡吹き紳士", "HaHaHa");
        first.RegisterChannel("channelId", "Mumblefin-泡吹き紳士", "HaHaHa");
        foreach (var seconds in new[] { 86400, 259200, 604800 })
        {
            first.AddSchedule("Title", "Message 01", 1, seconds, "channelId");
        }

        var reopened = new FileNotificationKit(directory.Path, NullLogger.Instance);
        Assert.Equal(first.Kit.Channels, reopened.Channels);
        Assert.Equal(first.Kit.ListScheduled(), reopened.ListScheduled());
        Assert.Equal([1, 3, 7], reopened.ListScheduled().Select(n => (n.FireTime - EngineServices.TestLocalNow).Days));
        Assert.Empty(Directory.GetFiles(directory.Path, "*.tmp"));

        reopened.CancelAll();
        var afterClear = new FileNotificationKit(directory.Path, NullLogger.Instance);
        Assert.Empty(afterClear.ListScheduled());
        Assert.Single(afterClear.Channels);
    }

    [Fact]
    public void Registering_the_same_channel_again_or_clearing_nothing_leaves_the_file_alone()
    {
        var kit = new FileNotificationKit(directory.Path, NullLogger.Instance);
        var channel = new NotificationChannel("channelId", "Mumblefin", "HaHaHa", NotificationImportance.High);
        kit.RegisterChannel(channel);
        var file = Path.Combine(directory.Path, FileNotificationKit.FileName);
        File.Delete(file);

        kit.RegisterChannel(channel with { });
        kit.CancelAll();
        Assert.False(File.Exists(file));

        kit.RegisterChannel(channel with { Title = "Mumblefin-泡吹き紳士" });
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void An_unreadable_schedule_file_is_a_warning_and_an_empty_list()
    {
        File.WriteAllText(Path.Combine(directory.Path, FileNotificationKit.FileName), "{ \"scheduled\": [ {");
        var logs = new LogCapture();

        var kit = new FileNotificationKit(directory.Path, new LoggerFactory([logs]).CreateLogger("notifications"));

        Assert.Empty(kit.ListScheduled());
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning);
        kit.Schedule(new ScheduledNotification(EngineServices.TestLocalNow, "t", "m", "channelId", 1, "s", "l"));
        Assert.Single(new FileNotificationKit(directory.Path, NullLogger.Instance).ListScheduled());
    }
}
