/*
 * Collects log messages in memory, filtered by level, so that a test can hand it to code wanting
 * an ILogger and read Lines afterwards.
 */
using Microsoft.Extensions.Logging;

namespace Mumblefin.Desktop.Tests.Support;

/// <summary>Keeps every line logged at <paramref name="minimum"/> (Information unless told) or above as "Level: message".</summary>
internal sealed class RecordingLogger(LogLevel minimum = LogLevel.Information) : ILogger
{
    public List<string> Lines { get; } = [];

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= minimum;

    public void Log<TState>(
        LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel))
        {
            // Loggers may be called from several threads, and a List does not support concurrent
            // adds.
            lock (Lines)
            {
                Lines.Add($"{logLevel}: {formatter(state, exception)}");
            }
        }
    }
}
