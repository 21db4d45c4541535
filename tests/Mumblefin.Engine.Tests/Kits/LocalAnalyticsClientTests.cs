using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Kits.Analytics;
using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Tests.Kits;

public sealed class LocalAnalyticsClientTests
{
    [Fact]
    public async Task The_check_answers_available_on_another_thread_and_events_reach_the_log()
    {
        var logs = new LogCapture();
        using var factory = new LoggerFactory([logs]);
        var client = new LocalAnalyticsClient(factory, TimeSpan.FromMilliseconds(20));
        var caller = Environment.CurrentManagedThreadId;
        var answeredOn = 0;

        var status = await client.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                answeredOn = Environment.CurrentManagedThreadId;
                return check.Result;
            },
            TaskScheduler.Default);
        client.LogEvent("Evolution", "level", 3);
        client.LogEvent("Place", "name", "Harbour");

        Assert.Equal(DependencyStatus.Available, status);
        Assert.NotEqual(caller, answeredOn);
        Assert.Equal(
            ["Event Evolution: level = 3", "Event Place: name = \"Harbour\""],
            logs.Entries.Where(e => e.Category == LocalAnalyticsClient.Category && e.Level == LogLevel.Information).Select(e => e.Message));
    }
}
