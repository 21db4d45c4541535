/*
 * Checks that the local analytics client answers its dependency check on another thread and writes
 * events to the log. The continuation passes the status and its thread id back to the test thread,
 * which spins until the id is set and only then logs two events and compares the captured lines.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Kits.Analytics;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Tests.Kits;

public sealed class LocalAnalyticsClientTests
{
    [Fact]
    public void The_check_answers_available_on_another_thread_and_events_reach_the_log()
    {
        var logs = new LogCapture();
        using var factory = new LoggerFactory([logs]);
        var client = new LocalAnalyticsClient(factory, TimeSpan.FromMilliseconds(20));
        // Zero stands for no answer yet, as managed thread ids are above zero.
        var answeredOn = 0;
        var status = DependencyStatus.UnavailableOther;

        // This thread spins until the answer, so the answer cannot be running on it.
        _ = client.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                status = check.Result;
                // Written last: once the waiting thread sees the id, the status stored before it
                // is visible too.
                Volatile.Write(ref answeredOn, Environment.CurrentManagedThreadId);
            },
            TaskScheduler.Default);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref answeredOn) != 0, TimeSpan.FromSeconds(10)));
        client.LogEvent("Evolution", "level", 3);
        client.LogEvent("Place", "name", "Harbour");

        Assert.Equal(DependencyStatus.Available, status);
        Assert.NotEqual(Environment.CurrentManagedThreadId, answeredOn);
        // Text values are logged in quotes and numbers without, so the two kinds of event stay
        // apart.
        Assert.Equal(
            ["Event Evolution: level = 3", "Event Place: name = \"Harbour\""],
            logs.Entries.Where(e => e.Category == LocalAnalyticsClient.Category && e.Level == LogLevel.Information).Select(e => e.Message));
    }
}
