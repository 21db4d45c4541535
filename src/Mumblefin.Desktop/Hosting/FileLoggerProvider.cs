using Microsoft.Extensions.Logging;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Writes the log to <c>mumblefin.log</c> in the data directory as well as the console, so a
/// player can send it in. The previous run's log is kept as <c>mumblefin.previous.log</c>.
/// Lines are flushed as they are written (a crash keeps everything before it); a log file that
/// cannot be written is given up silently, never a reason to stop the game.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const string FileName = "mumblefin.log";
    public const string PreviousFileName = "mumblefin.previous.log";

    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLoggerProvider(DataDirectory directory)
    {
        try
        {
            var path = directory.PathOf(FileName);
            if (File.Exists(path))
            {
                File.Move(path, directory.PathOf(PreviousFileName), overwrite: true);
            }

            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    internal void Write(string line)
    {
        lock (gate)
        {
            try
            {
                writer?.WriteLine(line);
            }
            catch (IOException)
            {
                writer = null;
            }
        }
    }
}
