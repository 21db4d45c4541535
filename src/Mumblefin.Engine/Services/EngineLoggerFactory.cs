using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Services;

/// <summary>
/// The engine's logger factory (from <see cref="EngineLogging.CreateFactory"/>): the console's and,
/// when there is one, the log file's. Disposing it flushes the file; a file that cannot take its
/// last lines (a full disk) costs those lines and one note on the error stream, never the exit.
/// </summary>
internal sealed class EngineLoggerFactory(ILoggerFactory inner, Serilog.Core.Logger logger, string? logFile) : ILoggerFactory
{
    public ILogger CreateLogger(string categoryName) => inner.CreateLogger(categoryName);

    public void AddProvider(ILoggerProvider provider) => inner.AddProvider(provider);

    public void Dispose()
    {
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
