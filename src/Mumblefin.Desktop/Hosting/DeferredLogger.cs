using Microsoft.Extensions.Logging;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// A logger for the start-up steps that run while the logging itself is still being set up on a
/// worker: its first use waits for the factory, later uses go straight through.
/// </summary>
internal sealed class DeferredLogger(Task<ILoggerFactory> factory, string category) : ILogger
{
    private readonly Lazy<ILogger> target = new(() => factory.GetAwaiter().GetResult().CreateLogger(category));

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => target.Value.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => target.Value.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        target.Value.Log(logLevel, eventId, state, exception, formatter);
}
