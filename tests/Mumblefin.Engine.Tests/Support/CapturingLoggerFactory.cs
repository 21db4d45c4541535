/*
 * Gathers log output in memory for tests. The loggers it creates keep nothing themselves: each
 * passes its formatted text to the factory that made it, which appends to one shared list under a
 * lock.
 */
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Tests.Support;

/// <summary>A logger factory that keeps every line, so tests can check what was reported.</summary>
internal sealed class CapturingLoggerFactory : ILoggerFactory, ILoggerProvider
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // The copy is made under the lock, so a caller can walk it while other threads go
                // on logging.
                return _lines.ToArray();
            }
        }
    }

    public void AddProvider(ILoggerProvider provider) { }

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose() { }

    private void Add(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }

    private sealed class Logger(CapturingLoggerFactory owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception's message is joined on, so "save failed" with an exception "disk full" is
        /// kept as "save failed | disk full".
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Add(logLevel, formatter(state, exception) + (exception is null ? string.Empty : " | " + exception.Message));
    }
}
