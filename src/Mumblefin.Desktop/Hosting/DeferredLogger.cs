using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// A logger for the start-up steps that run while the logging itself is still being set up on a
/// worker: until the factory is ready, entries are kept in order and written when it is, so no
/// step waits for the logging; after that they go straight through. Any thread.
/// </summary>
internal sealed class DeferredLogger : ILogger
{
    private readonly Task<ILoggerFactory> factory;
    private readonly string category;
    private readonly List<Action<ILogger>> pending = [];
    private ILogger? target;

    public DeferredLogger(Task<ILoggerFactory> factory, string category)
    {
        this.factory = factory;
        this.category = category;
        factory.ContinueWith(_ => Drain(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => Ready()?.BeginScope(state);

    /// <summary>Before the factory is ready every level is kept; the real logger filters them when they are written.</summary>
    public bool IsEnabled(LogLevel logLevel) => Ready()?.IsEnabled(logLevel) ?? true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (Ready() is { } ready)
        {
            ready.Log(logLevel, eventId, state, exception, formatter);
            return;
        }

        lock (pending)
        {
            if (target is null)
            {
                pending.Add(logger => logger.Log(logLevel, eventId, state, exception, formatter));
                return;
            }
        }

        target.Log(logLevel, eventId, state, exception, formatter);
    }

    private ILogger? Ready() => Volatile.Read(ref target);

    /// <summary>Writes the kept entries, then lets later ones through; if the logging failed to start, drops them.</summary>
    private void Drain()
    {
        lock (pending)
        {
            var logger = factory.IsCompletedSuccessfully ? factory.Result.CreateLogger(category) : NullLogger.Instance;
            foreach (var entry in pending)
            {
                entry(logger);
            }

            pending.Clear();
            Volatile.Write(ref target, logger);
        }
    }
}
