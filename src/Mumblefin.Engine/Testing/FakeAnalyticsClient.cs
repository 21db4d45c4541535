using System.Collections.Concurrent;
using Mumblefin.Engine.Kits.Analytics;

namespace Mumblefin.Engine.Testing;

/// <summary>
/// The test double. Every check stays pending until the test answers it with
/// <see cref="CompleteChecks"/>; the waiting code then continues on the thread pool, as with a
/// real client. Logged events are kept in <see cref="Events"/>.
/// </summary>
public sealed class FakeAnalyticsClient : IAnalyticsClient
{
    private readonly ConcurrentQueue<TaskCompletionSource<DependencyStatus>> _pending = new();
    private int _checksStarted;

    public AnalyticsApplication DefaultApplication { get; } = new("test-app");

    public int ChecksStarted => Volatile.Read(ref _checksStarted);

    /// <summary>Every event logged, as "name parameter value".</summary>
    public ConcurrentQueue<string> Events { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var check = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        _pending.Enqueue(check);
        Interlocked.Increment(ref _checksStarted);
        return check.Task;
    }

    /// <summary>Answers every check still pending with <paramref name="status"/>; returns how many were answered.</summary>
    public int CompleteChecks(DependencyStatus status)
    {
        var answered = 0;
        while (_pending.TryDequeue(out var check))
        {
            check.SetResult(status);
            answered++;
        }

        return answered;
    }

    public void LogEvent(string name, string parameterName, string value) => Events.Enqueue($"{name} {parameterName} {value}");

    public void LogEvent(string name, string parameterName, int value) => Events.Enqueue($"{name} {parameterName} {value}");
}
