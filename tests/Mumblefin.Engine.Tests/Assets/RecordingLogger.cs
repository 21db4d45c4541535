/*
 * Turns warnings into their final text with the caller's formatter and appends them to a list for
 * tests to read; other levels are dropped, although IsEnabled answers true for all.
 */
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Tests.Assets;

/// <summary>Keeps the warnings logged to it.</summary>
internal sealed class RecordingLogger : ILogger
{
    public List<string> Warnings { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel == LogLevel.Warning)
        {
            Warnings.Add(formatter(state, exception));
        }
    }
}
