using Microsoft.Extensions.Logging;

namespace Mumblefin.Desktop.Hosting;

/// <summary>A logger of a <see cref="DeferredLoggerFactory"/>: its lines are kept until the logging is ready.</summary>
internal sealed class DeferredLogger(DeferredLoggerFactory owner, string category) : ILogger
{
    private ILogger? _target;

    /// <summary>The real logger behind this one; only once the owner is drained (or draining).</summary>
    internal ILogger Target => _target ??= owner.Resolve(category);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull =>
        owner.IsDrained ? Target.BeginScope(state) : null;

    /// <summary>Before the logging is ready every level is kept; the real logger filters the lines when they are written.</summary>
    public bool IsEnabled(LogLevel logLevel) => !owner.IsDrained || Target.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (owner.IsDrained || !owner.TryKeep(this, logger => logger.Log(logLevel, eventId, state, exception, formatter)))
        {
            Target.Log(logLevel, eventId, state, exception, formatter);
        }
    }
}
