/*
 * Formats log calls as timestamped text lines and passes them to the provider, which owns the file
 * and serialises the writes.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Desktop.Hosting;

/// <summary>One category's lines for <see cref="FileLoggerProvider"/>.</summary>
internal sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    /// <summary>
    /// Refuses only None; no minimum level is applied here.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(
        LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
        {
            return;
        }

        var time = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{time} {logLevel} {category}: {formatter(state, exception)}";
        // One Write call carries both message and exception, so another thread's line cannot fall
        // between them.
        provider.Write(exception is null ? line : $"{line}{Environment.NewLine}{exception}");
    }
}
