using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Services;

/// <summary>
/// The engine's logger factory (from <see cref="EngineLogging.CreateFactory"/>): the console's and,
/// when there is one, the log file's, with a line that repeats folded into counts
/// (<see cref="RepeatedLogFolding"/>). Disposing it writes the counts still open and flushes the
/// file; a file that cannot take its last lines (a full disk) costs those lines and one note on
/// the error stream, never the exit.
/// </summary>
internal sealed class EngineLoggerFactory(ILoggerFactory inner, Serilog.Core.Logger logger, string? logFile, TimeProvider time) : ILoggerFactory
{
    private readonly RepeatedLogFolding _folding = new(time);

    public ILogger CreateLogger(string categoryName) => new RepeatFoldingLogger(inner.CreateLogger(categoryName), categoryName, _folding);

    public void AddProvider(ILoggerProvider provider) => inner.AddProvider(provider);

    public void Dispose()
    {
        _folding.Flush();
        inner.Dispose();
        try
        {
            logger.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {logFile} could not be completed: {e.Message}");
        }
    }
}
