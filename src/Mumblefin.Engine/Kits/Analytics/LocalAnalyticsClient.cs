using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Kits.Analytics;

/// <summary>
/// The desktop's analytics client. Its check always finds what it needs and answers after a short
/// delay on a thread-pool thread, as a phone client answers from its own threads. Events go to the
/// log (category <see cref="Category"/>, information level), which the host already writes to the
/// console and to the log file in the data directory, so no second file needs minding.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string Category = "Mumblefin.Analytics";

    public static readonly TimeSpan DefaultCheckDelay = TimeSpan.FromMilliseconds(250);

    private readonly ILogger _log;
    private readonly TimeSpan _checkDelay;

    public LocalAnalyticsClient(ILoggerFactory loggerFactory, TimeSpan? checkDelay = null)
    {
        ArgumentNullException.ThrowIfNull(loggerFactory);
        _log = loggerFactory.CreateLogger(Category);
        _checkDelay = checkDelay ?? DefaultCheckDelay;
    }

    public AnalyticsApplication DefaultApplication { get; } = new("[DEFAULT]");

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // The continuation after the delay runs on the thread pool, never on the caller's thread.
        await Task.Delay(_checkDelay).ConfigureAwait(false);
        return DependencyStatus.Available;
    }

    public void LogEvent(string name, string parameterName, string value) =>
        _log.LogInformation("Event {Name}: {Parameter} = \"{Value}\"", name, parameterName, value);

    public void LogEvent(string name, string parameterName, int value) =>
        _log.LogInformation("Event {Name}: {Parameter} = {Value}", name, parameterName, value);
}
