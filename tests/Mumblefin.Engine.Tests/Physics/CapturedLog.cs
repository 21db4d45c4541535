using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Tests.Physics;

/// <summary>Keeps every error the world logs, as text, so tests can tell a guarded failure from silence.</summary>
internal sealed class CapturedLog : ILoggerProvider, ILogger
{
    public List<string> Errors { get; } = new();

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel))
        {
            Errors.Add(formatter(state, exception));
        }
    }

    public void Dispose()
    {
    }
}
