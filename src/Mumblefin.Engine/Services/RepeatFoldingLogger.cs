/*
 * Scopes and level checks pass straight to the wrapped logger, while each enabled log call is
 * first rendered to text, by which the shared folding recognises repeats.
 */
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Services;

/// <summary>One category's logger of the engine's factory: writes through <paramref name="inner"/> what <paramref name="folding"/> admits.</summary>
internal sealed class RepeatFoldingLogger(ILogger inner, string category, RepeatedLogFolding folding) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => inner.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => inner.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // The level check comes first, so a disabled line is neither formatted nor counted; Admit
        // keeps inner to write the count of held-back copies through it later.
        if (inner.IsEnabled(logLevel) && folding.Admit(inner, category, logLevel, formatter(state, exception), exception))
        {
            // Counts that fell due were written inside Admit, so they precede this line.
            inner.Log(logLevel, eventId, state, exception, formatter);
        }
    }
}
